using Engine.Core;

namespace HalvekGame.BatAndBalls;

/// <summary>The belt beside the runner that brings balls to the hand; only its run switch until the bat and balls arrive.</summary>
public sealed partial class ConveyorBelt : Component
{
    public bool CanMove { get; set; }
}
