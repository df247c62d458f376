using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Tweens;
using HalvekGame.BatAndBalls;
using HalvekGame.Content;
using HalvekGame.Doors;
using HalvekGame.Player;
using HalvekGame.Utility;

namespace HalvekGame.SideRoads;

/// <summary>
/// A gate with a side bay of slots that catches rolling door balls. When the runner passes, each caught ball jumps
/// onto one of the runner's belt balls, weakest first, and gives it its value as damage.
/// </summary>
public sealed class BallCollectDoor : Component, IPlacementCheck, ITrackDoor
{
    /// <summary>Seconds after the runner's entry when hitting and the belt come back on whatever happened.</summary>
    public const float ResumeAfter = 1f;

    public DoorBallDetector? doorBallDetector;
    public PlayerDetector? playerDetector;
    public List<Transform> slots = new();
    public List<GameObject> spikeGoList = new();
    public Animator? mAnimator;
    public List<GameObject> doorList = new();
    private int _ballCount;
    private readonly List<DoorBall> _collectedBalls = new(MaxSlots);
    private readonly List<Ball> _sortedBalls = new(16);
    private PlayerManager? _resumePlayer;
    private Action? _resume;
    private bool _triggeredWithPlayer;
    private Action<DoorBall>? _doorBallEnter;
    private Action<PlayerManager>? _playerEnter;

    private static readonly Comparison<Ball> ByBaseDamage = static (a, b) => a.BaseDamage.CompareTo(b.BaseDamage);

    public IReadOnlyList<DoorBall> CollectedBalls => _collectedBalls;
    public bool HasFreeSlot => _ballCount < slots.Count;

    protected override void OnEnable()
    {
        if (doorBallDetector is not null) doorBallDetector.TriggerEnter.AddListener(_doorBallEnter ??= TriggerEnterWithDoorBall);
        if (playerDetector is not null) playerDetector.TriggerEnter.AddListener(_playerEnter ??= TriggerEnterWithPlayer);
        // Made with the door, not when the runner passes it, so passing allocates nothing.
        _resume ??= ResumePlayer;
    }

    private void ResumePlayer() => PlayResume.ResumeHitting(_resumePlayer);

    protected override void OnDisable()
    {
        if (doorBallDetector is not null && _doorBallEnter is not null) doorBallDetector.TriggerEnter.RemoveListener(_doorBallEnter);
        if (playerDetector is not null && _playerEnter is not null) playerDetector.TriggerEnter.RemoveListener(_playerEnter);
    }

    public void TriggerEnterWithDoorBall(DoorBall doorBall)
    {
        // A full bay, or a door the runner already passed, lets the ball roll on to the next door.
        if (doorBall.IsCollected || _triggeredWithPlayer || !HasFreeSlot) return;
        doorBall.IsCollected = true;
        Transform slot = slots[_ballCount];
        if (_ballCount < spikeGoList.Count && spikeGoList[_ballCount] is not null) spikeGoList[_ballCount].SetActive(true);
        _ballCount++;
        doorBall.JumpToPoint(slot, doorBall.Transform.LocalScale + new Vector3(0.2f), new Vector3(0f, 0.5f, 0f), null);
        _collectedBalls.Add(doorBall);
    }

    public void TriggerEnterWithPlayer(PlayerManager playerManager)
    {
        if (_triggeredWithPlayer) return;
        _triggeredWithPlayer = true;
        if (_collectedBalls.Count == 0) return;
        PlayResume.StopHitting(playerManager);
        mAnimator?.CrossFade("Close", 0f);
        _sortedBalls.Clear();
        List<Ball> balls = playerManager.GetBalls();
        if (_sortedBalls.Capacity < balls.Count) _sortedBalls.Capacity = balls.Count;
        _sortedBalls.AddRange(balls);
        StableSort(_sortedBalls);
        foreach (GameObject leaf in doorList)
            if (leaf is not null) leaf.SetActive(false);
        for (int i = 0; i < _collectedBalls.Count && i < _sortedBalls.Count; i++)
        {
            if (i < spikeGoList.Count && spikeGoList[i] is not null) spikeGoList[i].SetActive(false);
            float delay = i == 0 ? 0.05f : (5f * i + 3f) / 60f;
            bool isLast = i == _collectedBalls.Count - 1;
            _collectedBalls[i].JumpToBall(_sortedBalls[i], Vector3.One, Vector3.Zero, playerManager, isLast, delay);
        }
        // The door is passed once, so one stored callback serves it.
        _resumePlayer = playerManager;
        World.Tweens().DelayedCall(ResumeAfter, _resume ??= ResumePlayer, ignoreTimeScale: true);
    }

    /// <summary>The most door balls one collect door can hold.</summary>
    public const int MaxSlots = 6;

    public string? CheckPlacement()
    {
        if (slots.Count == 0) return $"the collect door '{Name}' has no slots to catch door balls in";
        if (slots.Count > MaxSlots) return $"the collect door '{Name}' has {slots.Count} slots; at most {MaxSlots} fit its bay";
        if (doorBallDetector is null || playerDetector is null) return $"the collect door '{Name}' needs its door-ball and player detectors";
        return null;
    }

    // Equal damages keep their belt order, so the same weakest ball is picked however the sort is made.
    private static void StableSort(List<Ball> balls)
    {
        for (int i = 1; i < balls.Count; i++)
        {
            Ball b = balls[i];
            int j = i - 1;
            while (j >= 0 && ByBaseDamage(balls[j], b) > 0)
            {
                balls[j + 1] = balls[j];
                j--;
            }
            balls[j + 1] = b;
        }
    }

    // What one choosing between doors reads of this one.
    Collider? ITrackDoor.PassTrigger => playerDetector?.GetComponent<Collider>();
    DoorOffer ITrackDoor.Offer => DoorOffer.Balls;
}
