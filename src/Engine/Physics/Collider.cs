using System.Numerics;
using Engine.Core;
using Engine.Physics.Geometry;

namespace Engine.Physics;

/// <summary>
/// Base of the physics shapes on an object. Its world shape follows the transform's world position, rotation and
/// lossy scale (re-read whenever the transform's version or a shape field changes). A collider takes part in physics
/// while it is enabled on an active object that is not waiting for destruction. Its body is the nearest enabled
/// <see cref="RigidBody"/> on its own object or up the parent chain.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center;

    /// <summary>A trigger reports overlaps and blocks nothing; it may be switched at run time and counts from the next fixed step.</summary>
    public bool isTrigger;

    /// <summary>Friction against sliding when a dynamic body rests on this collider (the two colliders' values are averaged).</summary>
    public float friction = 0.6f;

    /// <summary>How much of an impact speed a dynamic body keeps when it hits this collider (averaged like friction).</summary>
    public float bounciness;

    // Bookkeeping of the physics world; non-public, so copies and pooled objects start without it.
    internal PhysicsWorld? Physics;
    internal int RegistryIndex = -1;
    internal int PhysicsId;
    internal int SapStamp;
    internal int TeleportStamp;
    internal WorldShape Shape;
    internal Vector3 PreviousCenter;
    internal bool HasPrevious;

    // Per fixed step: the body, whether the collider counts, and the bounds swept since the last step.
    internal RigidBody? StepBody;
    internal bool StepLive;
    internal int StepLayer;
    internal Aabb StepBounds;

    private int _shapeVersion = int.MinValue;
    private Vector3 _shapeCenter;
    private RigidBody? _body;
    private int _bodyVersion = int.MinValue;
    private int _bodyEpoch = -1;

    /// <summary>The body that moves this collider: the nearest enabled rigid body here or up the parent chain; null for a static collider.</summary>
    public RigidBody? AttachedBody
    {
        get
        {
            if (Physics is null || RegistryIndex < 0) return FindBody();
            // Refreshing first leaves the transform chain clean, so any later change up the chain bumps our version.
            RefreshShape();
            if (_bodyVersion == _shapeVersion && _bodyEpoch == Physics.BodyEpoch && (_body is null || Counts(_body))) return _body;
            _body = FindBody();
            _bodyVersion = _shapeVersion;
            _bodyEpoch = Physics.BodyEpoch;
            return _body;
        }
    }

    /// <summary>The world-space box around the shape as the transform stands now.</summary>
    public Aabb Bounds
    {
        get
        {
            RefreshShape();
            return Shape.Bounds;
        }
    }

    /// <summary>True while the collider counts for physics and queries.</summary>
    public bool IsInPhysics => RegistryIndex >= 0 && IsAlive && GameObject.IsAlive;

    protected internal override void OnEnable() => World.Physics().Register(this);

    protected internal override void OnDisable() => Physics?.Unregister(this);

    internal void RefreshShape()
    {
        Transform t = Transform;
        bool changed = TakeShapeFields();
        if (!changed && t.Version == _shapeVersion && center == _shapeCenter) return;
        Shape = BuildShape(t);
        _shapeVersion = t.Version;
        _shapeCenter = center;
    }

    /// <summary>Compares the subclass's shape fields with the ones the current shape was built from, and remembers them.</summary>
    private protected abstract bool TakeShapeFields();

    private protected abstract WorldShape BuildShape(Transform t);

    private RigidBody? FindBody()
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is RigidBody body && Counts(body)) return body;
            }
        }
        return null;
    }

    private static bool Counts(RigidBody body) => !body.IsDestroyed && body.Enabled;

    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
