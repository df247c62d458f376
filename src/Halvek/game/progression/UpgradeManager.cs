/*
 * Every listed upgrade is cloned in Construct, given its saved level in StartInitialization and
 * written back through Save whenever its OnUpgrade event fires. Two dictionaries share the upgrade
 * name as key: one holds the working copies, the other the save records. Construct has to run
 * first, because the saved levels are looked up among the copies it registers. EndInitialization
 * then hooks the reset to level loading. While LevelManager.PlaySpecificLevel is set, Save stores
 * nothing and the reset takes levels back to those in the records.
 */
using Engine.Core;
using Engine.Events;
using HalvekCore.Helpers;
using HalvekCore.Managers;
using HalvekCore.Save;

namespace HalvekGame.Progression;

/// <summary>Keeps a working copy of every permanent upgrade, restores the saved levels and saves each level change.</summary>
public sealed class UpgradeManager : ManagerBase
{
    public List<UpgradeData> upgradeList = new();
    private readonly Dictionary<string, UpgradeData> _upgradeDataDict = new();
    /// <summary>
    /// Holds the same record objects as the saved UpgradeList, so setting UpgradeLevel on one here
    /// changes the data SaveUpgrade is called for. A new record has to go into both.
    /// </summary>
    private readonly Dictionary<string, UpgradeSave> _upgradeSaveKeyDict = new();
    public SerializedEvent<string> OnUpgradeResetSpecificLevel = new();

    /// <summary>The working copies in registration order.</summary>
    public IReadOnlyDictionary<string, UpgradeData> UpgradeDataDict => _upgradeDataDict;

    public override void Construct()
    {
        base.Construct();
        MakeSingleton<UpgradeManager>();
        foreach (UpgradeData asset in upgradeList)
        {
            if (asset is null) continue;
            if (_upgradeDataDict.ContainsKey(asset.upgradeName))
            {
                HalvekLog.Error(World, $"Two upgrades are named '{asset.upgradeName}'; the second is not registered.");
                continue;
            }
            UpgradeData copy = asset.Clone<UpgradeData>();
            // The cost follows the level, so this call is repeated after each assignment to level
            // in this class.
            copy.SyncCurrentCost();
            _upgradeDataDict.Add(copy.upgradeName, copy);
            // The listener ignores the event's argument and finds the copy again by this name, the
            // key it was registered under.
            string name = copy.upgradeName;
            copy.OnUpgrade.AddListener(_ => Save(name));
        }
    }

    public override void StartInitialization()
    {
        base.StartInitialization();
        UpgradeSaveData? saved = SavedUpgrades(out _);
        if (saved is null) return;
        foreach (UpgradeSave record in saved.UpgradeList)
        {
            // Levels of upgrades that no longer exist are ignored.
            if (!_upgradeDataDict.TryGetValue(record.UpgradeKey, out UpgradeData? data)) continue;
            data.level = record.UpgradeLevel;
            // If the saved list holds a key twice, the later record wins both the level and the
            // place in this dictionary.
            _upgradeSaveKeyDict[record.UpgradeKey] = record;
            data.SyncCurrentCost();
        }
    }

    public override void EndInitialization()
    {
        base.EndInitialization();
        LevelManager? lm = Singleton.Get<LevelManager>();
        // Subscribed whatever the mode, since the handler checks PlaySpecificLevel itself at each
        // load.
        if (EngineObject.Exists(lm)) lm!.OnBeforeLevelLoad.AddListener(ResetBeforeSpecificUpgradeData);
    }

    public UpgradeData? GetUpgradeData(string upgradeName)
    {
        if (_upgradeDataDict.TryGetValue(upgradeName, out UpgradeData? data)) return data;
        HalvekLog.Debug(World, "Upgrade Name DO NOT Exist: " + upgradeName);
        return null;
    }

    /// <summary>While a chosen test level is played, puts every upgrade back to its saved level before each load.</summary>
    public void ResetBeforeSpecificUpgradeData()
    {
        LevelManager? lm = Singleton.Get<LevelManager>();
        if (!EngineObject.Exists(lm) || !lm!.PlaySpecificLevel) return;
        UpgradeSaveData? saved = SavedUpgrades(out GameManager? gm);
        bool added = false;
        foreach (var (name, data) in _upgradeDataDict)
        {
            if (_upgradeSaveKeyDict.TryGetValue(name, out UpgradeSave? record))
            {
                // Records are untouched by play in a test level: with 3 on record and a rise to 5
                // there, Save returned early, so the level goes back to 3.
                data.level = record.UpgradeLevel;
                data.SyncCurrentCost();
            }
            else
            {
                // An upgrade without a record goes to level 0, not to the level its asset carries.
                data.level = 0;
                var fresh = new UpgradeSave(name, 0);
                _upgradeSaveKeyDict[name] = fresh;
                saved?.UpgradeList.Add(fresh);
                data.SyncCurrentCost();
                added = true;
            }
            OnUpgradeResetSpecificLevel.Invoke(name);
        }
        // Written once for all the upgrades added: a write is a flush to disk, several of them a visible pause.
        if (added) gm?.SaveUpgrade();
    }

    /// <summary>Stores the level of one upgrade with the live money total; nothing is stored while a test level is played.</summary>
    public void Save(string upgradeName)
    {
        if (!_upgradeDataDict.TryGetValue(upgradeName, out UpgradeData? data)) return;
        LevelManager? lm = Singleton.Get<LevelManager>();
        if (EngineObject.Exists(lm) && lm!.PlaySpecificLevel) return;
        UpgradeSaveData? saved = SavedUpgrades(out GameManager? gm);
        if (saved is null) return;
        if (_upgradeSaveKeyDict.TryGetValue(upgradeName, out UpgradeSave? record)) record.UpgradeLevel = data.level;
        else
        {
            record = new UpgradeSave(upgradeName, data.level);
            _upgradeSaveKeyDict[upgradeName] = record;
            saved.UpgradeList.Add(record);
        }
        ScoreManager? score = Singleton.Get<ScoreManager>();
        if (EngineObject.Exists(score) && score!.GameScore is not null && gm!.CoreSaveData is not null)
            gm.CoreSaveData.Score = score.GameScore.Value;
        gm!.SaveUpgrade();
        gm.SaveCore();
    }

    /// <summary>
    /// Gives null both without a game manager and without a snapshot. A non-null result therefore
    /// proves gm is set, which Save relies on when it writes gm!.
    /// </summary>
    private static UpgradeSaveData? SavedUpgrades(out GameManager? gm)
    {
        gm = Singleton.Get<GameManager>();
        return EngineObject.Exists(gm) ? gm!.UpgradeSaveData : null;
    }
}
