using Engine.Core;
using Engine.Physics;
using HalvekCore.Helpers;

namespace HalvekGame.BatAndBalls;

/// <summary>
/// What every belt carrier shares: its body, kinematic while a belt moves it and falling once dropped off, and its
/// entry in the object registry under <see cref="BeltItem"/>, the kind of object belt triggers look for.
/// </summary>
public abstract class BeltItemBase : Component, IHalvekObject, IBeltItem
{
    public RigidBody? mRigidbody;
    public Collider? mCollider;

    public int InstanceID { get; set; }
    public bool InConveyorBelt { get; set; }

    protected override void OnEnable() => HalvekObjectHelper.AddObj<BeltItem>(this);

    protected override void OnDisable() => HalvekObjectHelper.RemoveObj<BeltItem>(this);

    /// <summary>Riding a belt: moved by the slots, not by physics.</summary>
    public void CloseRb()
    {
        if (mRigidbody is null) return;
        mRigidbody.isKinematic = true;
        mRigidbody.useGravity = false;
    }

    /// <summary>Dropped off a belt: a solid body that falls.</summary>
    public void OpenRb()
    {
        if (mCollider is not null) mCollider.isTrigger = false;
        if (mRigidbody is null) return;
        mRigidbody.isKinematic = false;
        mRigidbody.useGravity = true;
    }
}
