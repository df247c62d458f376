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
public sealed partial class ConveyorBelt : Component, IBallSkillCarrier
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

}
