using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Templates;
using Engine.Tweens;
using HalvekCore.Publisher;
using HalvekGame.BatAndBalls;
using HalvekGame.Content;
using HalvekGame.Doors;
using HalvekGame.Player;
using HalvekGame.Utility;

namespace HalvekGame.SideRoads;

/// <summary>
/// A road beside the track with a large door ball behind a row of walls. Balls break the walls from the outermost in;
/// the last one frees the door ball, which rides the side road's small belt to the track and rolls ahead. Passing the
/// side road, or running into a wall, closes it.
/// </summary>
public sealed class SideRoadBelt : Component, IPlacementCheck, IPlacementSetUp
{
    /// <summary>Seconds the close animation runs when the door ball was already freed, and when it was not.</summary>
    public const float CloseSecondsAfterThrow = 3f;
    public const float CloseSeconds = 0.8f;

    /// <summary>Seconds the unfreed door ball takes to shrink away when the side road closes.</summary>
    public const float ShrinkSeconds = 0.3f;

    public int ballLevel;
    public float wallValue;
    public int wallCount;
    public float wallDistance = 0.7f;
    public List<SideRoadBeltSlot> beltSlots = new();
    public SideRoadWall? wallTemplate;
    public Transform? wallRoot;
    public DoorBall? doorBall;
    public MeshRenderer? ballRenderer;
    public TextMesh? ballTextField;
    public BallColorCatalog? colorCatalog;
    public PlayerDetector? playerDetector;
    public Animator? mAnimator;
    public List<SideRoadWall> roadWalls = new();
    private bool _isInitialized;
    private bool _useAsLocalMove;
    private float _initBallHeight = 0.845f;
    private float _initBallScale = 3f;
    private float _targetBallHeight = 1.26f;
    private float _targetBallScale = 4f;
    private bool _isPlayerTriggered;
    private bool _isBallThrown;
    private Action<PlayerManager>? _playerEnter;
    private TweenHandle _shrinkTween;
    private TweenHandle _closeTween;

    public event Action<SideRoadBeltSlot>? OnLastSlotFull;

    public float MoveDuration { get; set; } = 0.2f;
    public bool IsLastSlotFull { get; private set; }
    public bool CanMove { get; set; }

    /// <summary>The side road has closed (passed, or a wall was run into).</summary>
    public bool IsClosed => _isPlayerTriggered;
    public bool IsBallThrown => _isBallThrown;

    public int SideRoadWallValuePerRandomCycle =>
        PublisherExtension.GetRemoteInt(RemoteKeys.SideRoadWallValuePerRandomCycle, DefaultValueKeys.SideRoadWallValuePerRandomCycle);

    public int MaxRandomCycleCount => PublisherExtension.GetRemoteInt(RemoteKeys.MaxRandomCycleCount, DefaultValueKeys.MaxRandomCycleCount);

    protected override void OnCreate() => Init();

    protected override void OnEnable()
    {
        if (playerDetector is not null) playerDetector.TriggerEnter.AddListener(_playerEnter ??= TriggerEnterWithPlayer);
        // The closing callbacks are made with the side road, not when the runner reaches it.
        _hideShrunkBall ??= HideShrunkBall;
        _closeStep ??= CloseStep;
    }

    protected override void OnDisable()
    {
        if (playerDetector is not null && _playerEnter is not null) playerDetector.TriggerEnter.RemoveListener(_playerEnter);
        _shrinkTween.Kill();
        _closeTween.Kill();
    }

