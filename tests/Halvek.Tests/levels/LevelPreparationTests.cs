/*
 * These tests compare levels prepared in steps through `Prepare` with levels built whole on first
 * read, and check which level is chosen for preparation. Each comparison reads the same level from
 * two separate `GameRun`s and matches their `LevelCheckTests.Dump` results. The later tests cover
 * the choice made by `Upcoming`, the loading scene that has the level built before the game scene
 * becomes active, and `Peek`, which reads a save without altering it.
 */
using HalvekCore.Save;
using HalvekGame.Content;

namespace Halvek.Tests.Levels;

/// <summary>
/// A level made ready a few placements a frame (behind the loading screen, during the fade between levels) is the
/// level a build at once makes, however the steps fall; and the loading screen makes ready the level the game loads.
/// </summary>
public sealed class LevelPreparationTests
{
    [Fact]
    public void A_level_built_step_by_step_finished_early_or_dropped_for_another_is_the_level_a_build_at_once_makes()
    {
        using var steps = new GameRun(startInGameScene: false);
        using var atOnce = new GameRun(startInGameScene: false);
        LevelContent levels = steps.Content.Levels;

        // Starts at 1 because the call that returns true ends the loop without being counted in
        // its body.
        int frames = 1;
        while (!levels.Prepare("level15", 1)) frames++;
        Assert.True(frames > 10, $"the longest level was ready after {frames} steps");
        Assert.Equal(LevelCheckTests.Dump(atOnce.Content.Levels["level15"].GameObject), LevelCheckTests.Dump(levels["level15"].GameObject));

        // Half made, then read: the rest is built at once.
        Assert.False(levels.Prepare("level02", 3));
        // Must come before the next line, since reading the level through the indexer finishes the
        // build.
        Assert.False(levels.IsBuilt("level02"));
        Assert.Equal(LevelCheckTests.Dump(atOnce.Content.Levels["level02"].GameObject), LevelCheckTests.Dump(levels["level02"].GameObject));

        // Half made, then another level is made ready instead: the first is built anew when read.
        Assert.False(levels.Prepare("level03", 3));
        while (!levels.Prepare("level04", 4)) { }
        Assert.False(levels.IsBuilt("level03"));
        Assert.Equal(LevelCheckTests.Dump(atOnce.Content.Levels["level03"].GameObject), LevelCheckTests.Dump(levels["level03"].GameObject));
        Assert.Equal(LevelCheckTests.Dump(atOnce.Content.Levels["level04"].GameObject), LevelCheckTests.Dump(levels["level04"].GameObject));
    }

    [Fact]
    public void The_upcoming_level_follows_the_saved_progress_the_random_levels_and_a_test_level()
    {
        using var run = new GameRun(startInGameScene: false);
        LevelContent levels = run.Content.Levels;
        List<string> campaign = levels.List.levelList;
        List<string> random = levels.List.randomLevelList;

        Assert.Equal(campaign[0], levels.Upcoming(null));
        Assert.Equal(campaign[3], levels.Upcoming(new CoreSaveData { LevelIndex = 3 }));
        // An index past the end of the campaign gives its last level.
        Assert.Equal(campaign[^1], levels.Upcoming(new CoreSaveData { LevelIndex = 999 }));
        // The same kind of index is looked up in the random list once `IsRandom` is set.
        Assert.Equal(random[1], levels.Upcoming(new CoreSaveData { LevelIndex = 1, IsRandom = true }));
        // A test level's name wins over the saved index, and an unknown name gives null instead of
        // falling back to the campaign.
        Assert.Equal("sandbox", levels.Upcoming(new CoreSaveData { LevelIndex = 3 }, "sandbox"));
        Assert.Null(levels.Upcoming(null, "no_such_level"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void The_loading_screen_makes_the_saved_level_ready_before_the_game_scene_loads_it(int levelIndex)
    {
        using var run = new GameRun(startInGameScene: false);
        string saved = run.Content.Levels.List.levelList[levelIndex];
        // Index 0 runs with no save written, so that case also covers a first start; index 4 has
        // to be on disk before the loading scene opens.
        if (levelIndex > 0) new LocalDiskSaveManager(SavePathHelper.CorePath, run.World).Save(new CoreSaveData { LevelIndex = levelIndex });

        run.World.LoadSceneNow(GameSceneBuilder.LoadingSceneName);
        bool readyBeforeTheGame = false;
        Assert.True(run.StepUntil(() =>
        {
            // Sampled only while the loading scene is active, because a level found built after
            // the switch could have been built by the game scene itself.
            if (run.World.ActiveScene.Name == GameSceneBuilder.LoadingSceneName) readyBeforeTheGame |= run.Content.Levels.IsBuilt(saved);
            return run.World.ActiveScene.Name == GameSceneBuilder.SceneName;
        }, 60 * 10));
        Assert.True(readyBeforeTheGame, $"{saved} was built on the loading screen");
        Assert.Equal("Level " + saved, run.Levels.CurrentLevel!.GameObject.Name);
    }

    [Fact]
    public void A_look_at_the_save_ahead_changes_nothing_and_a_damaged_file_reads_as_none()
    {
        using var t = new TestWorld();
        var manager = new LocalDiskSaveManager(SavePathHelper.CorePath, t.World);
        Assert.Null(manager.Peek<CoreSaveData>());
        manager.Save(new CoreSaveData { LevelIndex = 6 });
        Assert.Equal(6, manager.Peek<CoreSaveData>()!.LevelIndex);

        string file = t.FilePath(SavePathHelper.CorePath);
        // JSON cut off after the colon, so it cannot be parsed.
        File.WriteAllText(file, "{\"LevelIndex\":");
        Assert.Null(manager.Peek<CoreSaveData>());
        Assert.Equal("{\"LevelIndex\":", File.ReadAllText(file));
        // Only the save itself may be in the data directory: peeking at a damaged file leaves no
        // copy beside it.
        Assert.Single(Directory.GetFiles(t.DataPath));
    }
}
