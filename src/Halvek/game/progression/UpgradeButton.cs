using System.Globalization;
using Engine.Core;
using Engine.Events;
using Engine.Storage;
using Engine.UI;
using HalvekCore.Helpers;
using HalvekCore.Managers;
using HalvekCore.State;

namespace HalvekGame.Progression;

/// <summary>
/// A card of the between-levels screen that sells one permanent upgrade: a level per click, or for a partial upgrade
/// one toggle per click with a level for every few toggles. It is usable only while the money covers the price and
/// the upgrade is not maxed; where money is short it can offer a rewarded advert instead.
/// </summary>
public sealed class UpgradeButton : Component
{
    public const string MaxText = "MAX";
    public const string FreeText = "FREE";

    public UpgradeData? defaultUpgradeData;
    public string upgradeLevelPrefix = "";
    public string offerName = "";
    public string upgradeLevelSuffix = "";
    public string upgradeCostPrefix = "";
    public string upgradeCostSuffix = "";
    public UIText? upgradeLevelText;
    public UIText? upgradeCostText;
    public UIText? titleText;
    public UIText? descriptionText;
    public UIImage? iconImage;
    public UIButton? upgradeButton;
    public List<GameObject> disableObjectList = new();
    public bool enableRewarded;
    public SerializedEvent rewardedEnabledEvent = new();
    public SerializedEvent rewardedDisabledEvent = new();
    public bool isPartial;
    public List<int> requiredToggleCountToUnlockList = new();
    public UIImage? partialFillImage;
    public SfxData? partialPurchaseSfx;
    private UpgradeData? _upgradeData;

    private readonly Action _onClicked;
    private readonly Action _onMoneyChanged;
    private readonly Action<string> _onResetSpecificLevel;
    private UpgradeManager? _subscribedManager;
    private FloatVariable? _subscribedMoney;
    private bool _wasEnabledOnce;

    public UpgradeButton()
    {
        _onClicked = OnUpgradeButtonClicked;
        _onMoneyChanged = GameScoreOnValueChanged;
        _onResetSpecificLevel = ResetOnSpecificLevel;
        _levelUpAfterToggle = LevelUpAfterToggle;
    }

    /// <summary>Set while the card offers a rewarded advert instead of a purchase; clicks are ignored meanwhile.</summary>
    public bool IsRewardedButton { get; private set; }

    public string OfferName => offerName;
    public string PartialLevelKey => "Partial_Level_" + UpgradeName;
    public string PartialToggleKey => "Partial_Toggle_" + UpgradeName;
    public string PartialToggleTotalKey => PartialToggleKey + "Total";

    /// <summary>The working copy this card sells, once the upgrade manager handed it out.</summary>
    public UpgradeData? CurrentUpgradeData => _upgradeData;

    /// <summary>Whether the card found its upgrade and handles clicks.</summary>
    public bool IsSet => _upgradeData is not null && _subscribedManager is not null;

    /// <summary>Raised after every purchase that took effect (a level, a rewarded level or a toggle), for the card's feedback.</summary>
    public event Action<UpgradeButton>? OnPurchased;

    private string UpgradeName => _upgradeData?.upgradeName ?? defaultUpgradeData?.upgradeName ?? "";

    private bool IsMaxed => _upgradeData is not null && _upgradeData.level >= _upgradeData.maxLevel;

    protected override void OnCreate()
    {
        // A requirement of 0 would grant partial levels without end, so such a card is refused before it can be used.
        if (!RequirementsAreValid(out string problem))
        {
            HalvekLog.Error(World, problem);
            return;
        }
        if (!SetUpgrade()) return;
        upgradeButton?.onClick.AddListener(_onClicked);
        FloatVariable? money = Money();
        if (money is not null)
        {
            money.OnValueChanged.AddListener(_onMoneyChanged);
            _subscribedMoney = money;
        }
        CheckHaveMoneySetButtonStatus();
    }

    protected override void Start()
    {
        if (IsSet) CheckPartialToggles(null);
    }