    public void Init()
    {
        if (_isInitialized) return;
        if (doorBall is not null)
        {
            doorBall.Value = ballLevel;
            Material? material = colorCatalog?.GetValue(ballLevel);
            if (ballRenderer is not null && material is not null) ballRenderer.SharedMaterial = material;
            Transform ball = doorBall.Transform;
            Vector3 p = ball.LocalPosition;
            ball.LocalPosition = new Vector3(p.X, _targetBallHeight, p.Z);
            ball.LocalScale = new Vector3(_targetBallScale);
        }
        _useAsLocalMove = true;
        WireSlots();
        if (roadWalls.Count > 0)
        {
            int bonus = RandomCycle.Bonus(CalculateCycleValue(), MaxRandomCycleCount, SideRoadWallValuePerRandomCycle);
            for (int i = 0; i < roadWalls.Count; i++)
            {
                SideRoadWall wall = roadWalls[i];
                wall.totalHealth += bonus;
                wall.currentHealth = wall.totalHealth;
                wall.SetValueTextField();
                if (i > 0)
                {
                    SideRoadWall inner = roadWalls[i - 1];
                    wall.OnBreak += inner.Activate;
                }
                else wall.OnBreak += ThrowBall;
                wall.OnPlayerImpact += CloseBallAndWalls;
            }
            roadWalls[^1].Activate();
        }
        _isInitialized = true;
    }

    private void WireSlots()
    {
        int n = beltSlots.Count;
        for (int i = 0; i < n; i++)
        {
            SideRoadBeltSlot slot = beltSlots[i];
            slot.Init();
            slot.SetUseLocalMove(true);
            if (i > 0)
            {
                SideRoadBeltSlot previous = beltSlots[i - 1];
                previous.OnRemoveItem += slot.AddBeltItem;
                previous.OnAddItem += slot.CheckForItem;
            }
        }
        if (n == 0) return;
        beltSlots[^1].OnAddItem += LastSlotFull;
        beltSlots[^1].OnRemoveItem += LastSlotEmpty;
    }

    public int CalculateCycleValue() => RandomCycle.Current(World);

    protected override void Update() => MoveItems(Time.DeltaTime);

    public void MoveItems(float timeDelta)
    {
        if (!CanMove) return;
        int n = beltSlots.Count;
        for (int i = n - 1; i >= 0; i--)
        {
            SideRoadBeltSlot slot = beltSlots[i];
            if (i == n - 1)
            {
                IsLastSlotFull = slot.IsFull && !slot.IsMoving;
                continue;
            }
            SideRoadBeltSlot after = beltSlots[i + 1];
            if (!after.IsFull || after.IsMoving) slot.MoveItem(after, true, MoveDuration, timeDelta, _useAsLocalMove);
        }
    }

    /// <summary>Wall 0 broke: the door ball goes onto the belt, unless the side road has closed.</summary>
    public void ThrowBall()
    {
        if (_isPlayerTriggered || doorBall is null) return;
        Transform ball = doorBall.Transform;
        Vector3 p = ball.LocalPosition;
        ball.LocalPosition = new Vector3(p.X, _initBallHeight, p.Z);
        ball.LocalScale = new Vector3(_initBallScale);
        _isBallThrown = true;
        SideRoadBeltItem? item = doorBall.GetComponent<SideRoadBeltItem>();
        if (item is not null) AddItemToFirstSlot(item);
        CanMove = true;
    }

    public void AddItemToFirstSlot(SideRoadBeltItem item)
    {
        if (item.InConveyorBelt || beltSlots.Count == 0) return;
        item.CloseRb();
        beltSlots[0].AddBeltItem(item);
        item.FireOnSlot();
    }

    public void LastSlotFull(SideRoadBeltSlot slot)
    {
        IsLastSlotFull = true;
        OnLastSlotFull?.Invoke(slot);
        if (doorBall is null) return;
        doorBall.Transform.SetParent(LevelRoot.Of(this), true);
        doorBall.GoToSide(0.1f, 0.1f);
    }

    public void LastSlotEmpty(SideRoadBeltItem item) => IsLastSlotFull = false;

    public void RemoveAllItemsFromBelt()
    {
        foreach (SideRoadBeltSlot slot in beltSlots) slot.RemoveBeltItem();
    }

    public void TriggerEnterWithPlayer(PlayerManager playerManager)
    {
        if (!_isPlayerTriggered) CloseBallAndWalls();
    }

