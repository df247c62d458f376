using System.Numerics;
using Engine.Core;
using Engine.Physics;
using HalvekCore.Helpers;
using HalvekGame.BatAndBalls;

namespace HalvekGame.SideRoads;

/// <summary>What rides a side road's belt (the freed door ball): it spins while moving and turns toward the next slot.</summary>
public sealed class SideRoadBeltItem : Component, IHalvekObject, IBeltItem
{
    /// <summary>Degrees per second the item spins about its right axis while it moves.</summary>
    public const float SpinSpeed = 250f;

    public RigidBody? mRigidbody;
    public Collider? mCollider;
    public Transform? mRotateRoot;
    public Transform? mLookAtRoot;

    public int InstanceID { get; set; }
    public bool InConveyorBelt { get; set; }

    public event Action<SideRoadBeltItem>? OnSlot;

    protected override void OnCreate() => InstanceID = (mCollider is not null ? mCollider.GameObject : GameObject).InstanceId;

    // Registered as a belt item, the kind of object belt triggers look for.
    protected override void OnEnable() => HalvekObjectHelper.AddObj<BeltItem>(this);

    protected override void OnDisable() => HalvekObjectHelper.RemoveObj<BeltItem>(this);

    public void CloseRb()
    {
        if (mRigidbody is null) return;
        mRigidbody.isKinematic = true;
        mRigidbody.useGravity = false;
    }

    public void OpenRb()
    {
        if (mCollider is not null) mCollider.isTrigger = false;
        if (mRigidbody is null) return;
        mRigidbody.isKinematic = false;
        mRigidbody.useGravity = true;
    }

    public void FireOnSlot() => OnSlot?.Invoke(this);

    public void Rotate() => mRotateRoot?.Rotate(Vector3.UnitX, Time.DeltaTime * SpinSpeed);

    public void LookAt(Transform target)
    {
        if (mLookAtRoot is null) return;
        Vector3 to = target.Position - mLookAtRoot.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-8f) mLookAtRoot.LookAt(mLookAtRoot.Position + to);
    }
}
