using Engine.Core;

namespace HalvekGame.BatAndBalls;

/// <summary>One muzzle of a weapon: the point bullets leave from.</summary>
public sealed class MuzzlePoint : Component
{
    public Transform? muzzlePoint;
}