    // Closing happens once per side road; its callbacks read what they need from fields instead of closures.
    private GameObject? _shrunkBall;
    private Animator? _closingAnimator;
    private Action? _hideShrunkBall;
    private Action<float>? _closeStep;

    private void HideShrunkBall() => _shrunkBall?.SetActive(false);

    private void CloseStep(float v) => _closingAnimator?.SetFloat("MotionTime", v);

    public void CloseBallAndWalls()
    {
        if (_isPlayerTriggered) return;
        _isPlayerTriggered = true;
        float d;
        if (_isBallThrown) d = CloseSecondsAfterThrow;
        else
        {
            if (doorBall is not null)
            {
                _shrunkBall = doorBall.GameObject;
                _shrinkTween = doorBall.Transform.TweenScale(0.1f, ShrinkSeconds).OnComplete(_hideShrunkBall ??= HideShrunkBall);
            }
            d = CloseSeconds;
        }
        if (mAnimator is not null)
        {
            mAnimator.CrossFade("Close", 0f);
            _closingAnimator = mAnimator;
            _closeTween = World.Tweens().Value(0f, 1f, d, _closeStep ??= CloseStep);
        }
        foreach (SideRoadWall wall in roadWalls)
            if (EngineObject.Exists(wall)) Destroy(wall.GameObject);
        roadWalls.Clear();
    }

    // Edit-time aids: lay out and number the walls after the designer (or a level file) changed the layout fields.

    /// <summary>Places wall i at (0, 0, −wallDistance·(i + 1)), with an equal share of <see cref="wallValue"/>.</summary>
    public void SetWallDistance()
    {
        for (int i = 0; i < roadWalls.Count; i++)
        {
            SideRoadWall wall = roadWalls[i];
            wall.Transform.LocalPosition = new Vector3(0f, 0f, -wallDistance * (i + 1));
            float health = wallCount > 0 ? wallValue / wallCount : 0f;
            wall.currentHealth = wall.totalHealth = health;
            wall.targetDistance = wall.Transform.LocalPosition.Z + wallDistance;
            wall.SetValueTextField();
        }
    }

    public void SetWallTexts() => SetWallDistance();

    /// <summary>
    /// Replaces the listed walls at once with <see cref="wallCount"/> fresh copies of <see cref="wallTemplate"/>
    /// under <see cref="wallRoot"/>, index 0 nearest the door ball; works on a template as on a scene.
    /// </summary>
    public void CreateWalls()
    {
        foreach (SideRoadWall wall in roadWalls)
        {
            if (wall is null || wall.IsDestroyed) continue;
            if (wall.GameObject.IsTemplate) wall.Transform.SetParent(null, false);
            else World.DestroyImmediate(wall.GameObject);
        }
        roadWalls.Clear();
        if (wallTemplate is null) return;
        Transform parent = wallRoot ?? Transform;
        for (int i = 0; i < wallCount; i++)
        {
            GameObject copy = GameObject.IsTemplate
                ? wallTemplate.GameObject.CopyAsTemplate(parent)
                : World.Instantiate(wallTemplate.GameObject, parent);
            copy.Name = "Wall" + i;
            roadWalls.Add(copy.GetComponent<SideRoadWall>()!);
        }
    }

    /// <summary>Refuses a side road without walls, wall health or a wall template to build them from.</summary>
    public string? CheckPlacement()
    {
        if (wallCount < 1) return $"a side road needs at least one wall; '{Name}' has wallCount {wallCount}";
        if (!(wallValue > 0f)) return $"the side road '{Name}' has wallValue {wallValue.ToString(CultureInfo.InvariantCulture)}; its walls need a health above 0";
        if (wallTemplate is null) return $"the side road '{Name}' has no wall template to build its walls from";
        return null;
    }

    /// <summary>Lays the walls out for the level's wall fields.</summary>
    public void SetUpPlacement()
    {
        CreateWalls();
        SetWallDistance();
        SetBallText();
    }

    public void SetBallText()
    {
        if (ballTextField is not null) ballTextField.text = ballLevel.ToString(CultureInfo.InvariantCulture);
    }
}
