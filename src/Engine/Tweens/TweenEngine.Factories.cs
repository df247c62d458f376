/*
 * Turns typed requests into pooled ValueTween objects and hands back handles to them. The public
 * overloads pack their values into a Vector4 and pair it with a ValueKind, then go through a
 * shared private builder; delayed calls fill the tween directly. TakeValue puts the tween in the
 * engine's active list before its fields are set, which works because Update skips tweens created
 * in the current frame. Nothing is therefore read or rendered while a tween is being built.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Tweens;

public sealed partial class TweenEngine
{
    /// <summary>Tweens a float from the getter's value when the tween starts to <paramref name="end"/>.</summary>
    public TweenHandle To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Delegates(ValueKind.Float, getter, setter, ValueTween.Pack(end), duration);

    public TweenHandle To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Delegates(ValueKind.Vector2, getter, setter, ValueTween.Pack(end), duration);

    public TweenHandle To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Delegates(ValueKind.Vector3, getter, setter, ValueTween.Pack(end), duration);

    public TweenHandle To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Delegates(ValueKind.Color, getter, setter, ValueTween.Pack(end), duration);

    /// <summary>Tweens a rotation along the shortest arc.</summary>
    public TweenHandle To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Delegates(ValueKind.Quaternion, getter, setter, ValueTween.Pack(Quaternion.Normalize(end)), duration);

    /// <summary>Tweens a float between two given values, handing each value to <paramref name="setter"/>.</summary>
    public TweenHandle Value(float from, float to, float duration, Action<float> setter) =>
        FromTo(ValueKind.Float, setter, ValueTween.Pack(from), ValueTween.Pack(to), duration);

    public TweenHandle Value(Vector2 from, Vector2 to, float duration, Action<Vector2> setter) =>
        FromTo(ValueKind.Vector2, setter, ValueTween.Pack(from), ValueTween.Pack(to), duration);

    public TweenHandle Value(Vector3 from, Vector3 to, float duration, Action<Vector3> setter) =>
        FromTo(ValueKind.Vector3, setter, ValueTween.Pack(from), ValueTween.Pack(to), duration);

    public TweenHandle Value(Color from, Color to, float duration, Action<Color> setter) =>
        FromTo(ValueKind.Color, setter, ValueTween.Pack(from), ValueTween.Pack(to), duration);

    /// <summary>
    /// Both ends are normalized before packing because only unit quaternions represent rotations.
    /// </summary>
    public TweenHandle Value(Quaternion from, Quaternion to, float duration, Action<Quaternion> setter) =>
        FromTo(ValueKind.Quaternion, setter, ValueTween.Pack(Quaternion.Normalize(from)), ValueTween.Pack(Quaternion.Normalize(to)), duration);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="seconds"/>, counted like a tween of that length (its start callback fires on the next tween step).</summary>
    public TweenHandle DelayedCall(float seconds, Action callback, bool ignoreTimeScale = false)
    {
        // Checked before TakeValue, since a throw after it would leave a half-built tween running
        // in the active list.
        ArgumentNullException.ThrowIfNull(callback);
        ValueTween t = TakeValue();
        t.Kind = ValueKind.None;
        // Zero or negative seconds still do not call back from here: the call comes from the first
        // update in a later frame.
        t.Duration = CleanDuration(seconds);
        t.Ease = Ease.Linear;
        t.IgnoreTimeScale = ignoreTimeScale;
        // As the completion callback it runs when the time is up or on a kill with complete set; a
        // plain kill drops it.
        t.OnComplete = callback;
        return new TweenHandle(t);
    }

    /// <summary>A new empty sequence; append to it in this frame, before it starts.</summary>
    public SequenceHandle Sequence() => new(TakeSequence());

    /// <summary>Starts a transform tween; the start value is read from the transform when the tween starts.</summary>
    internal TweenHandle TransformTween(Transform transform, TransformProperty property, ValueKind kind, Vector4 end, float duration) =>
        new(StartTransformTween(transform, property, kind, end, duration));

    internal TweenHandle Jump(Transform transform, bool local, Vector3 end, float power, int jumps, float duration)
    {
        ValueTween t = StartTransformTween(transform, local ? TransformProperty.LocalJump : TransformProperty.Jump, ValueKind.Vector3,
            ValueTween.Pack(end), duration);
        t.JumpPower = power;
        // At least one arch is kept, so 0 or -3 jumps both become 1.
        t.JumpCount = Math.Max(1, jumps);
        return new TweenHandle(t);
    }

    private ValueTween StartTransformTween(Transform transform, TransformProperty property, ValueKind kind, Vector4 end, float duration)
    {
        ValueTween t = TakeValue();
        t.Kind = kind;
        t.Transform = transform;
        t.Property = property;
        // The base tween checks Target for destruction before each advance, and KillTarget matches
        // on it by reference.
        t.Target = transform;
        t.To = end;
        t.Duration = CleanDuration(duration);
        return t;
    }

    /// <summary>
    /// The delegates arrive untyped, so kind must agree with their type argument and with how end
    /// was packed; the compiler cannot check this.
    /// </summary>
    private TweenHandle Delegates(ValueKind kind, Delegate getter, Delegate setter, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ValueTween t = TakeValue();
        t.Kind = kind;
        t.Getter = getter;
        t.Setter = setter;
        t.To = end;
        t.Duration = CleanDuration(duration);
        return new TweenHandle(t);
    }

    private TweenHandle FromTo(ValueKind kind, Delegate setter, Vector4 from, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(setter);
        ValueTween t = TakeValue();
        t.Kind = kind;
        t.Setter = setter;
        // No getter exists on this path, so the start value is stored now and flagged as given.
        t.HasFrom = true;
        t.From = from;
        t.To = to;
        t.Duration = CleanDuration(duration);
        return new TweenHandle(t);
    }

    /// <summary>
    /// NaN, infinities and negatives become 0, which RenderAt treats as finished once the delay has
    /// passed; 0.5 stays 0.5. A NaN or infinite duration would never satisfy its end test, so the
    /// tween would never complete.
    /// </summary>
    private static float CleanDuration(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
}
