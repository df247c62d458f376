using System.Numerics;
using Engine.Core;
using Engine.Physics.Geometry;

namespace Engine.Physics;

/// <summary>
/// Makes an object's colliders a body. A dynamic body (not <see cref="isKinematic"/>) is moved by the physics step:
/// gravity, forces, drag, then contact with static and kinematic solid colliders. A kinematic body is moved by its
/// transform (code, tweens, parenting) and ignores forces. Velocities are in world space; angular velocity in radians per second.
/// </summary>
public sealed class RigidBody : Component
{
    public float mass = 1f;
    public float drag;
    public float angularDrag = 0.05f;
    public bool useGravity = true;
    public bool isKinematic;

    /// <summary>Cap on the spin in radians per second, so a hard knock does not turn a piece into a propeller.</summary>
    public float maxAngularVelocity = 7f;

    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _force;
    private Vector3 _acceleration;
    private Vector3 _torque;
    private Vector3 _angularAcceleration;
    private Collider? _inertiaSource;

    internal PhysicsWorld? Physics;
    internal int RegistryIndex = -1;
    internal int TeleportStamp;

    public Vector3 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set => _angularVelocity = value;
    }

    /// <summary>Where forces without a point act and torque turns about: the body's own position.</summary>
    public Vector3 WorldCenterOfMass => Transform.Position;

    /// <summary>True while the physics step moves this body.</summary>
    public bool IsSimulated => RegistryIndex >= 0 && !isKinematic;

    protected internal override void OnEnable() => World.Physics().Register(this);

    protected internal override void OnDisable() => Physics?.Unregister(this);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: _velocity += force * InverseMass; break;
            default: _velocity += force; break;
        }
    }

    public void AddImpulse(Vector3 impulse) => AddForce(impulse, ForceMode.Impulse);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _angularAcceleration += torque; break;
            case ForceMode.Impulse: _angularVelocity += ApplyInverseInertia(torque); break;
            default: _angularVelocity += torque; break;
        }
    }

    /// <summary>A force at a world point: it pushes the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    public void AddImpulseAtPosition(Vector3 impulse, Vector3 position) => AddForceAtPosition(impulse, position, ForceMode.Impulse);

    /// <summary>
    /// A blast at <paramref name="center"/>: pushes the body away from a point <paramref name="upwardsModifier"/> below
    /// the centre (so a positive modifier lifts it), with the full <paramref name="force"/> at the centre falling off
    /// linearly to nothing at <paramref name="radius"/> (measured to the body's centre of mass; radius 0 means no
    /// falloff). Bodies beyond the radius are untouched.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        Vector3 body = WorldCenterOfMass;
        float distance = Vector3.Distance(body, center);
        if (radius > 0f && distance > radius) return;
        Vector3 away = body - (center - Vector3.UnitY * upwardsModifier);
        float len = away.Length();
        Vector3 dir = len > 1e-6f ? away / len : Vector3.UnitY;
        float falloff = radius > 0f ? 1f - distance / radius : 1f;
        AddForce(dir * (force * falloff), mode);
    }

    /// <summary>Moves the body at once without sweeping: triggers between the old and the new place are not reported.</summary>
    public void Teleport(Vector3 position)
    {
        Transform.Position = position;
        TeleportStamp++;
    }

    private float InverseMass => 1f / MathF.Max(mass, 1e-6f);

    internal void Integrate(float dt, Vector3 gravity)
    {
        Vector3 v = _velocity;
        if (useGravity) v += gravity * dt;
        v += (_force * InverseMass + _acceleration) * dt;
        if (drag > 0f) v *= 1f / (1f + drag * dt);
        Vector3 w = _angularVelocity + (ApplyInverseInertia(_torque) + _angularAcceleration) * dt;
        if (angularDrag > 0f) w *= 1f / (1f + angularDrag * dt);
        float spin = w.Length();
        if (spin > maxAngularVelocity && spin > 0f)
        {
            w *= maxAngularVelocity / spin;
            spin = maxAngularVelocity;
        }
        ClearAccumulators();
        _velocity = v;
        _angularVelocity = w;

        Transform t = Transform;
        if (v != Vector3.Zero) t.Position += v * dt;
        if (spin > 1e-6f)
        {
            Quaternion turn = Quaternion.CreateFromAxisAngle(w / spin, spin * dt);
            t.Rotation = Quaternion.Normalize(turn * t.Rotation);
        }
    }

    internal void ClearAccumulators()
    {
        _force = _acceleration = _torque = _angularAcceleration = Vector3.Zero;
    }

    /// <summary>
    /// Answers a contact after the push-out: impulses at the touching points stop motion into the surface (solved a
    /// few rounds over all points, each point's impulse kept non-negative, so a piece on a corner tips over and a
    /// piece lying flat is held evenly); friction, applied through the centre of mass, then slows sliding by at most
    /// the friction coefficient times the total normal impulse.
    /// </summary>
    internal void ApplyContact(in ContactManifold contact, float frictionCoefficient, float restitution, float dt)
    {
        const int rounds = 4;
        Vector3 n = contact.Normal;
        Vector3 com = WorldCenterOfMass;
        float invMass = InverseMass;
        Span<float> applied = stackalloc float[ContactManifold.Capacity];
        Span<float> target = stackalloc float[ContactManifold.Capacity];
        int count = contact.Count;
        for (int i = 0; i < count; i++)
        {
            applied[i] = 0f;
            float vn = Vector3.Dot(PointVelocity(contact.Points[i] - com), n);
            target[i] = vn < -1f ? -vn * restitution : 0f; // slow touches do not bounce, so resting pieces settle
        }
        float total = 0f;
        for (int round = 0; round < rounds; round++)
        {
            for (int i = 0; i < count; i++)
            {
                Vector3 r = contact.Points[i] - com;
                float vn = Vector3.Dot(PointVelocity(r), n);
                Vector3 rn = Vector3.Cross(r, n);
                float k = invMass + Vector3.Dot(n, Vector3.Cross(ApplyInverseInertia(rn), r));
                float sum = MathF.Max(0f, applied[i] + (target[i] - vn) / k);
                float step = sum - applied[i];
                applied[i] = sum;
                total += step;
                _velocity += n * (step * invMass);
                _angularVelocity += ApplyInverseInertia(rn * step);
            }
        }

        Vector3 v = _velocity;
        Vector3 tangent = v - n * Vector3.Dot(v, n);
        float slide = tangent.Length();
        if (slide > 1e-6f && total > 0f)
        {
            float slow = MathF.Min(slide, frictionCoefficient * total * invMass);
            _velocity -= tangent * (slow / slide);
        }
        // Touching the ground also brakes spin, standing in for rolling resistance.
        _angularVelocity *= 1f / (1f + frictionCoefficient * 4f * dt);
    }

    private Vector3 PointVelocity(Vector3 r) => _velocity + Vector3.Cross(_angularVelocity, r);

    /// <summary>The inverse inertia tensor applied to a world vector, from the body's first collider (a solid box, sphere or capsule of its mass).</summary>
    internal Vector3 ApplyInverseInertia(Vector3 world)
    {
        Vector3 diagonal = InertiaDiagonal();
        Quaternion rotation = Transform.Rotation;
        Vector3 local = Vector3.Transform(world, Quaternion.Inverse(rotation));
        local = new Vector3(local.X / diagonal.X, local.Y / diagonal.Y, local.Z / diagonal.Z);
        return Vector3.Transform(local, rotation);
    }

    private Vector3 InertiaDiagonal()
    {
        float m = MathF.Max(mass, 1e-6f);
        if (_inertiaSource is null || _inertiaSource.IsDestroyed || !_inertiaSource.IsInPhysics)
            _inertiaSource = GameObject.GetComponentInChildren<Collider>();
        Vector3 d;
        if (_inertiaSource is null) d = new Vector3(0.4f * m * 0.25f);
        else
        {
            _inertiaSource.RefreshShape();
            WorldShape s = _inertiaSource.Shape;
            if (s.Kind == ShapeKind.Sphere) d = new Vector3(0.4f * m * s.Radius * s.Radius);
            else
            {
                Vector3 size = s.HalfExtents * 2f;
                d = m / 12f * new Vector3(size.Y * size.Y + size.Z * size.Z, size.X * size.X + size.Z * size.Z, size.X * size.X + size.Y * size.Y);
            }
        }
        const float least = 1e-6f;
        return Vector3.Max(d, new Vector3(least));
    }
}
