using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace HalvekCore.InputSystemHandler;

/// <summary>
/// The steered target's yaw: turned a step towards the side of the drag while steering, and eased back to straight
/// ahead when the drag stops or meets the band's edge. Pitch and roll are kept as they are (the roll belongs to the
/// road's cross-section).
/// </summary>
public static class SwerveYaw
{
    /// <summary>How fast a steering step turns the yaw towards its angle, per second.</summary>
    public const float TurnRate = 5f;

    /// <summary>One step of the yaw towards <paramref name="angle"/> degrees (negative to the left).</summary>
    public static void Step(Transform target, float angle, float dt)
    {
        Vector3 e = target.LocalEulerAngles;
        var aim = Rotations.Euler(e.X, angle < 0f ? angle + 360f : angle, e.Z);
        target.LocalRotation = Rotations.Lerp(target.LocalRotation, aim, Math.Clamp(dt * TurnRate, 0f, 1f));
    }

    /// <summary>One step of the ease back to zero yaw at <paramref name="speed"/>; false when the yaw is already zero.</summary>
    public static bool EaseBack(Transform target, float dt, float speed)
    {
        Vector3 e = target.LocalEulerAngles;
        if (e.Y == 0f) return false;
        var aim = Rotations.Euler(e.X, 0f, e.Z);
        target.LocalRotation = Rotations.Lerp(target.LocalRotation, aim, dt * speed);
        return true;
    }
}
