using System.Globalization;
using Engine.Core;
using Engine.Events;
using Engine.UI;
using HalvekCore.Helpers;
using HalvekCore.Managers;

namespace HalvekGame.Progression;

/// <summary>
/// A card of the between-levels screen that sells one permanent upgrade: a level per click, or for a partial upgrade
/// one toggle per click with a level for every few toggles. It is usable only while the money covers the price and
/// the upgrade is not maxed; where money is short it can offer a rewarded advert instead.
/// </summary>
public sealed partial class UpgradeButton : Component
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
        if (!isPartial) return true;
        List<int> list = requiredToggleCountToUnlockList;
        bool valid = list.Count > 0;
        for (int i = 0; i < list.Count && valid; i++) valid = list[i] > 0;
        if (valid) return true;
        problem = RequirementProblem(UpgradeName, list);
        return false;
    }

    /// <summary>The message a partial card with a bad requirement list is refused with.</summary>
    public static string RequirementProblem(string upgradeName, IReadOnlyList<int> requirements) =>
        $"The partial upgrade card '{upgradeName}' is refused: every partial level needs a toggle count above 0, " +
        $"and its requiredToggleCountToUnlockList is [{string.Join(", ", requirements)}].";
}
