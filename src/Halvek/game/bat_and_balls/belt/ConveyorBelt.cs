using System.Numerics;
using Engine.Core;
using HalvekCore.Helpers;
using HalvekCore.Managers;
using HalvekGame.Progression;
using SkillType = HalvekGame.Doors.SkillDoor.SkillType;

namespace HalvekGame.BatAndBalls;

/// <summary>
/// The belt beside the runner that brings the player's balls to the hand, one per swing. With n slots the stock is
/// n − 1 balls, one per saved ball level; when the first slot empties a ball of the next index in the cycle is made
/// there, repeating that index's level and skill, so the stock circulates for ever. Opening an element skill gives
/// it to every ball on the belt and, through the per-index lists, to the balls made later.
/// </summary>
public sealed class ConveyorBelt : Component, IBallSkillCarrier
{
    public List<BeltSlot> beltSlots = new();
    public GameObject? beltItemTemplate;
    public UpgradeData? ballLevelUpgradeData;

    /// <summary>Raised with the last slot when a ball has arrived there.</summary>
    public event Action<BeltSlot>? OnLastSlotFull;

    private bool _isInitialized;
    private bool _useAsLocalMove;
    private int _createBallIndex = 3;
    private readonly List<int> _ballLevels = new();
    private readonly List<Ball> _balls = new();
    private readonly List<SkillType> _ballSkillTypes = new();
    private readonly List<bool> _hasSkillList = new();
    private readonly List<float> _skillDamages = new();
    private UpgradeData? _currentBallUpgradeData;
    private bool _hasFireBall;
    private bool _hasIceBall;
    private bool _hasLightningBall;
    private float _currentSkillDamage;
    private bool _hasSkill;
    private SkillType _currentSkillType;

    private readonly Action<int, int> _changeBallLevelsList;
    private readonly Action<int, int, SkillType> _changeBallSkillsLists;
    private readonly Action<int> _changeBallDamagesOnUpgrade;

    public ConveyorBelt()
    {
        _changeBallLevelsList = ChangeBallLevelsList;
        _changeBallSkillsLists = (index, damage, type) => ChangeBallSkillsLists(index, damage, type);
        _changeBallDamagesOnUpgrade = ChangeBallDamagesOnUpgrade;
    }

    /// <summary>Seconds for one slot-to-slot move; the swing controller keeps it at the swing duration.</summary>
    public float MoveDuration { get; set; } = 0.9f;

    public bool IsLastSlotFull { get; private set; }

    /// <summary>The belt runs only while this is true.</summary>
    public bool CanMove { get; set; }

    public bool IsInitialized => _isInitialized;

    public IReadOnlyList<int> BallLevels => _ballLevels;
    internal List<int> BallLevelList => _ballLevels;
    internal List<Ball> BallList => _balls;
    public IReadOnlyList<Ball> Balls => _balls;
    public IReadOnlyList<SkillType> BallSkillTypes => _ballSkillTypes;
    public IReadOnlyList<bool> HasSkillList => _hasSkillList;
    public IReadOnlyList<float> SkillDamages => _skillDamages;

    public int SlotCount => beltSlots.Count;
    public BeltSlot LastSlot => beltSlots[^1];
    public BeltSlot BeforeLastSlot => beltSlots[^2];

    /// <summary>Balls on the belt: one fewer than the slots.</summary>
    public int StockCount => Math.Max(beltSlots.Count - 1, 0);

    /// <summary>The ball index the next created ball gets.</summary>
    public int CreateBallIndex => _createBallIndex;

    public bool HasFireBall => _hasFireBall;
    public bool HasIceBall => _hasIceBall;
    public bool HasLightningBall => _hasLightningBall;
    public bool HasSkill => _hasSkill;
    public SkillType CurrentSkillType => _currentSkillType;
    public float CurrentSkillDamage => _currentSkillDamage;

