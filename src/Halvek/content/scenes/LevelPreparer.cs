using Engine.Core;
using HalvekCore.Managers;
using HalvekCore.Save;

namespace HalvekGame.Content;

/// <summary>
/// On the loading screen: makes the level the game scene will load first ready, a few placements a frame, so the
/// frame that shows the game copies the level instead of building it as well. A wrong guess (a save changed in
/// between) costs nothing but the work: the game scene then builds its level as it loads.
/// </summary>
public sealed class LevelPreparer : Component
{
    /// <summary>The level the run plays alone (test mode), as the game scene is told.</summary>
    public string? testLevel;

    private LevelContent? _levels;
    private string? _level;

    protected override void Start()
    {
        _levels = World.GetSystem<GameContent>()?.Levels;
        CoreSaveData? save = new LocalDiskSaveManager(SavePathHelper.CorePath, World).Peek<CoreSaveData>();
        _level = _levels?.Upcoming(save, testLevel);
    }

    protected override void Update()
    {
        if (_levels is null || _level is null) return;
        if (_levels.Prepare(_level, LevelManager.PrepareStepsPerFrame)) _level = null;
        // This screen is idle: each frame's part of the level leaves the young generation here, a little at a time,
        // instead of all at once in a collection in the frame that builds the game scene.
        YoungGarbage.CollectNow();
    }
}
