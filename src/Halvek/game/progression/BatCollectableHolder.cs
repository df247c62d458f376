using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweens;
using HalvekCore.Helpers;
using HalvekCore.Managers;
using HalvekCore.Publisher;
using HalvekGame.BatAndBalls;
using HalvekGame.Content;
using HalvekGame.Doors;
using HalvekGame.InGame.Interactable;

namespace HalvekGame.Progression;

/// <summary>
/// A tower of bat-experience pieces on the track. Balls knock pieces off in proportion to their damage against the
/// tower's health (its number); each emptied floor lowers the tower, and with the last piece off it shrinks away.
/// Past the designed levels its health grows with every begun pass through the random levels.
/// </summary>
public sealed partial class BatCollectableHolder : BaseInteractable, IPlacementCheck
{
    public const string HitState = "Hit";
    public const string FloorState = "Floor";

    /// <summary>How far the model sinks for every emptied floor.</summary>
    public const float FloorDrop = 0.75f;

    public float xpPerPiece;
    public float totalValue;
    public List<int> floors = new();
    public float force = 2f;
    public float forceRadius = 5f;
    public List<BatCollectable> currentCollectables = new();
    public BatCollectableMaterialCatalog? materialCatalog;
    public TextMesh? numberTextField;
    public Transform? modelRoot;
    public Animator? mAnimator;
    public List<ParticleSystem> particleList = new();
    public List<TargetObj> targetObjs = new();
    public SfxData? hitSfx;
    public SfxData? floorDownSfx;
    private float _currentValue;
    private int _currentHitIndex;
    private int _floorIndex;
    private TweenHandle _decreaseFloorTween;
    private TweenHandle _destroyTween;
    private float _initModelRootHeight;
    private float _currentModelRootHeight;
    private readonly List<List<BatCollectable>> _batCollectablesListList = new();
    private bool _canPlayHitAnim;

    private readonly Action<Ball> _onBallEnter;
    private readonly Action<Ball> _onTargetHit;
    private readonly Action _onFloorEmptied;
    private readonly Action<float> _setModelHeight;
    private readonly Action _floorTweenEnded;
    private readonly Action _destroyTower;
    private bool _isReady;
    private int _pieceCount;

    public BatCollectableHolder()
    {
        _onBallEnter = BallEntered;
        _onTargetHit = BallHit;
        _onFloorEmptied = FloorEmptied;
        _setModelHeight = SetModelHeight;
        _floorTweenEnded = FloorTweenEnded;
        _destroyTower = DestroyTower;
    }

    /// <summary>Health added per begun pass through the random levels; read from the remote configuration at every use.</summary>
    public int CollectableValuePerRandomCycle =>
        PublisherExtension.GetRemoteInt(RemoteKeys.CollectableValuePerRandomCycle, DefaultValueKeys.CollectableValuePerRandomCycle);

    /// <summary>The most passes that count; read from the remote configuration at every use.</summary>
    public int MaxRandomCycleCount => PublisherExtension.GetRemoteInt(RemoteKeys.MaxRandomCycleCount, DefaultValueKeys.MaxRandomCycleCount);

    public float CurrentValue => _currentValue;
    public int CurrentHitIndex => _currentHitIndex;
    public int FloorIndex => _floorIndex;
    public bool CanPlayHitAnim => _canPlayHitAnim;
    public float CurrentModelRootHeight => _currentModelRootHeight;
    public IReadOnlyList<IReadOnlyList<BatCollectable>> FloorPieces => _batCollectablesListList;

    /// <summary>The pieces a tower has, and what must hold for it to work; null when it can stand.</summary>
    public string? CheckPlacement()
    {
        int sum = 0;
        foreach (int n in floors)
        {
            if (n <= 0) return $"the tower '{Name}' has a floor of {n} pieces; every floor holds at least one";
            sum += n;
        }
        if (sum != currentCollectables.Count)
            return $"the tower '{Name}' has {currentCollectables.Count} pieces but its floors [{string.Join(", ", floors)}] add up to {sum}";
        if (!(totalValue > 0f)) return $"the tower '{Name}' has a totalValue of {totalValue.ToString(CultureInfo.InvariantCulture)}; its health must be above 0";
        if (xpPerPiece < 0f) return $"the tower '{Name}' gives {xpPerPiece.ToString(CultureInfo.InvariantCulture)} experience per piece; a piece cannot take experience away";
        return null;
    }

