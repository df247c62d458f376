using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Cameras;

/// <summary>Keeps its camera at <see cref="followOffset"/> from the follow target, in world axes or the target's yaw, with optional damping.</summary>
public sealed class Transposer : Component
{
    public Vector3 followOffset = new(0f, 6f, -8f);

    /// <summary>Seconds to close most of the gap per axis; 0 follows rigidly.</summary>
    public Vector3 damping = Vector3.Zero;

    /// <summary>When set, the offset turns with the target's heading (yaw only); else it is in world axes.</summary>
    public bool offsetInTargetYaw;

    [RuntimeField] public bool snapNext;

    internal void Snap() => snapNext = true;

    /// <summary>The position this frame; a negative delta (or a snap) jumps straight to the goal.</summary>
    internal Vector3 Solve(Transform target, Vector3 current, float deltaTime)
    {
        Vector3 offset = followOffset;
        if (offsetInTargetYaw)
        {
            float yaw = Rotations.ToEuler(target.Rotation).Y;
            offset = Rotations.Euler(0f, yaw, 0f).Rotate(offset);
        }
        Vector3 goal = target.Position + offset;
        if (deltaTime < 0f || snapNext || damping == Vector3.Zero)
        {
            snapNext = false;
            return goal;
        }
        return new Vector3(Damp(current.X, goal.X, damping.X, deltaTime), Damp(current.Y, goal.Y, damping.Y, deltaTime), Damp(current.Z, goal.Z, damping.Z, deltaTime));
    }

    private static float Damp(float from, float to, float time, float dt)
    {
        if (time <= 0f) return to;
        // Exponential approach: frame-rate independent, reaching ~99% of the gap after 'time' seconds.
        float k = 1f - MathF.Exp(-4.6f * dt / time);
        return from + (to - from) * k;
    }
}
