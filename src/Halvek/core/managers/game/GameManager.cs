using System.Collections;
using Engine.Core;
using Engine.Events;
using Engine.Routines;
using HalvekCore.Save;
using HalvekGame.Progression;

namespace HalvekCore.Managers;

/// <summary>
/// Owns the five save records and the decisions of a won or lost level: the next level, when money and the level
/// count are stored, and the fade-and-load transition to the next level.
/// </summary>
public sealed class GameManager : ManagerBase
{
    /// <summary>
    /// The live money. It reaches the core record only when copied into Score; when this is null,
    /// Score keeps its loaded value.
    /// </summary>
    public FloatVariable? gameScore;
    public SerializedEvent OnGameInitialized = new();
    public SerializedEvent OnLevelWinStarted = new();
    public SerializedEvent OnLevelWinEnded = new();
    public SerializedEvent OnLevelFailStarted = new();
    public SerializedEvent OnLevelFailEnded = new();
    public SerializedEvent OnLevelComplete = new();

    /// <summary>
    /// Null until Construct. LevelManager keeps a reference to this same object, so a LevelIndex
    /// written here is what its LoadLevel reads.
    /// </summary>
    public CoreSaveData? CoreSaveData { get; private set; }
    public UpgradeSaveData? UpgradeSaveData { get; private set; }
    public StoreSaveData? StoreSaveData { get; private set; }
    public ZoneSaveData? ZoneSaveData { get; private set; }
    public RemoteSaveData? RemoteSaveData { get; private set; }

    private LocalDiskSaveManager? _coreSaveManager;
    private LocalDiskSaveManager? _upgradeSaveManager;
    private LocalDiskSaveManager? _storeSaveManager;
    private LocalDiskSaveManager? _zoneSaveManager;
    private LocalDiskSaveManager? _remoteSaveManager;

    /// <summary>Seconds the transition waits for the fade when no UI manager is there to say.</summary>
    private const float FallbackFadeSeconds = 1f;

    /// <summary>
    /// Loading belongs in this phase because LevelManager copies the core record's values in
    /// StartInitialization, which runs after the whole group has been constructed. Saving straight
    /// after loading also writes out the default records made for files that gave nothing.
    /// </summary>
    public override void Construct()
    {
        MakeSingleton<GameManager>();
        LoadAllData();
        SaveAllData();
        UpgradeStatic.SetButtonUpgradeDict();
    }

    private void LoadAllData()
    {
        // Each record follows the same pattern: when Load returns null, a new record with default
        // values takes its place, so no record is null afterwards.
        _coreSaveManager = new LocalDiskSaveManager(SavePathHelper.CorePath, World);
        CoreSaveData = _coreSaveManager.Load<CoreSaveData>() ?? new CoreSaveData();
        _upgradeSaveManager = new LocalDiskSaveManager(SavePathHelper.UpgradePath, World);
        UpgradeSaveData = _upgradeSaveManager.Load<UpgradeSaveData>() ?? new UpgradeSaveData();
        _storeSaveManager = new LocalDiskSaveManager(SavePathHelper.StorePath, World);
        StoreSaveData = _storeSaveManager.Load<StoreSaveData>() ?? new StoreSaveData();
        _zoneSaveManager = new LocalDiskSaveManager(SavePathHelper.ZonePath, World);
        ZoneSaveData = _zoneSaveManager.Load<ZoneSaveData>() ?? new ZoneSaveData();
        _remoteSaveManager = new LocalDiskSaveManager(SavePathHelper.RemotePath, World);
        RemoteSaveData = _remoteSaveManager.Load<RemoteSaveData>() ?? new RemoteSaveData();
    }

    public void SaveAllData()
    {
        // Each file once, in order; a failed one does not keep the others from being written.
        if (_coreSaveManager is not null && CoreSaveData is not null) _coreSaveManager.TrySave(CoreSaveData);
        if (_upgradeSaveManager is not null && UpgradeSaveData is not null) _upgradeSaveManager.TrySave(UpgradeSaveData);
        if (_storeSaveManager is not null && StoreSaveData is not null) _storeSaveManager.TrySave(StoreSaveData);
        if (_zoneSaveManager is not null && ZoneSaveData is not null) _zoneSaveManager.TrySave(ZoneSaveData);
        if (_remoteSaveManager is not null && RemoteSaveData is not null) _remoteSaveManager.TrySave(RemoteSaveData);
    }

