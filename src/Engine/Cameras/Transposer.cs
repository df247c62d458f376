using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Cameras;

/// <summary>
/// The body of a <see cref="VirtualCamera"/>: keeps the camera at <see cref="followOffset"/> from the follow target,
/// in world axes or turned with the target's heading, optionally damped. While the camera has a follow target the
/// body owns its position: whatever was written to the camera's transform is replaced at the camera's next update.
/// </summary>
public sealed class Transposer : Component
{
    public Vector3 followOffset = new(0f, 6f, -8f);

    /// <summary>Seconds to close most of the gap, per axis; 0 follows rigidly.</summary>
    public Vector3 damping = Vector3.Zero;

    /// <summary>When set, the offset turns with the target's heading (yaw only); else it is in world axes.</summary>
    public bool offsetInTargetYaw;

    /// <summary>Where the body wants the camera for this target: the target's position plus the (turned) offset.</summary>
    public Vector3 GoalFor(Transform target)
    {
        Vector3 offset = followOffset;
        if (offsetInTargetYaw)
        {
            float yaw = Rotations.ToEuler(target.Rotation).Y;
            offset = Rotations.Euler(0f, yaw, 0f).Rotate(offset);
        }
        return target.Position + offset;
    }

    /// <summary>This frame's position; <paramref name="snap"/> jumps straight to the goal, skipping damping.</summary>
    internal Vector3 Solve(Transform target, Vector3 current, float deltaTime, bool snap)
    {
        Vector3 goal = GoalFor(target);
        if (snap || damping == Vector3.Zero) return goal;
        return new Vector3(
            Damp(current.X, goal.X, damping.X, deltaTime),
            Damp(current.Y, goal.Y, damping.Y, deltaTime),
            Damp(current.Z, goal.Z, damping.Z, deltaTime));
    }

    private static float Damp(float from, float to, float time, float dt)
    {
        if (time <= 0f) return to;
        // Exponential approach: frame-rate independent, about 99% of the gap closed after 'time' seconds.
        float k = 1f - MathF.Exp(-4.6f * dt / time);
        return from + (to - from) * k;
    }
}