    protected override void OnEnable()
    {
        // The first enable follows creation, which has just refreshed the card.
        if (_wasEnabledOnce && IsSet) CheckHaveMoneySetButtonStatus();
        _wasEnabledOnce = true;
    }

    protected override void OnDestroy()
    {
        upgradeButton?.onClick.RemoveListener(_onClicked);
        _subscribedMoney?.OnValueChanged.RemoveListener(_onMoneyChanged);
        _subscribedMoney = null;
        if (_subscribedManager is not null && !_subscribedManager.IsDestroyed)
            _subscribedManager.OnUpgradeResetSpecificLevel.RemoveListener(_onResetSpecificLevel);
        _subscribedManager = null;
    }

    /// <summary>
    /// Takes the working copy from the upgrade manager and writes title, description, icon, level and price.
    /// Fails, leaving the card inert, without an upgrade manager or without an upgrade of this name.
    /// </summary>
    private bool SetUpgrade()
    {
        UpgradeManager? manager = Singleton.Get<UpgradeManager>();
        if (!EngineObject.Exists(manager)) return false;
        if (_upgradeData is null)
        {
            if (defaultUpgradeData is null) return false;
            _upgradeData = manager!.GetUpgradeData(defaultUpgradeData.upgradeName);
            if (_upgradeData is null) return false;
        }
        if (titleText is not null) titleText.text = _upgradeData.Title;
        if (descriptionText is not null) descriptionText.text = _upgradeData.Description;
        if (iconImage is not null && _upgradeData.Icon is not null) iconImage.sprite = _upgradeData.Icon;
        if (!ReferenceEquals(_subscribedManager, manager))
        {
            _subscribedManager?.OnUpgradeResetSpecificLevel.RemoveListener(_onResetSpecificLevel);
            manager!.OnUpgradeResetSpecificLevel.AddListener(_onResetSpecificLevel);
            _subscribedManager = manager;
        }
        WriteUpgradeLevel();
        WriteUpgradeCost();
        return true;
    }

    private void GameScoreOnValueChanged() => CheckHaveMoneySetButtonStatus();

    private void ResetOnSpecificLevel(string upgradeName)
    {
        if (upgradeName != UpgradeName) return;
        WriteUpgradeLevel();
        WriteUpgradeCost();
    }

    /// <summary>The level being bought: the next level, or for a partial card the level being filled, after a line break.</summary>
    private void WriteUpgradeLevel()
    {
        if (_upgradeData is null || upgradeLevelText is null) return;
        int shown = _upgradeData.level + (isPartial ? 2 : 1);
        string n = IsMaxed ? MaxText : shown.ToString(CultureInfo.InvariantCulture);
        upgradeLevelText.text = isPartial ? upgradeLevelPrefix + "\n" + n + upgradeLevelSuffix : upgradeLevelPrefix + n + upgradeLevelSuffix;
    }

    /// <summary>"FREE" for a price of exactly 0 (also at the maximum), "MAX" at the maximum, else the price with its texts.</summary>
    private void WriteUpgradeCost()
    {
        if (_upgradeData is null || upgradeCostText is null) return;
        float price = _upgradeData.Cost;
        if (price == 0f) upgradeCostText.text = FreeText;
        else if (IsMaxed) upgradeCostText.text = MaxText;
        else upgradeCostText.text = upgradeCostPrefix + price.ToString(CultureInfo.InvariantCulture) + upgradeCostSuffix;
    }