    public void SaveCore() => SaveFile(_coreSaveManager, CoreSaveData);

    public void SaveUpgrade() => SaveFile(_upgradeSaveManager, UpgradeSaveData);

    public void SaveStore() => SaveFile(_storeSaveManager, StoreSaveData);

    public void SaveZone() => SaveFile(_zoneSaveManager, ZoneSaveData);

    public void SaveRemote() => SaveFile(_remoteSaveManager, RemoteSaveData);

    /// <summary>Whether every file's last write succeeded.</summary>
    public bool AllSaved =>
        !(Failed(_coreSaveManager) || Failed(_upgradeSaveManager) || Failed(_storeSaveManager) || Failed(_zoneSaveManager) || Failed(_remoteSaveManager));

    // A save that fails never stops play: the record stays in memory, the player sees a notice (the save health), and
    // every save point tries the failed files again, so the first write that works stores everything.
    private void SaveFile(LocalDiskSaveManager? manager, BaseSaveData? record)
    {
        if (manager is null || record is null) return;
        manager.TrySave(record);
        Retry(manager, _coreSaveManager, CoreSaveData);
        Retry(manager, _upgradeSaveManager, UpgradeSaveData);
        Retry(manager, _storeSaveManager, StoreSaveData);
        Retry(manager, _zoneSaveManager, ZoneSaveData);
        Retry(manager, _remoteSaveManager, RemoteSaveData);
    }

    private static void Retry(LocalDiskSaveManager justSaved, LocalDiskSaveManager? manager, BaseSaveData? record)
    {
        if (manager is not null && record is not null && !ReferenceEquals(manager, justSaved) && manager.LastSaveFailed) manager.TrySave(record);
    }

    private static bool Failed(LocalDiskSaveManager? manager) => manager is not null && manager.LastSaveFailed;

    /// <summary>
    /// ManagerConstructor calls this after both groups are initialised and the event bindings are
    /// made, but before any ManagerStart.
    /// </summary>
    public void FireInitializeGame() => OnGameInitialized.Invoke();

    /// <summary>
    /// Call once per win: each call raises LevelNumber again, and with a random list in use it also
    /// steps one level further.
    /// </summary>
    public void ExecuteWinCaseSaveActions()
    {
        LevelManager? lm = Singleton.Get<LevelManager>();
        if (EngineObject.Exists(lm) && CoreSaveData is not null)
        {
            ComputeNextLevelIndex(lm!, CoreSaveData);
            StoreScore(lm!, CoreSaveData);
            if (!lm!.PlaySpecificLevel) CoreSaveData.LevelNumber++;
        }
        // Outside the test, so the core record is written even when no level manager exists.
        SaveCore();
    }

    public void ExecuteFailCaseSaveActions()
    {
        LevelManager? lm = Singleton.Get<LevelManager>();
        if (EngineObject.Exists(lm) && CoreSaveData is not null) StoreScore(lm!, CoreSaveData);
        SaveCore();
    }

    private static void ComputeNextLevelIndex(LevelManager lm, CoreSaveData save)
    {
        // In a campaign of 10, winning index 3 stores 4. Winning index 9 meets 10 == 9 + 1 and
        // switches to random; the index becomes -1 so that the step to the next entry lands on 0,
        // the start of the random list.
        int i = lm.CurrentLevelIndex;
        // The last campaign level was won: from now on levels come from the random list, for good.
        if (lm.LevelList.Count == i + 1 && !save.IsRandom)
        {
            save.SetIsRandom(true);
            lm.SetCurrentLevelIndex(-1);
            lm.IsRandom = true;
            i = -1;
        }
        if (save.IsRandom)
        {
            if (lm.PlaySpecificLevel) return;
            // With a random list of 3, index 2 wraps to 0. Without one, a campaign draw is not
            // stored by LevelManager, hence the explicit set on the next line.
            int j = lm.GetRandomLevelIndex();
            lm.SetCurrentLevelIndex(j);
            save.LevelIndex = j;
        }
        else if (!lm.PlaySpecificLevel) save.LevelIndex = i + 1;
    }

