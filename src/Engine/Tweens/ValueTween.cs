/*
 * Moves a value between two ends held as Vector4, so the same fields serve every kind. Capture has
 * to run before Apply: it fixes _start and _end, by reading the current value unless a From was
 * given, and Apply only reads them. Apply turns time into eased progress, Write interpolates, and
 * WriteValue sends the result to the Transform if one is set, otherwise to the Setter. Exceptions
 * in either step go to Engine.Fail and come back as false. Reset clears the state of the previous
 * use.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Tweens;

/// <summary>
/// A tween of one value (a number, vector, colour or rotation) through getter and setter delegates,
/// or of a transform property without any delegate. With no value at all it is a delayed call.
/// </summary>
internal sealed class ValueTween : Tween
{
    internal ValueKind Kind;
    /// <summary>
    /// Must be a Func of the exact type that Kind names, since Read casts by Kind; Setter likewise
    /// must be the matching Action. Neither is touched when Transform is set.
    /// </summary>
    internal Delegate? Getter;
    internal Delegate? Setter;
    internal Transform? Transform
    {
        get => _transform;
        set
        {
            _transform = value;
            // Keeps the base class's Driven in step with the target, so assign the property and
            // not the field behind it.
            Driven = value;
        }
    }

    private Transform? _transform;
    internal TransformProperty Property;
    /// <summary>
    /// When set, Capture starts at From and reads neither the getter nor the transform.
    /// </summary>
    internal bool HasFrom;
    internal Vector4 From;
    /// <summary>
    /// The end value itself, or the change from the start when IsRelative is set.
    /// </summary>
    internal Vector4 To;
    internal float JumpPower;
    internal int JumpCount = 1;

    /// <summary>
    /// The ends as fixed by Capture; looping shifts copies of them in Apply and leaves these alone.
    /// </summary>
    private Vector4 _start;
    private Vector4 _end;

    /// <summary>
    /// Puts each field back to its initial value, so a field added to this class needs a line here
    /// too. Dropping the delegates also releases whatever they capture.
    /// </summary>
    internal override void Reset()
    {
        base.Reset();
        Kind = ValueKind.None;
        Getter = null;
        Setter = null;
        // Goes through the property, which clears Driven as well.
        Transform = null;
        Property = TransformProperty.None;
        HasFrom = false;
        From = To = _start = _end = default;
        JumpPower = 0f;
        JumpCount = 1;
    }

    protected override bool Capture()
    {
        if (Kind == ValueKind.None) return true;
        try
        {
            // Evaluated inside the try because a getter is caller code and may throw; a wrong
            // delegate type also ends up in the catch.
            _start = HasFrom ? From : Read();
        }
        catch (Exception e)
        {
            Engine.Fail(this, e);
            return false;
        }
        // A relative tween from 3 with To 2 ends at 5; an absolute one ends at 2.
        _end = IsRelative ? Offset(_start, To) : To;
        return true;
    }

    protected override bool Apply(float localTime, int loop)
    {
        if (Kind == ValueKind.None) return true;
        try
        {
            // Odd loops run backwards: loop 0 goes forward, loop 1 back, loop 2 forward again.
            // Time is mirrored before easing, so with Duration 2 a localTime of 0.5 is eased as
            // 1.5 and the way back retraces the same curve.
            bool backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
            float eased = EaseAt(backwards ? Duration - localTime : localTime);
            Vector4 from = _start, to = _end;
            // Each loop continues where the last one stopped: from 0 to 10, loop 2 runs from 20 to
            // 30. Rotations are left out because adding quaternion components does not compose
            // turns, so they repeat the same turn.
            if (LoopType == LoopType.Incremental && loop > 0 && Kind != ValueKind.Quaternion)
            {
                Vector4 change = _end - _start;
                from += change * loop;
                to += change * loop;
            }
            Write(from, to, eased);
        }
        catch (Exception e)
        {
            // A custom ease or a setter that throws (often one touching a destroyed object) ends the tween.
            Engine.Fail(this, e);
            return false;
        }
        return true;
    }

    /// <summary>The end value of a relative tween: added for vectors and angles, turned in own space for rotations.</summary>
    private Vector4 Offset(Vector4 start, Vector4 by)
    {
        if (Kind == ValueKind.Quaternion)
        {
            // The order matters: the right-hand rotation is applied first, which makes it a turn
            // about the object's own axes.
            Quaternion q = AsQuaternion(start) * AsQuaternion(by);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }
        return start + by;
    }

    private Vector4 Read()
    {
        if (Transform is not null) return ReadTransform(Transform);
        return Kind switch
        {
            ValueKind.Float => new Vector4(((Func<float>)Getter!)(), 0, 0, 0),
            ValueKind.Vector2 => FromVector2(((Func<Vector2>)Getter!)()),
            ValueKind.Vector3 => FromVector3(((Func<Vector3>)Getter!)()),
            ValueKind.Color => FromColor(((Func<Color>)Getter!)()),
            ValueKind.Quaternion => FromQuaternion(((Func<Quaternion>)Getter!)()),
            _ => default,
        };
    }

    /// <summary>
    /// Has to mirror WriteTransform: a property missing here would start from zero, and one missing
    /// there would write nothing. Single axes are carried in X, whichever axis they are.
    /// </summary>
    private Vector4 ReadTransform(Transform t) => Property switch
    {
        TransformProperty.Position or TransformProperty.Jump => FromVector3(t.Position),
        TransformProperty.LocalPosition or TransformProperty.LocalJump => FromVector3(t.LocalPosition),
        TransformProperty.PositionX => new Vector4(t.Position.X, 0, 0, 0),
        TransformProperty.PositionY => new Vector4(t.Position.Y, 0, 0, 0),
        TransformProperty.PositionZ => new Vector4(t.Position.Z, 0, 0, 0),
        TransformProperty.LocalPositionX => new Vector4(t.LocalPosition.X, 0, 0, 0),
        TransformProperty.LocalPositionY => new Vector4(t.LocalPosition.Y, 0, 0, 0),
        TransformProperty.LocalPositionZ => new Vector4(t.LocalPosition.Z, 0, 0, 0),
        TransformProperty.LocalScale => FromVector3(t.LocalScale),
        TransformProperty.Rotation => FromQuaternion(t.Rotation),
        TransformProperty.LocalRotation => FromQuaternion(t.LocalRotation),
        TransformProperty.EulerAngles => FromVector3(t.EulerAngles),
        TransformProperty.LocalEulerAngles => FromVector3(t.LocalEulerAngles),
        _ => default,
    };

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Write(Vector4 from, Vector4 to, float eased)
    {
        if (Kind == ValueKind.Quaternion)
        {
            // Slerp takes the shorter arc between the two rotations, and normalising removes
            // rounding error from its result. The exact ends skip both and are written as given.
            Quaternion q = eased == 1f ? AsQuaternion(to)
                : eased == 0f ? AsQuaternion(from)
                : Quaternion.Normalize(Quaternion.Slerp(AsQuaternion(from), AsQuaternion(to), eased));
            WriteValue(FromQuaternion(q), eased);
            return;
        }
        // The endpoints are written exactly, so a finished tween sits on its end value to the last bit.
        Vector4 v = eased == 1f ? to : eased == 0f ? from : from + (to - from) * eased;
        WriteValue(v, eased);
    }

    /// <summary>
    /// The eased progress is passed along only for jumps, which need it for the height of the hop.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void WriteValue(Vector4 v, float eased)
    {
        if (Transform is not null)
        {
            // A destroyed target is skipped silently, and Apply still returns true.
            if (!Transform.IsDestroyed) WriteTransform(Transform, v, eased);
            return;
        }
        switch (Kind)
        {
            case ValueKind.Float:
                ((Action<float>)Setter!)(v.X);
                break;
            case ValueKind.Vector2:
                ((Action<Vector2>)Setter!)(new Vector2(v.X, v.Y));
                break;
            case ValueKind.Vector3:
                ((Action<Vector3>)Setter!)(AsVector3(v));
                break;
            case ValueKind.Color:
                ((Action<Color>)Setter!)(new Color(v.X, v.Y, v.Z, v.W));
                break;
            case ValueKind.Quaternion:
                ((Action<Quaternion>)Setter!)(AsQuaternion(v));
                break;
        }
    }

    private void WriteTransform(Transform t, Vector4 v, float eased)
    {
        switch (Property)
        {
            case TransformProperty.Position:
                t.Position = AsVector3(v);
                break;
            case TransformProperty.LocalPosition:
                t.LocalPosition = AsVector3(v);
                break;
            // The position is read afresh on each write and only one component replaced, so the
            // other axes keep whatever else has moved them, such as a second tween on Z.
            case TransformProperty.PositionX:
                {
                    Vector3 p = t.Position;
                    p.X = v.X;
                    t.Position = p;
                    break;
                }
            case TransformProperty.PositionY:
                {
                    Vector3 p = t.Position;
                    p.Y = v.X;
                    t.Position = p;
                    break;
                }
            case TransformProperty.PositionZ:
                {
                    Vector3 p = t.Position;
                    p.Z = v.X;
                    t.Position = p;
                    break;
                }
            case TransformProperty.LocalPositionX:
                {
                    Vector3 p = t.LocalPosition;
                    p.X = v.X;
                    t.LocalPosition = p;
                    break;
                }
            case TransformProperty.LocalPositionY:
                {
                    Vector3 p = t.LocalPosition;
                    p.Y = v.X;
                    t.LocalPosition = p;
                    break;
                }
            case TransformProperty.LocalPositionZ:
                {
                    Vector3 p = t.LocalPosition;
                    p.Z = v.X;
                    t.LocalPosition = p;
                    break;
                }
            // The value is the point on the straight line; the hop is added on top along Y, from
            // the same eased progress, so both arrive together.
            case TransformProperty.Jump:
                t.Position = AsVector3(v) + new Vector3(0f, HopHeight(eased), 0f);
                break;
            case TransformProperty.LocalJump:
                t.LocalPosition = AsVector3(v) + new Vector3(0f, HopHeight(eased), 0f);
                break;
            case TransformProperty.LocalScale:
                t.LocalScale = AsVector3(v);
                break;
            case TransformProperty.Rotation:
                t.Rotation = AsQuaternion(v);
                break;
            case TransformProperty.LocalRotation:
                t.LocalRotation = AsQuaternion(v);
                break;
            // Here the three angles are interpolated and only then made into a rotation, so the
            // path follows the angles and not the shortest arc.
            case TransformProperty.EulerAngles:
                t.Rotation = Rotations.Euler(AsVector3(v));
                break;
            case TransformProperty.LocalEulerAngles:
                t.LocalRotation = Rotations.Euler(AsVector3(v));
                break;
        }
    }

    /// <summary>
    /// Height above the straight line of a jump at eased progress <paramref name="eased"/>: one sine arch per hop,
    /// each peaking at the jump power. The fraction within a hop is 0 at the very end, so the last hop lands exactly.
    /// </summary>
    internal float HopHeight(float eased)
    {
        // Written as a negation so that NaN also gives 0. Progress that an ease carries outside 0
        // to 1 adds no hop either.
        if (!(eased > 0f) || eased >= 1f) return 0f;
        // With 3 jumps at progress 0.5 this is 1.5, so the second hop is halfway through and the
        // height equals JumpPower.
        float hops = eased * JumpCount;
        float within = hops - MathF.Floor(hops);
        return JumpPower * MathF.Sin(MathF.PI * within);
    }

    private static Vector4 FromVector2(Vector2 v) => new(v.X, v.Y, 0, 0);
    private static Vector4 FromVector3(Vector3 v) => new(v.X, v.Y, v.Z, 0);
    private static Vector4 FromColor(Color c) => new(c.R, c.G, c.B, c.A);
    private static Vector4 FromQuaternion(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);
    private static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// The Pack overloads give From and To the same component layout that Read produces and
    /// WriteValue unpacks, with unused components zero.
    /// </summary>
    internal static Vector4 Pack(float v) => new(v, 0, 0, 0);
    internal static Vector4 Pack(Vector2 v) => FromVector2(v);
    internal static Vector4 Pack(Vector3 v) => FromVector3(v);
    internal static Vector4 Pack(Color c) => FromColor(c);
    internal static Vector4 Pack(Quaternion q) => FromQuaternion(q);
}