    /// <summary>Reads the saved ball levels, wires the slots and lays the first balls; once, later calls do nothing.</summary>
    public void Init()
    {
        if (_isInitialized) return;
        int stock = StockCount;
        if (stock < 1)
        {
            World.Log.Error($"Conveyor belt '{Name}' needs at least two slots; it has {beltSlots.Count}.");
            return;
        }
        List<int>? saved = SavedBallLevels();
        for (int i = 0; i < stock; i++)
        {
            // A save written for a shorter belt lacks some balls: they start at level 1, and the save grows to match.
            if (saved is not null && saved.Count <= i) saved.Add(1);
            _ballLevels.Add(saved is not null ? saved[i] : 1);
            _hasSkillList.Add(false);
            _skillDamages.Add(0f);
            _ballSkillTypes.Add(SkillType.FireBall);
        }
        _createBallIndex = stock - 1;

        FollowBallLevelUpgrade();

        _useAsLocalMove = true;
        WireSlots();
        for (int i = 0; i < beltSlots.Count; i++) beltSlots[i].SetUseLocalMove(true);
        _isInitialized = true;
        ReservePooledObjects();
        CreateItems(stock);
    }

    private void FollowBallLevelUpgrade()
    {
        if (ballLevelUpgradeData is null) return;
        UpgradeManager? manager = Singleton.Get<UpgradeManager>();
        if (!EngineObject.Exists(manager)) return;
        _currentBallUpgradeData = manager!.GetUpgradeData(ballLevelUpgradeData.upgradeName);
        if (_currentBallUpgradeData is null)
        {
            HalvekLog.Warning(World, $"Upgrade '{ballLevelUpgradeData.upgradeName}' is not known to the upgrade manager; the ball-level upgrade is off.");
            return;
        }
        _currentBallUpgradeData.OnUpgrade.AddListener(_changeBallDamagesOnUpgrade);
    }

    private void WireSlots()
    {
        int n = beltSlots.Count;
        for (int idx = n - 1; idx >= 0; idx--)
        {
            BeltSlot slot = beltSlots[idx];
            if (idx > 0)
            {
                BeltSlot previous = beltSlots[idx - 1];
                previous.OnRemoveItem += slot.AddBeltItem;
                previous.OnAddItem += slot.CheckForItem;
            }
            else slot.OnRemoveItem += CreateBeltItem;
            if (idx == n - 1)
            {
                slot.OnAddItem += LastSlotFull;
                slot.OnRemoveItem += LastSlotEmpty;
            }
        }
    }

    protected override void OnDisable() => _currentBallUpgradeData?.OnUpgrade.RemoveListener(_changeBallDamagesOnUpgrade);

    // Only the queued ball nearest the camera, in the first full slot, shows its skill's "+N" (see Ball.ShowSkillTag);
    // the balls behind it show theirs once thrown.
    protected override void LateUpdate()
    {
        bool front = true;
        for (int i = 0; i < beltSlots.Count; i++)
        {
            Ball? ball = beltSlots[i].Item?.Ball;
            if (ball is null) continue;
            ball.ShowSkillTag(front);
            front = false;
        }
    }

    /// <summary>Called every frame by the swing controller: moves every slot whose next slot is free or itself moving, from the hand back.</summary>
    public void MoveItems(float timeDelta)
    {
        if (!CanMove) return;
        int last = beltSlots.Count - 1;
        for (int i = last; i >= 0; i--)
        {
            BeltSlot slot = beltSlots[i];
            if (i == last)
            {
                IsLastSlotFull = slot.IsFull && !slot.IsMoving;
                continue;
            }
            BeltSlot next = beltSlots[i + 1];
            if (!next.IsFull || next.IsMoving) slot.MoveItem(next, true, MoveDuration, timeDelta, _useAsLocalMove);
        }
    }

    public void LastSlotFull(BeltSlot slot)
    {
        IsLastSlotFull = true;
        OnLastSlotFull?.Invoke(slot);
    }

