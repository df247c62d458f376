using Engine.Core;
using Engine.Storage;
using HalvekCore.Managers;

namespace HalvekGame.Progression;

public sealed partial class UpgradeButton
{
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
}
