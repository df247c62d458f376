using System.Numerics;
using Engine.Core;
using Engine.Physics;
using HalvekCore.Helpers;
using HalvekGame.BatAndBalls;

namespace HalvekGame.SideRoads;

/// <summary>What rides a side road's belt (the freed door ball): it spins while moving and turns toward the next slot.</summary>
public sealed class SideRoadBeltItem : BeltItemBase
{
    /// <summary>Degrees per second the item spins about its right axis while it moves.</summary>
    public const float SpinSpeed = 250f;

    public Transform? mRotateRoot;
    public Transform? mLookAtRoot;

    public event Action<SideRoadBeltItem>? OnSlot;

    protected override void OnCreate() => InstanceID = (mCollider is not null ? mCollider.GameObject : GameObject).InstanceId;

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
