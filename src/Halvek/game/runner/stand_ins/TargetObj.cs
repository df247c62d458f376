using Engine.Core;
using HalvekCore.Helpers;

namespace HalvekGame.BatAndBalls;

/// <summary>Something balls can be aimed at: registered by its object, it tells its owner when a ball arrives. Its aim points come with the bat and balls.</summary>
public sealed class TargetObj : Component, IHalvekObject
{
    public int InstanceID { get; set; }

    public Transform? centerPoint;

    public event Action<Ball>? OnTargetHit;

    protected override void OnCreate() => InstanceID = GameObject.InstanceId;

    protected override void OnEnable()
    {
        InstanceID = GameObject.InstanceId;
        HalvekObjectHelper.AddObj<TargetObj>(this);
    }

    protected override void OnDisable() => HalvekObjectHelper.RemoveObj<TargetObj>(this);

    public Transform GetParent() => centerPoint ?? Transform;

    /// <summary>A ball reached this target.</summary>
    public void FireOnHit(Ball ball) => OnTargetHit?.Invoke(ball);
}