    /// <summary>Enables the card while the money covers the price and the upgrade is not maxed; otherwise dims it or offers an advert.</summary>
    public void CheckHaveMoneySetButtonStatus()
    {
        FloatVariable? money = Money();
        if (money is null) return;
        if (_upgradeData is null && !SetUpgrade()) return;
        bool maxed = IsMaxed;
        if (money.Value >= _upgradeData!.Cost && !maxed)
        {
            rewardedDisabledEvent.Invoke();
            IsRewardedButton = false;
            if (upgradeButton is not null)
            {
                upgradeButton.Enabled = true;
                upgradeButton.interactable = true;
            }
            SetDisableObjects(false);
        }
        else if (maxed)
        {
            if (IsRewardedButton) rewardedDisabledEvent.Invoke();
            IsRewardedButton = false;
            if (upgradeButton is not null) upgradeButton.interactable = false;
            SetDisableObjects(true);
        }
        else if (enableRewarded)
        {
            // The offer's own widgets take over; the card itself is left as it is.
            rewardedEnabledEvent.Invoke();
            IsRewardedButton = true;
        }
        else
        {
            IsRewardedButton = false;
            if (upgradeButton is not null) upgradeButton.interactable = false;
            SetDisableObjects(true);
        }
    }

    private void SetDisableObjects(bool show)
    {
        for (int i = 0; i < disableObjectList.Count; i++)
        {
            GameObject? go = disableObjectList[i];
            if (go is not null && !go.IsDestroyed) go.SetActive(show);
        }
    }

    /// <summary>The money total, or null without a score manager.</summary>
    private static FloatVariable? Money()
    {
        ScoreManager? score = Singleton.Get<ScoreManager>();
        return EngineObject.Exists(score) ? score!.GameScore : null;
    }

    private bool RequirementsAreValid(out string problem)
    {
        problem = "";
        if (!isPartial || PartialCardProgress.IsValid(requiredToggleCountToUnlockList)) return true;
        problem = RequirementProblem(UpgradeName, requiredToggleCountToUnlockList);
        return false;
    }

    /// <summary>The message a partial card with a bad requirement list is refused with.</summary>
    public static string RequirementProblem(string upgradeName, IReadOnlyList<int> requirements) => PartialCardProgress.Problem(upgradeName, requirements);

    private readonly Action _levelUpAfterToggle;
    private bool _levelledUpByToggle;

    /// <summary>
    /// A click buys only while the money covers the price and the upgrade is not maxed; any other click (a stale
    /// card, a money change not yet shown) is ignored and the card refreshed, so money never goes below zero and a
    /// maxed upgrade never takes a price.
    /// </summary>
    private void OnUpgradeButtonClicked()
    {
        if (IsRewardedButton || _upgradeData is null) return;
        if (!CanBuy())
        {
            CheckHaveMoneySetButtonStatus();
            return;
        }
        if (isPartial) UpgradePartial();
        else Upgrade();
    }

    private bool CanBuy()
    {
        if (IsMaxed) return false;
        FloatVariable? money = Money();
        return money is null || money.Value >= _upgradeData!.Cost;
    }

    /// <summary>
    /// Buys one level. The money is taken before the level is granted: granting it saves the upgrade file and then
    /// the core file with the money copied in, so both files agree once the level is on disk.
    /// </summary>
    private void Upgrade()
    {
        float price = _upgradeData!.Cost;
        ScoreManager? score = Singleton.Get<ScoreManager>();
        if (EngineObject.Exists(score)) score!.DecreaseScore(price);
        _upgradeData.Upgrade(false);
        WriteUpgradeCost();
        WriteUpgradeLevel();
        CheckHaveMoneySetButtonStatus();
        OnPurchased?.Invoke(this);
    }

    /// <summary>Grants a level for a watched rewarded advert: no money is taken and the level counts as rewarded.</summary>
    public void UpgradeWithRewarded()
    {
        if (_upgradeData is null) return;
        int before = _upgradeData.level;
        _upgradeData.Upgrade(true);
        WriteUpgradeCost();
        WriteUpgradeLevel();
        CheckHaveMoneySetButtonStatus();
        if (_upgradeData.level != before) OnPurchased?.Invoke(this);
    }

