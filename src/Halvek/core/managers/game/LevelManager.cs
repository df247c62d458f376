using System.Numerics;
using Engine.Core;
using Engine.Events;
using HalvekCore.Save;

namespace HalvekCore.Managers;

/// <summary>Owns the level templates and keeps one level instance alive at a time.</summary>
public sealed class LevelManager : ManagerBase
{
    public bool playSpecificLevel;
    public List<LevelMono> levelList = new();
    public List<LevelMono> randomLevelList = new();
    public int levelToPlay;
    private LevelMono? _currentLevel;
    private CoreSaveData? _coreSaveData;
    public SerializedEvent OnBeforeLevelLoad = new();
    public SerializedEvent OnDestroyedLevel = new();
    public SerializedEvent OnAfterLevelLoad = new();

    public int CurrentLevelIndex { get; private set; }
    public bool IsRandom { get; set; }

    public bool PlaySpecificLevel => playSpecificLevel;
    public List<LevelMono> LevelList => levelList;
    public List<LevelMono> RandomLevelList => randomLevelList;
    public int LevelToPlay => levelToPlay;

    /// <summary>The live level instance, or null.</summary>
    public LevelMono? CurrentLevel => _currentLevel;

    public override void Construct() => MakeSingleton<LevelManager>();

    public override void StartInitialization()
    {
        GameManager? gm = Singleton.Get<GameManager>();
        if (!EngineObject.Exists(gm) || gm!.CoreSaveData is null) return;
        _coreSaveData = gm.CoreSaveData;
        IsRandom = _coreSaveData.IsRandom;
        CurrentLevelIndex = _coreSaveData.LevelIndex;
    }

    public void SetCurrentLevelIndex(int index) => CurrentLevelIndex = index;

    public void SetRandomLevelIndex() => CurrentLevelIndex = GetRandomLevelIndex();

    /// <summary>
    /// The next level after the campaign: the random list in order and round, or with no random list a draw from the
    /// campaign (stored nowhere), or with a one-level campaign the current index unchanged.
    /// </summary>
    public int GetRandomLevelIndex()
    {
        if (randomLevelList.Count > 0)
        {
            int next = CurrentLevelIndex + 1;
            if (next >= randomLevelList.Count) next = 0;
            CurrentLevelIndex = next;
            return next;
        }
        if (levelList.Count >= 2) return World.Random.Range(0, levelList.Count);
        return CurrentLevelIndex;
    }

    public void LoadLevel(int levelIndex)
    {
        OnBeforeLevelLoad.Invoke();
        if (_coreSaveData is not null) CurrentLevelIndex = _coreSaveData.LevelIndex;

        if (EngineObject.Exists(_currentLevel)) Destroy(_currentLevel!.GameObject);
        OnDestroyedLevel.Invoke();

        LevelMono? template = ChooseTemplate(levelIndex);
        if (template is null)
        {
            _currentLevel = null;
            World.Log.Error("LevelManager has no level to load: its level list is empty.");
            OnAfterLevelLoad.Invoke();
            return;
        }
        template = World.GetSystem<ILevelTemplates>()?.TemplateFor(template) ?? template;
        // The new level reports its start while it is created, inside this call.
        _currentLevel = World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        OnAfterLevelLoad.Invoke();
    }

    /// <summary>Placements a level made ready ahead builds a frame: a long level is ready in a quarter of a second.</summary>
    public const int PrepareStepsPerFrame = 4;

    /// <summary>
    /// Makes a few more parts of the level <see cref="LoadLevel"/> would load with <paramref name="levelIndex"/> now,
    /// without loading it; true once it is ready (or there is nothing to make).
    /// </summary>
    public bool PrepareLevel(int levelIndex, int steps)
    {
        int current = _coreSaveData?.LevelIndex ?? CurrentLevelIndex;
        LevelMono? template = Choose(levelList, randomLevelList, playSpecificLevel, levelToPlay, IsRandom, current, levelIndex);
        ILevelTemplates? templates = World.GetSystem<ILevelTemplates>();
        return template is null || templates is null || templates.Prepare(template, steps);
    }

    /// <summary>
    /// The level a load plays: the level to play in test mode, the current random level once the campaign is done,
    /// else the campaign's level at <paramref name="levelIndex"/>.
    /// </summary>
    public static LevelMono? Choose(List<LevelMono> campaign, List<LevelMono> random, bool playSpecific, int levelToPlay, bool isRandom, int currentLevelIndex, int levelIndex)
    {
        if (playSpecific) return Pick(campaign, levelToPlay);
        if (isRandom && random.Count > 0) return random[Math.Clamp(currentLevelIndex, 0, random.Count - 1)];
        return Pick(campaign, levelIndex);
    }

    private LevelMono? ChooseTemplate(int levelIndex)
    {
        if (!playSpecificLevel && IsRandom && randomLevelList.Count > 0) CurrentLevelIndex = Math.Clamp(CurrentLevelIndex, 0, randomLevelList.Count - 1);
        return Choose(levelList, randomLevelList, playSpecificLevel, levelToPlay, IsRandom, CurrentLevelIndex, levelIndex);
    }

    // Beyond the end plays the last level; a negative index (a one-level campaign after its first win) plays the first.
    private static LevelMono? Pick(List<LevelMono> list, int index)
    {
        if (list.Count == 0) return null;
        return list[Math.Clamp(index, 0, list.Count - 1)];
    }

    protected override void OnDisable()
    {
        OnBeforeLevelLoad.RemoveAllListeners();
        OnAfterLevelLoad.RemoveAllListeners();
    }
}
