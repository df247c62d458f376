using System.Numerics;
using Engine.Core;
using Engine.Physics.Geometry;

namespace Engine.Physics;

/// <summary>
/// The world's physics: colliders, rigid bodies, trigger events and casts. One per world (<c>world.Physics()</c>),
/// stepped at <see cref="WorldPhase.FixedStep"/>, after the components' fixed steps of the same fixed step.
///
/// <para><b>A fixed step</b>: dynamic bodies integrate (gravity, forces, drag); every collider's world shape is brought
/// up to date with its transform; dynamic bodies are pushed out of the static and kinematic solid colliders they sink
/// into (their speed into the surface removed, sliding slowed by friction); then the trigger overlaps are found and
/// their changes delivered.</para>
///
/// <para><b>Which pairs make trigger events</b>: at least one of the two colliders is a trigger, at least one has a
/// rigid body (kinematic or dynamic), they do not share a body, and <see cref="LayerTable.Collide"/> allows their
/// layers. Trigger–trigger pairs count. Two colliders without bodies never report each other.</para>
///
/// <para><b>When</b>: overlaps are measured at each fixed step, so whatever moved a collider since the last one (a
/// transform write, a tween, re-parenting, instantiation inside a trigger, a flag switched) shows as an enter or
/// exit at the next fixed step. Events go, exits first and then enters, to every enabled <see cref="ITriggerListener"/>
/// component on the two colliders' own objects, after that step's component fixed steps and before the frame step.
/// Before each call the receiving object must still be alive (not destroyed nor waiting for destruction) and active,
/// and the listener alive and enabled; an enter is dropped altogether when either collider left physics in an earlier
/// callback of the same step. Destroying from a callback is safe: destruction waits for the end of the frame.</para>
///
/// <para><b>A collider that leaves while overlapping</b> (disabled, its object deactivated or destroyed, or waiting for
/// destruction): at the next fixed step the exit is delivered to each side whose object is still alive and active,
/// the object whose collider was merely disabled included; an object that was deactivated or destroyed gets nothing.
/// A collider enabled again starts afresh: while it still overlaps, it gets a new enter.</para>
///
/// <para><b>Fast bodies</b>: a collider with a body is swept from where it stood at the previous fixed step to where
/// it stands now (its move relative to the other collider; translation only, the rotation is the current one). The
/// sweep only finds overlaps that begin: a pair that touched somewhere along the path but not at its end gets its
/// enter this step and its exit the next. A sphere's path is tested exactly as a capsule, and a box's path against a
/// box exactly as a swept hull, so a fast small ball or piece cannot cross a thin trigger unseen whatever its speed.
/// Paths involving a capsule are sampled at spacings no longer than the larger of the two shapes' smallest half sizes
/// (at most 32 samples): a touch that lasts at least one spacing along the path is always caught. A collider that
/// just joined physics is not swept, and <see cref="RigidBody.Teleport"/> moves a body without a sweep.</para>
///
/// <para><b>Queries</b> (<see cref="Raycast"/>, <see cref="SphereCast"/>, <see cref="OverlapSphere"/>) read the
/// transforms as they stand at the call, skip colliders waiting for destruction, and ignore trigger colliders unless
/// asked with <see cref="QueryTriggers.Collide"/>. A cast does not report a collider it starts inside (for a sphere
/// cast: one it overlaps at the start).</para>
///
/// <para><b>Left out</b>: dynamic bodies do not collide with each other, friction acts through the centre of mass (so
/// pieces slide rather than roll), and bodies do not sleep.</para>
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>A layer mask that takes every layer.</summary>
    public const int AllLayers = ~0;

    private readonly World _world;
    private readonly List<Collider> _colliders = new(256);
    private readonly List<RigidBody> _bodies = new(64);
    private readonly BroadPhase _broadPhase = new();
    private readonly List<(Collider A, Collider B)> _candidates = new(256);
    private readonly TriggerTracker _triggers = new();
    private int _nextPhysicsId;

    /// <summary>Bumped when a body joins or leaves, so colliders know to look for their body again.</summary>
    internal int BodyEpoch;

    public static PhysicsWorld Of(World world) => world.GetOrAddSystem(static w => new PhysicsWorld(w));

    private PhysicsWorld(World world)
    {
        _world = world;
        RoadLayer = world.Layers.Define("Road");
        world.AddStep(WorldPhase.FixedStep, 0, Step);
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Index of the "Road" layer, which the physics system defines when the world has none.</summary>
    public int RoadLayer { get; }

    /// <summary>Colliders taking part in physics now.</summary>
    public int ColliderCount => _colliders.Count;

    public int BodyCount => _bodies.Count;

    /// <summary>Trigger overlaps standing after the last fixed step.</summary>
    public int TriggerOverlapCount => _triggers.Count;

    // ---- membership -------------------------------------------------------------------------------

    /// <summary>
    /// Makes room for this many more colliders and bodies than take part now, so pieces, balls and pooled copies that
    /// join physics later in play allocate nothing.
    /// </summary>
    public void ReserveRoom(int colliders, int bodies)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(colliders);
        ArgumentOutOfRangeException.ThrowIfNegative(bodies);
        _colliders.EnsureCapacity(_colliders.Count + colliders);
        _bodies.EnsureCapacity(_bodies.Count + bodies);
        _broadPhase.Reserve(_colliders.Count + colliders);
    }

    internal void Register(Collider c)
    {
        if (c.RegistryIndex >= 0) return;
        c.Physics = this;
        c.RegistryIndex = _colliders.Count;
        c.PhysicsId = ++_nextPhysicsId;
        c.HasPrevious = false;
        _colliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        int i = c.RegistryIndex;
        if (i < 0 || i >= _colliders.Count || !ReferenceEquals(_colliders[i], c)) return;
        int last = _colliders.Count - 1;
        _colliders[i] = _colliders[last];
        _colliders[i].RegistryIndex = i;
        _colliders.RemoveAt(last);
        c.RegistryIndex = -1;
    }

    internal void Register(RigidBody b)
    {
        if (b.RegistryIndex >= 0) return;
        b.Physics = this;
        b.RegistryIndex = _bodies.Count;
        _bodies.Add(b);
        BodyEpoch++;
    }

    internal void Unregister(RigidBody b)
    {
        int i = b.RegistryIndex;
        if (i < 0 || i >= _bodies.Count || !ReferenceEquals(_bodies[i], b)) return;
        int last = _bodies.Count - 1;
        _bodies[i] = _bodies[last];
        _bodies[i].RegistryIndex = i;
        _bodies.RemoveAt(last);
        b.RegistryIndex = -1;
        BodyEpoch++;
    }

    // ---- the fixed step ---------------------------------------------------------------------------

    private void Step()
    {
        float dt = _world.Time.DeltaTime;
        if (dt <= 0f) return;
        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody b = _bodies[i];
            if (b.IsSimulated) b.Integrate(dt, Gravity);
            else b.ClearAccumulators();
        }
        PrepareColliders();
        _broadPhase.Sync(_colliders);
        _broadPhase.FindPairs(_candidates, _world.Layers);
        ResolveContacts(dt);
        FindTriggerOverlaps();
        RecordPoses();
        _triggers.Deliver(_world.Log);
    }

    private void PrepareColliders()
    {
        const float margin = 0.01f; // contacts move bodies a little after the pairs are found
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            c.RefreshShape();
            RigidBody? body = c.AttachedBody;
            c.StepBody = body;
            c.StepLive = c.IsAlive && c.GameObject.IsAlive;
            c.StepLayer = c.GameObject.Layer;
            if (body is not null && c.TeleportStamp != body.TeleportStamp)
            {
                c.TeleportStamp = body.TeleportStamp;
                c.HasPrevious = false;
            }
            Aabb bounds = c.Shape.Bounds;
            if (body is not null && c.HasPrevious) bounds = bounds.Union(bounds.Translated(c.PreviousCenter - c.Shape.Center));
            c.StepBounds = bounds.Expanded(margin);
        }
    }

    private void ResolveContacts(float dt)
    {
        for (int i = 0; i < _candidates.Count; i++)
        {
            var (a, b) = _candidates[i];
            if (a.isTrigger || b.isTrigger) continue;
            bool aMoves = a.StepBody is { IsSimulated: true }, bMoves = b.StepBody is { IsSimulated: true };
            if (aMoves == bMoves) continue;
            Collider mover = aMoves ? a : b, still = aMoves ? b : a;
            RigidBody body = mover.StepBody!;
            mover.RefreshShape();
            still.RefreshShape();
            if (!Contacts.Find(mover.Shape, still.Shape, out ContactManifold contact) || contact.Depth <= 0f) continue;
            // Push out first; the touching points move with the body.
            Vector3 push = contact.Normal * contact.Depth;
            body.Transform.Position += push;
            for (int p = 0; p < contact.Count; p++) contact.Points[p] += push;
            body.ApplyContact(contact, (mover.friction + still.friction) * 0.5f, (mover.bounciness + still.bounciness) * 0.5f, dt);
        }
    }

    private void FindTriggerOverlaps()
    {
        _triggers.BeginStep();
        for (int i = 0; i < _candidates.Count; i++)
        {
            var (a, b) = _candidates[i];
            if (!a.isTrigger && !b.isTrigger) continue;
            a.RefreshShape();
            b.RefreshShape();
            if (Overlaps.Static(a.Shape, b.Shape))
            {
                _triggers.Add(a, b);
                continue;
            }
            // The path since the last step only finds overlaps that begin: one that was there and is gone now has ended.
            Vector3 moved = SweepOf(a) - SweepOf(b);
            if (moved == Vector3.Zero || _triggers.WasOverlapping(TriggerTracker.KeyOf(a, b))) continue;
            if (Overlaps.Swept(a.Shape, moved, b.Shape)) _triggers.Add(a, b);
        }
    }

    private static Vector3 SweepOf(Collider c) =>
        c.StepBody is not null && c.HasPrevious ? c.Shape.Center - c.PreviousCenter : Vector3.Zero;

    private void RecordPoses()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            c.RefreshShape();
            c.PreviousCenter = c.Shape.Center;
            c.HasPrevious = true;
        }
    }

    // ---- queries ----------------------------------------------------------------------------------

    /// <summary>The nearest collider on <paramref name="layerMask"/> along a ray, within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit,
        QueryTriggers triggers = QueryTriggers.Ignore) =>
        Cast(origin, 0f, direction, maxDistance, layerMask, triggers, out hit);

    /// <summary>The nearest collider a sphere of <paramref name="radius"/> touches moving along a ray; radius 0 is a ray.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit,
        QueryTriggers triggers = QueryTriggers.Ignore) =>
        Cast(origin, MathF.Max(0f, radius), direction, maxDistance, layerMask, triggers, out hit);

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders on <paramref name="layerMask"/> touching a sphere; returns their number.</summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        results.Clear();
        WorldShape probe = WorldShape.Sphere(center, MathF.Max(0f, radius));
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            if (!Accepts(c, layerMask, triggers)) continue;
            c.RefreshShape();
            if (!probe.Bounds.Intersects(c.Shape.Bounds)) continue;
            if (Overlaps.Static(probe, c.Shape)) results.Add(c);
        }
        return results.Count;
    }

    private bool Cast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f || !(maxDistance >= 0f)) return false;
        Vector3 dir = direction / len;
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            if (!Accepts(c, layerMask, triggers)) continue;
            c.RefreshShape();
            if (!Casts.HitsBounds(c.Shape.Bounds, origin, dir, best, radius)) continue;
            if (!Casts.Cast(c.Shape, origin, dir, best, radius, out float distance, out Vector3 point, out Vector3 normal)) continue;
            if (found && distance >= best) continue;
            best = distance;
            hit = new RaycastHit(c, point, normal, distance);
            found = true;
        }
        return found;
    }

    private static bool Accepts(Collider c, int layerMask, QueryTriggers triggers) =>
        c.IsAlive && c.GameObject.IsAlive && (layerMask & (1 << c.GameObject.Layer)) != 0 &&
        (triggers == QueryTriggers.Collide || !c.isTrigger);
}

/// <summary>Reaches a world's physics system.</summary>
public static class PhysicsWorldExtensions
{
    public static PhysicsWorld Physics(this World world) => PhysicsWorld.Of(world);
}