    /// <summary>The hand took the last slot's item: its ball leaves the stock and the emptied carrier goes away.</summary>
    public void LastSlotEmpty(BeltItem beltItem)
    {
        if (beltItem.Ball is not null) _balls.Remove(beltItem.Ball);
        IsLastSlotFull = false;
        PooledObjects.Of(World).End(beltItem.GameObject);
    }

    public void ChangeBallLevelsList(int index, int level)
    {
        if ((uint)index < (uint)_ballLevels.Count) _ballLevels[index] = level;
    }

    public void ChangeBallSkillsLists(int index, float skillDamage, SkillType skillType)
    {
        if ((uint)index >= (uint)_hasSkillList.Count) return;
        _hasSkillList[index] = true;
        _skillDamages[index] = skillDamage;
        _ballSkillTypes[index] = skillType;
    }

    private List<int>? SavedBallLevels()
    {
        GameManager? gm = Singleton.Get<GameManager>();
        if (!EngineObject.Exists(gm) || gm!.CoreSaveData is null) return null;
        return gm.CoreSaveData.BallLevels ??= new List<int>();
    }

    private readonly List<BeltItem> _firstFill = new();

    /// <summary>Shortest swing the statistics allow (4 shots per second); it sets how many balls can be in the air at once.</summary>
    public const float ShortestSwingSeconds = BeltPoolReserve.ShortestSwingSeconds;

    /// <summary>Makes the pooled balls and carriers a run can have out at once, see <see cref="BeltPoolReserve"/>.</summary>
    public void ReservePooledObjects()
    {
        if (beltItemTemplate is not null) BeltPoolReserve.Make(World, beltItemTemplate, Transform, StockCount, beltSlots.Count);
    }

    /// <summary>Makes the first <paramref name="count"/> balls, index i with saved level i, and lays them in slots 0 onward.</summary>
    public void CreateItems(int count)
    {
        _firstFill.Clear();
        for (int i = 0; i < count; i++)
        {
            BeltItem? item = TakeItem();
            if (item is null) break;
            Ball? ball = item.Ball;
            if (ball is not null)
            {
                ball.Init(_ballLevels[i], i, false, SkillType.FireBall, 0f, false);
                Follow(ball);
            }
            _firstFill.Add(item);
        }
        FillAllSlots(_firstFill);
        _firstFill.Clear();
    }

    /// <summary>Item i goes into slot i; the last slot stays empty for the hand.</summary>
    public void FillAllSlots(List<BeltItem> beltItems)
    {
        int n = Math.Min(beltItems.Count, beltSlots.Count - 1);
        for (int i = 0; i < n; i++)
        {
            BeltItem item = beltItems[i];
            BeltSlot slot = beltSlots[i];
            slot.AddBeltItem(item);
            item.Transform.SetParent(slot.Transform, false);
            item.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }
        IsLastSlotFull = true;
    }

    /// <summary>Slot 0 emptied: a ball of the next index in the cycle is made there with that index's level and skill.</summary>
    public void CreateBeltItem(BeltItem departed)
    {
        BeltItem? item = TakeItem();
        if (item is null) return;
        int k = _createBallIndex;
        Ball? ball = item.Ball;
        if (ball is not null && (uint)k < (uint)_ballLevels.Count)
        {
            ball.Init(_ballLevels[k], k, _hasSkillList[k], _ballSkillTypes[k], _skillDamages[k], false);
            Follow(ball);
        }
        _createBallIndex = k - 1 < 0 ? StockCount - 1 : k - 1;
        AddItemToFirstSlot(item);
    }

    /// <summary>Puts a fresh item with an uninitialised ball on the first slot.</summary>
    public void CreateBeltItem()
    {
        BeltItem? item = TakeItem();
        if (item is not null) AddItemToFirstSlot(item);
    }

    public void AddItemToFirstSlot(BeltItem beltItem)
    {
        if (beltItem.InConveyorBelt || beltSlots.Count == 0) return;
        beltItem.CloseRb();
        BeltSlot first = beltSlots[0];
        if (!_useAsLocalMove) beltItem.Transform.LocalPosition = first.Transform.LocalPosition;
        first.AddBeltItem(beltItem);
        beltItem.FireOnSlot();
    }