    private void StoreScore(LevelManager lm, CoreSaveData save)
    {
        if (!lm.PlaySpecificLevel && gameScore is not null) save.Score = gameScore.Value;
    }

    public void NextLevelButtonClicked() => FadeAndLoad();

    /// <summary>
    /// Takes the same path as the next button: a fail leaves LevelIndex alone, so the lost level
    /// loads again.
    /// </summary>
    public void RestartLevelClicked() => FadeAndLoad();

    private void FadeAndLoad()
    {
        Fader? fader = CurrentFader(out bool hasUi);
        fader?.Fade();
        float wait = hasUi && fader is not null ? fader.FadeInDuration : FallbackFadeSeconds;
        StartRoutine(LoadAfter(wait));
        StartRoutine(PrepareWhileFading());
    }

    // The next level is built a little each frame while the screen fades, so the load only copies it.
    private IEnumerator PrepareWhileFading()
    {
        LevelManager? lm = Singleton.Get<LevelManager>();
        // Each frame's part leaves the young generation while the screen fades, not in the frame that copies the level.
        while (EngineObject.Exists(lm) && !lm!.PrepareLevel(NextLevelIndex(lm), LevelManager.PrepareStepsPerFrame))
        {
            YoungGarbage.CollectNow();
            yield return null;
        }
        YoungGarbage.CollectNow();
    }

    private int NextLevelIndex(LevelManager lm) => lm.PlaySpecificLevel ? lm.LevelToPlay : CoreSaveData?.LevelIndex ?? 0;

    private IEnumerator LoadAfter(float seconds)
    {
        yield return new WaitSeconds(seconds);
        LevelManager? lm = Singleton.Get<LevelManager>();
        if (!EngineObject.Exists(lm)) yield break;
        lm!.LoadLevel(NextLevelIndex(lm));
    }

    /// <summary>After a level was created: fade the screen back in after the fader's wait, when it is faded out.</summary>
    public void LevelLoadFadeOut()
    {
        Fader? fader = CurrentFader(out bool hasUi);
        if (!hasUi || fader is null) return;
        StartRoutine(FadeOutAfter(fader));
    }

    private static IEnumerator FadeOutAfter(Fader fader)
    {
        yield return new WaitSeconds(fader.WaitDuration);
        // The fader may be destroyed during the wait. The same Fade call also covers the screen in
        // FadeAndLoad, so it is made here only while the screen is faded in.
        if (EngineObject.Exists(fader) && fader.IsFadeIn) fader.Fade();
    }

    private static Fader? CurrentFader(out bool hasUi)
    {
        UIManager? ui = Singleton.Get<UIManager>();
        // The registry can still hold a destroyed UI manager, so existence is tested, not just
        // null. True with a null result means the UI has no fader.
        hasUi = EngineObject.Exists(ui);
        return hasUi ? ui!.Fader : null;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        // Only losing focus saves; regaining it does nothing.
        if (!hasFocus) StoreLiveMoneyAndSaveAll();
    }

    protected override void OnApplicationQuit() => StoreLiveMoneyAndSaveAll();

    private void StoreLiveMoneyAndSaveAll()
    {
        // A game that did not start whole holds records and money that were never all loaded: nothing is written.
        if (World.Failure is not null) return;
        // A test level stores no money, as its win and fail do not: spent on cards whose levels are not kept, or
        // earned in a level that does not count, it would otherwise reach the core file at the next quit.
        LevelManager? lm = Singleton.Get<LevelManager>();
        bool testLevel = EngineObject.Exists(lm) && lm!.PlaySpecificLevel;
        if (!testLevel && CoreSaveData is not null && gameScore is not null) CoreSaveData.Score = gameScore.Value;
        SaveAllData();
    }

    protected override void OnDisable()
    {
        UpgradeStatic.SaveButtonUpgradeDict();
        // Listeners of this event must be bound again after the manager has been disabled.
        OnGameInitialized.RemoveAllListeners();
    }
}
