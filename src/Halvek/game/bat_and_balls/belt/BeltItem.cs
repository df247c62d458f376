using System.Numerics;
using Engine.Core;
using Engine.Physics;
using HalvekCore.Helpers;

namespace HalvekGame.BatAndBalls;

/// <summary>
/// The carrier that rides the belt with one ball on it. The ball is its own pooled object, laid on the carrier when
/// the carrier is made, so the ball can leave for the hand while the emptied carrier goes back to its pool whole.
/// </summary>
public sealed class BeltItem : BeltItemBase
{
    public Ball? ball;

    /// <summary>Template of the ball laid on the carrier when it has none of its own.</summary>
    public GameObject? ballTemplate;

    /// <summary>Raised with the item when it is put on a belt's first slot.</summary>
    public event Action<BeltItem>? OnSlot;

    public Ball? Ball => ball;

    protected override void OnCreate()
    {
        InstanceID = GameObject.InstanceId;
        if (ball is not null || ballTemplate is null) return;
        GameObject made = PooledObjects.Of(World).Take(ballTemplate, Transform);
        made.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        ball = made.GetComponent<Ball>();
    }

    /// <summary>Hands the ball over: the carrier no longer refers to it.</summary>
    public Ball? TakeBall()
    {
        Ball? taken = ball;
        ball = null;
        return taken;
    }

    public void FireOnSlot() => OnSlot?.Invoke(this);
}