    public void AddItemFromAnotherSlot(BeltSlot slot)
    {
        if (beltSlots.Count == 0 || beltSlots[0].IsFull) return;
        BeltItem? item = slot.RemoveBeltItem();
        if (item is null) return;
        item.InConveyorBelt = false;
        AddItemToFirstSlot(item);
    }

    /// <summary>Empties every slot from the first to the last; each removal hands its item on as a move would.</summary>
    public void RemoveAllItemsFromBelt()
    {
        for (int i = 0; i < beltSlots.Count; i++) beltSlots[i].RemoveBeltItem();
    }

    /// <summary>Gives an element skill to every ball on the belt; the balls' skill events carry it into the per-index lists.</summary>
    public void OpenBallSkill(SkillType skillType, float skillDamage)
    {
        switch (skillType)
        {
            case SkillType.FireBall: _hasFireBall = true; break;
            case SkillType.LightningBall: _hasLightningBall = true; break;
            case SkillType.IceBall: _hasIceBall = true; break;
            case SkillType.DoubleBall:
            case SkillType.TripleBall:
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(skillType), skillType, null);
        }
        _currentSkillDamage += skillDamage;
        _hasSkill = true;
        _currentSkillType = skillType;
        for (int i = 0; i < _balls.Count; i++)
        {
            _balls[i].OpenSkill(true, skillType);
            _balls[i].ChangeSkillDamage(skillDamage, false);
        }
    }

    /// <summary>Clears the element's flag; the balls keep their visuals and skill damage.</summary>
    public void CloseBallSkill(SkillType skillType)
    {
        _hasSkill = false;
        switch (skillType)
        {
            case SkillType.FireBall: _hasFireBall = false; break;
            case SkillType.LightningBall: _hasLightningBall = false; break;
            case SkillType.IceBall: _hasIceBall = false; break;
            case SkillType.DoubleBall:
            case SkillType.TripleBall:
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(skillType), skillType, null);
        }
    }

    /// <summary>
    /// A ball-level upgrade was bought: the weakest saved ball on the belt (the last of equals) gains a level, the save is
    /// written, and the ball at that position shows it. Upgrades are bought before the run, while the first fill is on the belt.
    /// </summary>
    public void ChangeBallDamagesOnUpgrade(int level)
    {
        GameManager? gm = Singleton.Get<GameManager>();
        if (!EngineObject.Exists(gm) || gm!.CoreSaveData is null) return;
        List<int> saved = gm.CoreSaveData.BallLevels;
        int onBelt = Math.Min(saved.Count, _ballLevels.Count);
        if (onBelt == 0) return;
        int weakest = 0;
        for (int i = 1; i < onBelt; i++)
            if (saved[i] <= saved[weakest]) weakest = i;
        int raised = saved[weakest] + 1;
        saved[weakest] = raised;
        _ballLevels[weakest] = raised;
        gm.SaveCore();
        if (weakest >= _balls.Count) return;
        Ball ball = _balls[weakest];
        ball.PlayNewBallParticle();
        ball.ChangeDamage(raised, false);
    }

    private void Follow(Ball ball)
    {
        ball.OnDamageChange += _changeBallLevelsList;
        ball.OnSkillChange += _changeBallSkillsLists;
        _balls.Add(ball);
    }

    private BeltItem? TakeItem()
    {
        if (beltItemTemplate is null)
        {
            World.Log.Error($"Conveyor belt '{Name}' has no belt item template.");
            return null;
        }
        GameObject made = PooledObjects.Of(World).Take(beltItemTemplate, Transform);
        BeltItem? item = made.GetComponent<BeltItem>();
        if (item is null) World.Log.Error($"Belt item template '{beltItemTemplate.Name}' has no BeltItem on its root.");
        return item;
    }
}