    // Replaces the base creation step: the tower binds its ball detector and targets while enabled, and ignores the game state.
    protected override void CreationStep()
    {
        if (CheckPlacement() is string problem)
        {
            HalvekLog.Error(World, problem + "; the tower stays inert.");
            return;
        }
        int cycles = RandomCycle.Current(World);
        if (cycles > 0) totalValue += RandomCycle.Bonus(cycles, MaxRandomCycleCount, CollectableValuePerRandomCycle);
        _currentValue = totalValue;
        WriteNumber(totalValue);
        _initModelRootHeight = modelRoot?.LocalPosition.Y ?? 0f;
        _currentModelRootHeight = _initModelRootHeight;
        _canPlayHitAnim = true;
        _pieceCount = currentCollectables.Count;
        // Knocked pieces fly under the camera on their way to the bar; room for a whole tower is made here.
        UIManager? ui = Singleton.Get<UIManager>();
        if (EngineObject.Exists(ui)) ui!.GetCollectablePos().CameraTransform?.ReserveChildren(_pieceCount);
        SplitIntoFloors();
        FitTargets();
        _isReady = true;
        Subscribe();
    }

    private void SplitIntoFloors()
    {
        _batCollectablesListList.Clear();
        int next = 0;
        for (int f = 0; f < floors.Count; f++)
        {
            var floor = new List<BatCollectable>(floors[f]);
            for (int i = 0; i < floors[f]; i++) floor.Add(currentCollectables[next++]);
            _batCollectablesListList.Add(floor);
        }
        currentCollectables.Clear();
        for (int f = 0; f < _batCollectablesListList.Count; f++)
        {
            List<BatCollectable> floor = _batCollectablesListList[f];
            floor.HvShuffle();
            floor[^1].OnDrop += _onFloorEmptied;
            BatCollectableMaterialHolder? materials = f >= 4 && materialCatalog is not null ? materialCatalog.GetValue(f) : null;
            foreach (BatCollectable piece in floor)
            {
                if (materials is not null) piece.ChangeMaterial(materials);
                currentCollectables.Add(piece);
            }
        }
    }

    private void FitTargets()
    {
        for (int i = targetObjs.Count - 1; i >= 0; i--)
        {
            TargetObj target = targetObjs[i];
            if (i < floors.Count)
            {
                if (target is not null) target.distanceX = floors[i] * 0.5f / (2f * MathF.PI) * 2f + 0.5f;
                continue;
            }
            if (target is not null)
            {
                target.OnTargetHit -= _onTargetHit;
                Destroy(target.GameObject);
            }
            targetObjs.RemoveAt(i);
        }
    }

    protected override void OnEnable()
    {
        if (_isReady) Subscribe();
    }

    protected override void OnDisable()
    {
        Unsubscribe();
        _decreaseFloorTween.Kill();
        _destroyTween.Kill();
    }

    private bool _subscribed;

    private void Subscribe()
    {
        if (_subscribed) return;
        _subscribed = true;
        ballDetector?.TriggerEnter.AddListener(_onBallEnter);
        foreach (TargetObj target in targetObjs)
            if (target is not null) target.OnTargetHit += _onTargetHit;
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        ballDetector?.TriggerEnter.RemoveListener(_onBallEnter);
        foreach (TargetObj target in targetObjs)
            if (target is not null) target.OnTargetHit -= _onTargetHit;
    }

    private void BallEntered(Ball ball)
    {
        if (ball.CanInteract) BallHit(ball);
    }

    private void WriteNumber(float value)
    {
        if (numberTextField is not null) numberTextField.text = NumberText.Of((int)MathF.Truncate(value));
    }
}
