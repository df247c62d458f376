using Engine.Assets;

namespace HalvekCore.InputSystemHandler;

/// <summary>
/// How fast a held steering key moves the desktop's virtual finger. The finger drives the same swerve controllers as
/// a drag, so the speed is given in widths of the game's view per second, like a drag measured across the screen.
/// </summary>
public sealed class KeyboardSteeringSettings : Asset
{
    /// <summary>Widths of the game's view the virtual finger travels per second while a steering key is held.</summary>
    public float viewWidthsPerSecond = 0.6f;
}
