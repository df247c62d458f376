/*
 * Keeps an object's position, rotation and scale relative to its parent and works out the world
 * values from them on demand. The local fields are the source; writes to them end in MarkDirty,
 * which flags this transform and the subtree below it. World getters call Refresh, which asks the
 * parent for its values first and so climbs until it meets an up-to-date ancestor. World setters
 * convert their value into the parent's space and store the result as local. SetParent does the
 * same conversion while it relinks both sides of the hierarchy, the child's _parent and the
 * parent's _children.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Mathematics;

namespace Engine.Core;

/// <summary>Where an object stands: a local pose under an optional parent, with ordered children and cached world values.</summary>
public sealed class Transform : Component
{
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    /// <summary>
    /// Starts true so the first world read fills the cache. Code that writes a local field
    /// directly, past the property setters, has to call MarkDirty, or later reads return the old
    /// world values.
    /// </summary>
    private bool _dirty = true;
    /// <summary>
    /// Tracked apart from _dirty so that the matrix is inverted on the first WorldToLocal read
    /// after a change, not on every Refresh.
    /// </summary>
    private bool _inverseDirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;

    /// <summary>Bumped on every change of this transform or one above it; renderers and colliders compare it to skip work.</summary>
    public int Version { get; private set; }

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    /// <summary>
    /// This is the live list, not a copy: re-parenting or reordering a child inside a foreach over
    /// it makes the enumeration throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Makes room for <paramref name="extra"/> more children now, so objects moved under this one in play allocate nothing.</summary>
    public void ReserveChildren(int extra)
    {
        // EnsureCapacity takes a total, hence the current count is added: with 3 children and an
        // extra of 5, room is made for 8.
        ArgumentOutOfRangeException.ThrowIfNegative(extra);
        _children.EnsureCapacity(_children.Count + extra);
    }

    /// <summary>The top of this transform's hierarchy.</summary>
    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>
    /// The angles are not stored. Reading derives them from the quaternion, so the result can be a
    /// different triple that describes the same turn.
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        // Solves parent * local = value for local by multiplying with the parent's inverse on the
        // left; Refresh later multiplies the parent back in.
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>World scale as the product of the scales up the chain (exact without skew).</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return _lossyScale; }
    }

    public Vector3 Right => Rotation.Rotate(Vector3.UnitX);
    public Vector3 Up => Rotation.Rotate(Vector3.UnitY);
    public Vector3 Forward
    {
        get => Rotation.Rotate(Vector3.UnitZ);
        set => Rotation = Rotations.LookRotation(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return _localToWorld; }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Refresh();
            if (_inverseDirty)
            {
                // A world scale of zero on an axis leaves no inverse; identity then stands in, and
                // world points pass through InverseTransformPoint unchanged.
                if (!Matrix4x4.Invert(_localToWorld, out _worldToLocal)) _worldToLocal = Matrix4x4.Identity;
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Writes the fields directly so that the subtree is marked once for both values; the
    /// normalizing done by the LocalRotation setter is therefore repeated here.
    /// </summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    /// <summary>
    /// Applies rotation alone, so length is kept. TransformVector also applies scale, and
    /// TransformPoint adds the translation on top.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Rotation.Rotate(local);
    public Vector3 InverseTransformDirection(Vector3 world) => Quaternion.Inverse(Rotation).Rotate(world);
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);
    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocal);

    /// <summary>Moves by <paramref name="delta"/> in world space.</summary>
    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Moves by <paramref name="delta"/> given in this transform's own axes.</summary>
    public void TranslateLocal(Vector3 delta) => Position += TransformDirection(delta);

    /// <summary>Turns about an axis; <paramref name="worldSpace"/> false means the axis is in own space.</summary>
    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        Quaternion q = Rotations.AngleAxis(degrees, axis);
        // The right-hand factor of a quaternion product turns first. With q on the left the turn
        // is added about the world's axes, with q on the right about the transform's own.
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    /// <summary>Turns by Euler angles (z, x, y order) in own space or world space.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        Quaternion q = Rotations.Euler(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        Vector3 d = worldPoint - Position;
        // A target closer than a millionth of a unit gives no usable direction, so the rotation
        // stays as it is.
        if (d.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.LookRotation(d, worldUp);
    }

    /// <summary>Re-parents; with <paramref name="keepWorldPose"/> the world pose stays, else the local values stay.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        // Walks from the new parent to its root before anything is changed, so a refused move
        // leaves the hierarchy intact. A loop would make Refresh and Root run without end.
        for (Transform? p = parent; p is not null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of itself or of its own child.");

        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (keepWorldPose)
        {
            // Has to be read while the old parent is still linked, because Refresh computes these
            // through _parent.
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        bool wasActive = GameObject.ActiveInHierarchy;
        GameObject.DetachFromContainer();
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);

        if (keepWorldPose)
        {
            if (parent is null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = parent.InverseTransformPoint(worldPos);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                Vector3 ps = parent.LossyScale;
                // Divides out the new parent's scale per axis: a world scale of 6 under a parent
                // of scale 2 becomes a local 3, which Refresh multiplies back to 6.
                _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
            }
        }
        MarkDirty();
        GameObject.AfterReparent(wasActive);
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent._children.Remove(this);
        // The clamp uses the count after removal: among 4 siblings, index 10 becomes 3, the last
        // place. Order does not affect the pose, so nothing is marked dirty.
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? 0;

    /// <summary>Finds a descendant by a '/'-separated path of names.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            foreach (Transform c in current!._children)
            {
                // Takes the first child with that name and does not go back to try a later
                // namesake if the rest of the path fails below it.
                if (c.GameObject.Name == part) { next = c; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of the hierarchy below for a name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (Transform c in _children)
        {
            if (c.GameObject.Name == name) return c;
            Transform? d = c.FindDeep(name);
            if (d is not null) return d;
        }
        return null;
    }

    /// <summary>
    /// The walk starts at this transform itself, so a transform counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    internal void DetachChildrenRaw() => _children.Clear();

    internal void RemoveFromParentRaw()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    /// <summary>
    /// Links without SetParent's loop check or pose conversion: the child keeps its local values
    /// and takes a new world pose from this parent.
    /// </summary>
    internal void AddChildRaw(Transform child)
    {
        child._parent = this;
        _children.Add(child);
        child.MarkDirty();
    }

    internal void CopyLocalPoseFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }

    /// <summary>
    /// A parent scale near zero cannot be divided out, so the world scale is kept as the local one
    /// instead of becoming infinite or NaN.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        // Counted before the early return, so a direct change shows even if no one has read the
        // world values since the last one.
        Version++;
        // A dirty transform's descendants are dirty too (a child refreshes its parent first), so stop here.
        if (_dirty) return;
        _dirty = true;
        _inverseDirty = true;
        MarkChildrenDirty();
    }

    // Runs for every moved or animated object's whole subtree each frame; marking changes no child list, so a span will do.
    private void MarkChildrenDirty()
    {
        foreach (Transform child in CollectionsMarshal.AsSpan(_children)) child.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // Numerics matrices act on row vectors, so the leftmost factor applies first: scale,
        // rotation, translation, then the parent. A local x of 3 under an unrotated parent at x 10
        // with scale 2 lands at 3 * 2 + 10 = 16.
        Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
            Vector3 ps = _parent.LossyScale;
            _lossyScale = new Vector3(ps.X * _localScale.X, ps.Y * _localScale.Y, ps.Z * _localScale.Z);
        }
        _dirty = false;
        _inverseDirty = true;
    }
}