    /// <summary>
    /// Buys one toggle for the current price. The money is taken first. A toggle that completes a level writes the
    /// toggles and then grants the level (which saves the upgrade and core files); one that completes none writes
    /// the core file with the money copied in and the toggles at once, so a toggle is neither lost nor free.
    /// </summary>
    private void UpgradePartial()
    {
        float price = _upgradeData!.Cost;
        ScoreManager? score = Singleton.Get<ScoreManager>();
        if (EngineObject.Exists(score)) score!.DecreaseScore(price);
        IncreasePartialToggleCount(1);
        IncreasePartialToggleCountTotal(1);
        partialPurchaseSfx?.PlaySfx();
        _levelledUpByToggle = false;
        CheckPartialToggles(_levelUpAfterToggle);
        _upgradeData.SyncCurrentCost();
        if (!_levelledUpByToggle) SaveToggleWithMoney();
        WriteUpgradeCost();
        WriteUpgradeLevel();
        CheckHaveMoneySetButtonStatus();
        OnPurchased?.Invoke(this);
    }

    private void LevelUpAfterToggle()
    {
        _levelledUpByToggle = true;
        if (!IsTestLevel()) World.Preferences().Save();
        AudioManager? audio = Singleton.Get<AudioManager>();
        if (EngineObject.Exists(audio)) audio!.ResetPitch();
        _upgradeData!.Upgrade(false);
    }

    private void SaveToggleWithMoney()
    {
        // Test levels keep no purchase, as the upgrade manager does for levels.
        if (IsTestLevel()) return;
        GameManager? gm = Singleton.Get<GameManager>();
        ScoreManager? score = Singleton.Get<ScoreManager>();
        if (EngineObject.Exists(gm) && gm!.CoreSaveData is not null)
        {
            if (EngineObject.Exists(score) && score!.GameScore is not null) gm.CoreSaveData.Score = score.GameScore.Value;
            gm.SaveCore();
        }
        World.Preferences().Save();
    }

    private static bool IsTestLevel()
    {
        LevelManager? lm = Singleton.Get<LevelManager>();
        return EngineObject.Exists(lm) && lm!.PlaySpecificLevel;
    }

    /// <summary>Published whenever a partial card's fill changes; constructing it stores the ratio for everyone to read.</summary>
    public sealed class PartialButtonUpgradedREvent : ReactiveGameEvent
    {
        public PartialButtonUpgradedREvent(float ratio)
        {
            Ratio = ratio;
            UpgradeStatic.PartialUpgradeButtonRatio = ratio;
        }

        public float Ratio { get; }
    }

    /// <summary>
    /// Shows the toggles collected toward the next partial level, or, once enough are collected, completes the
    /// partial level (keeping the surplus), refreshes the fill and then runs <paramref name="onLevelUpEvent"/>.
    /// </summary>
    private void CheckPartialToggles(Action? onLevelUpEvent)
    {
        if (!isPartial || requiredToggleCountToUnlockList.Count == 0) return;
        (int levels, float? fill) = Partial.Settle(requiredToggleCountToUnlockList);
        if (fill is float ratio)
        {
            if (partialFillImage is not null) partialFillImage.fillAmount = ratio;
            ReactiveMessageHelper.Publish(new PartialButtonUpgradedREvent(ratio));
        }
        else HalvekLog.Error(World, RequirementProblem(UpgradeName, requiredToggleCountToUnlockList));
        if (levels > 0) onLevelUpEvent?.Invoke();
    }

    // The card's partial progress in the preferences, under its keys.
    private PartialCardProgress Partial => new(World.Preferences(), PartialLevelKey, PartialToggleKey, PartialToggleTotalKey);

    public int GetPartialLevel() => Partial.Level;

    public void IncreasePartialLevel(int increaseAmount) => Partial.IncreaseLevel(increaseAmount);

    public int GetPartialToggleCount() => Partial.Toggles;

    public void IncreasePartialToggleCount(int increaseAmount) => Partial.IncreaseToggles(increaseAmount);

    public void IncreasePartialToggleCountTotal(int increaseAmount) => Partial.IncreaseTotalToggles(increaseAmount);

    public void SetPartialToggleCount(int setAmount) => Partial.SetToggles(setAmount);
}
