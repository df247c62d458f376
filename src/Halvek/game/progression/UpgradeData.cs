using System.Globalization;
using Engine.Animation;
using Engine.Assets;
using Engine.Events;
using Engine.Storage;
using Halvek.Variable;
using HalvekCore.Helpers;
using HalvekCore.Managers;

namespace HalvekGame.Progression;

/// <summary>
/// One permanent upgrade: a level up to a maximum, a price that grows with the level (rewarded levels do not raise
/// it, every step and the sum are capped) and a value that grows with the level. The game works on clones.
/// </summary>
public sealed class UpgradeData : Asset
{
    public string upgradeName = "";
    public int level;
    public int maxLevel;
    public float beginCost;
    public string title = "";
    public string descriptionPrefix = "";
    public string descriptionSuffix = "";
    public SerializedDictionary<int, float> levelToRealValueDict = new();
    public SerializedDictionary<int, float> levelToCostValueDict = new();
    public string? icon;
    public float upCost = 1000f;
    public bool useUpCostList;
    public SerializedDictionary<int, float> upCostDict = new();
    public AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float curvePrecision = 0.01f;
    public float realLevel;
    public SfxData? upgradeSfx;
    public bool useList;
    public List<float> valueList = new();
    public bool isPartial;
    private float _currentCost;
    public SerializedEvent<int> OnUpgrade = new();
    public SerializedEvent<float> OnUpgradeRealLevel = new();
    public SerializedEvent<UpgradeData> OnUpgradeData = new();
    public SerializedEvent OnUpgradeFinished = new();

    public string UpgradeName => upgradeName;
    public float Cost => _currentCost;

    public int UpgradeLevel
    {
        get => level;
        set => level = value;
    }

    public string Title => title;
    public string Description => descriptionPrefix + GetUpgradeCurrentRealValue().ToString(CultureInfo.InvariantCulture) + descriptionSuffix;
    public string? Icon => icon;
    public int MaxLevel => maxLevel;
    public float RealUpgradeLevel => realLevel;
    public string PartialToggleKey => "Partial_Toggle_" + upgradeName;

    /// <summary>Toggles bought in total for a partial upgrade; it drives the price.</summary>
    public int PartialLevel => CurrentWorld.Get().Preferences().GetInt(PartialToggleKey + "Total", 0);

    public int RewardedPurchaseCount => UpgradeStatic.GetUpgradeButtonValue(upgradeName);

    /// <summary>Buys one level; a maxed upgrade ignores the call, its level, price and events unchanged.</summary>
    public void Upgrade(bool isRewarded)
    {
        if (level >= maxLevel) return;
        level += 1;
        if (isRewarded)
        {
            var counts = UpgradeStatic.UpgradeButtonDictionary;
            counts[upgradeName] = counts.GetValueOrDefault(upgradeName) + 1;
        }
        upgradeSfx?.PlaySfx();
        SyncCurrentCost();
        OnUpgrade.Invoke(level);
        OnUpgradeRealLevel.Invoke(realLevel);
        OnUpgradeData.Invoke(this);
        OnUpgradeFinished.Invoke();
    }

    public void SyncCurrentCost()
    {
        _currentCost = GetTotalCost();
        CalculateRealLevel();
    }

    public float GetUpgradeCurrentRealValue() => StepLookup(levelToRealValueDict, level);

    /// <summary>The sum of the value steps of every level bought; the income multiplier is 1 plus this.</summary>
    public float GetTotalRealValue()
    {
        float sum = 0f;
        for (int t = 0; t < level; t++) sum += GetTargetRealValue(t);
        return sum;
    }

    public float GetTargetRealValue(int targetLevel) => StepLookup(levelToRealValueDict, targetLevel);

    /// <summary>The price of the next level: the first price plus the capped steps of the levels that count, capped.</summary>
    public float GetTotalCost()
    {
        int bought = isPartial ? PartialLevel : level;
        int counted = Math.Max(bought - RewardedPurchaseCount, 0);
        float price = beginCost;
        for (int t = 0; t < counted; t++) price += GetTargetCost(t);
        return CheckForUpCost(price);
    }

    public float GetTargetCost(int targetLevel) => CheckForUpCost(StepLookup(levelToCostValueDict, targetLevel));

    /// <summary>Caps a price: by <see cref="upCost"/>, or by the cap table's first entry above the current level (its last entry past them all).</summary>
    public float CheckForUpCost(float cost)
    {
        float cap = upCost;
        if (useUpCostList && upCostDict.Count > 0)
        {
            cap = upCostDict.ValueAt(upCostDict.Count - 1);
            for (int i = 0; i < upCostDict.Count; i++)
            {
                if (upCostDict.KeyAt(i) > level)
                {
                    cap = upCostDict.ValueAt(i);
                    break;
                }
            }
        }
        return MathF.Min(cost, cap);
    }

    /// <summary>The normalised level 0 … <see cref="maxLevel"/>, from the value list or the shape of the curve.</summary>
    public void CalculateRealLevel()
    {
        if (useList)
        {
            if (valueList.Count > 0) realLevel = valueList[Math.Min(level, valueList.Count - 1)];
            return;
        }
        if (curve is null || curve.KeyCount == 0) return;
        float t = (float)Mathc.ClampedMap(level, 0, maxLevel, curve.StartTime, curve.EndTime);
        float a = curve.Evaluate(t);
        float largest = -999f, smallest = 999f;
        float step = curvePrecision > 0f ? curvePrecision : 0.01f;
        for (int i = 0; ; i++)
        {
            float time = i * step;
            if (time > 1f) break;
            float sample = curve.Evaluate(time);
            if (sample > largest) largest = sample;
            if (sample < smallest) smallest = sample;
        }
        realLevel = (float)Mathc.ClampedMap(a, smallest, largest, 0, maxLevel);
    }

    /// <summary>
    /// The value for a level in a step table: the entry with the greatest key not above the level, the first entry
    /// for levels below every key, 0 for an empty table. Entries are walked in stored order.
    /// </summary>
    public static float StepLookup(SerializedDictionary<int, float> table, int atLevel)
    {
        if (table.Count == 0) return 0f;
        int chosen = table.KeyAt(0);
        float value = table.ValueAt(0);
        for (int i = 0; i < table.Count; i++)
        {
            int key = table.KeyAt(i);
            if (key > chosen && key <= atLevel)
            {
                chosen = key;
                value = table.ValueAt(i);
            }
        }
        return value;
    }
}
