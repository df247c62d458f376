using System.Numerics;
using Engine.Core;
using HalvekCore.Helpers;
using HalvekCore.Managers;
using SkillType = HalvekGame.Doors.SkillDoor.SkillType;

namespace HalvekGame.BatAndBalls;

public sealed partial class ConveyorBelt
{
    private readonly List<BeltItem> _firstFill = new();

    /// <summary>Shortest swing the statistics allow (4 shots per second); it sets how many balls can be in the air at once.</summary>
    public const float ShortestSwingSeconds = 0.25f;

    /// <summary>
    /// Makes the pooled balls and carriers a run can have out at once (the stock, the hand, and three balls a swing for
    /// as long as a flight and its roll-out last), so play never instantiates.
    /// </summary>
    public void ReservePooledObjects()
    {
        if (beltItemTemplate is null) return;
        PooledObjects pools = PooledObjects.Of(World);
        GameObject? ballTemplate = beltItemTemplate.GetComponent<BeltItem>()?.ballTemplate;
        int flights = (int)MathF.Ceiling((Ball.ThrowSeconds + Ball.RollSeconds) / ShortestSwingSeconds) + 1;
        int balls = StockCount + 1 + 3 * flights;
        int items = beltSlots.Count + 1;
        var taken = new List<GameObject>(balls + items);
        for (int i = 0; i < items; i++)
        {
            GameObject item = pools.Take(beltItemTemplate, Transform);
            Ball? ball = item.GetComponent<BeltItem>()?.TakeBall();
            if (ball is not null)
            {
                ball.Transform.SetParent(null, false);
                taken.Add(ball.GameObject);
            }
            taken.Add(item);
        }
        if (ballTemplate is not null)
            for (int i = taken.Count; i < balls + items; i++) taken.Add(pools.Take(ballTemplate, null));
        // While all are out their types are registered; the carriers get room twice over, as emptied carriers wait
        // for the frame's end while their replacements are already on the belt.
        HalvekObjectRegistry registry = HalvekObjectRegistry.Of(World);
        registry.Reserve<BeltItem>(2 * items);
        registry.Reserve<Ball>(balls + items);
        for (int i = 0; i < taken.Count; i++) pools.ReleaseNow(taken[i]);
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
