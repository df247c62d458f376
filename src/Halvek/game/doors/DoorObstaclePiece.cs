using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace HalvekGame.Doors;

/// <summary>One piece of a door's cover: scenery until it falls, then a loose body pushed back toward the runner.</summary>
public sealed class DoorObstaclePiece : Component
{
    private RigidBody? _rigidbody;
    private Collider[] _colliders = [];
    private Vector3 _impactVector;
    private Vector3 _impactPosition = new(0f, 0f, 0.1f);

    /// <summary>Seconds a fallen piece lies on the road before it goes.</summary>
    public const float LifeAfterFall = 2f;

    public bool HasFallen { get; private set; }

    protected override void OnCreate()
    {
        _rigidbody = GetComponent<RigidBody>();
        var own = GameObject.GetComponents<Collider>();
        if (own.Count == 0) own = GameObject.GetComponentsInChildren<Collider>(includeInactive: true);
        _colliders = own.ToArray();
        // A standing piece must not catch balls or the runner; the door's own triggers do that.
        foreach (Collider c in _colliders) c.Enabled = false;
    }

    public void Fall()
    {
        HasFallen = true;
        Transform.SetParent(null, true);
        foreach (Collider c in _colliders) c.Enabled = true;
        if (_rigidbody is not null)
        {
            _rigidbody.isKinematic = false;
            _impactVector = new Vector3(World.Random.Range(-1f, 1f), 0f, World.Random.Range(-5f, -3f));
            _rigidbody.AddImpulseAtPosition(_impactVector, Transform.Position + _impactPosition);
            _rigidbody.AddTorque(2f * -Vector3.UnitZ, ForceMode.Impulse);
        }
        Destroy(GameObject, LifeAfterFall);
    }
}
