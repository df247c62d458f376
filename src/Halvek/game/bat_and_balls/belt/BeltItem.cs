using System.Numerics;
using Engine.Core;
using Engine.Physics;
using HalvekCore.Helpers;

namespace HalvekGame.BatAndBalls;

/// <summary>
/// The carrier that rides the belt with one ball on it. The ball is its own pooled object, laid on the carrier when
/// the carrier is made, so the ball can leave for the hand while the emptied carrier goes back to its pool whole.
/// </summary>
public sealed class BeltItem : Component, IHalvekObject, IBeltItem
{
    public RigidBody? mRigidbody;
    public Collider? mCollider;
    public Ball? ball;

    /// <summary>Template of the ball laid on the carrier when it has none of its own.</summary>
    public GameObject? ballTemplate;

    /// <summary>Raised with the item when it is put on a belt's first slot.</summary>
    public event Action<BeltItem>? OnSlot;

    public Ball? Ball => ball;
    public int InstanceID { get; set; }
    public bool InConveyorBelt { get; set; }

    protected override void OnCreate()
    {
        InstanceID = GameObject.InstanceId;
        if (ball is not null || ballTemplate is null) return;
        GameObject made = PooledObjects.Of(World).Take(ballTemplate, Transform);
        made.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        ball = made.GetComponent<Ball>();
    }

    protected override void OnEnable() => HalvekObjectHelper.AddObj<BeltItem>(this);

    protected override void OnDisable() => HalvekObjectHelper.RemoveObj<BeltItem>(this);

    /// <summary>Hands the ball over: the carrier no longer refers to it.</summary>
    public Ball? TakeBall()
    {
        Ball? taken = ball;
        ball = null;
        return taken;
    }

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

    public void FireOnSlot() => OnSlot?.Invoke(this);
}
