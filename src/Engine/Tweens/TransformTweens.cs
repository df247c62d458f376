using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Tweens;

/// <summary>
/// Tweens of a transform's position, jumps, scale and rotation. Each reads its start value from the transform
/// when it starts (after any delay), targets the transform (so <see cref="TweenEngine.KillTarget"/> finds it)
/// and ends when the transform is destroyed. Single-axis moves write only their axis, so they combine with
/// other motion on the remaining axes.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static TweenHandle TweenMove(this Transform t, Vector3 end, float duration) =>
        Engine(t).TransformTween(t, TransformProperty.Position, ValueKind.Vector3, ValueTween.Pack(end), duration);

    /// <summary>Moves the local position (in parent space) to <paramref name="end"/>.</summary>
    public static TweenHandle TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Engine(t).TransformTween(t, TransformProperty.LocalPosition, ValueKind.Vector3, ValueTween.Pack(end), duration);

    public static TweenHandle TweenMoveX(this Transform t, float end, float duration) => Axis(t, TransformProperty.PositionX, end, duration);
    public static TweenHandle TweenMoveY(this Transform t, float end, float duration) => Axis(t, TransformProperty.PositionY, end, duration);
    public static TweenHandle TweenMoveZ(this Transform t, float end, float duration) => Axis(t, TransformProperty.PositionZ, end, duration);
    public static TweenHandle TweenLocalMoveX(this Transform t, float end, float duration) => Axis(t, TransformProperty.LocalPositionX, end, duration);
    public static TweenHandle TweenLocalMoveY(this Transform t, float end, float duration) => Axis(t, TransformProperty.LocalPositionY, end, duration);
    public static TweenHandle TweenLocalMoveZ(this Transform t, float end, float duration) => Axis(t, TransformProperty.LocalPositionZ, end, duration);

    /// <summary>
    /// Jumps to the world position <paramref name="end"/>: the straight line from the start plus
    /// <paramref name="jumps"/> arches along world up, each <paramref name="power"/> high; the last one lands exactly on the end.
    /// </summary>
    public static TweenHandle TweenJump(this Transform t, Vector3 end, float power, int jumps, float duration) =>
        Engine(t).Jump(t, local: false, end, power, jumps, duration);

    /// <summary>The same jump in parent space: <paramref name="end"/> is a local position and the arches rise along the parent's up.</summary>
    public static TweenHandle TweenLocalJump(this Transform t, Vector3 end, float power, int jumps, float duration) =>
        Engine(t).Jump(t, local: true, end, power, jumps, duration);

    /// <summary>Scales the local scale to <paramref name="end"/>.</summary>
    public static TweenHandle TweenScale(this Transform t, Vector3 end, float duration) =>
        Engine(t).TransformTween(t, TransformProperty.LocalScale, ValueKind.Vector3, ValueTween.Pack(end), duration);

    /// <summary>Scales the local scale to <paramref name="end"/> on every axis.</summary>
    public static TweenHandle TweenScale(this Transform t, float end, float duration) => TweenScale(t, new Vector3(end), duration);

    /// <summary>Turns the world rotation to <paramref name="end"/> along the shortest arc.</summary>
    public static TweenHandle TweenRotate(this Transform t, Quaternion end, float duration) =>
        Engine(t).TransformTween(t, TransformProperty.Rotation, ValueKind.Quaternion, ValueTween.Pack(Quaternion.Normalize(end)), duration);

    /// <summary>Turns the local rotation to <paramref name="end"/> along the shortest arc.</summary>
    public static TweenHandle TweenLocalRotate(this Transform t, Quaternion end, float duration) =>
        Engine(t).TransformTween(t, TransformProperty.LocalRotation, ValueKind.Quaternion, ValueTween.Pack(Quaternion.Normalize(end)), duration);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="endDegrees"/>.</summary>
    public static TweenHandle TweenRotate(this Transform t, Vector3 endDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? TweenRotate(t, Rotations.Euler(endDegrees), duration)
            : Engine(t).TransformTween(t, TransformProperty.EulerAngles, ValueKind.Vector3, ValueTween.Pack(endDegrees), duration);

    /// <summary>Turns the local rotation to the Euler angles <paramref name="endDegrees"/>.</summary>
    public static TweenHandle TweenLocalRotate(this Transform t, Vector3 endDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? TweenLocalRotate(t, Rotations.Euler(endDegrees), duration)
            : Engine(t).TransformTween(t, TransformProperty.LocalEulerAngles, ValueKind.Vector3, ValueTween.Pack(endDegrees), duration);

    private static TweenHandle Axis(Transform t, TransformProperty property, float end, float duration) =>
        Engine(t).TransformTween(t, property, ValueKind.Float, ValueTween.Pack(end), duration);

    private static TweenEngine Engine(Transform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        return t.World.Tweens();
    }
}
