/*
 * Plays the real level files from load to end and checks that the gallery level covers the listed
 * mechanics. LevelFiles turns the content folder into test rows, so a new level file is tested
 * without a change here. Each row starts a GameRun with that level as the test level, taps to
 * start, steps until the game state is Finished and then reads the player, the event file and the
 * fail panel.
 */
using HalvekCore.State;
using HalvekGame;
using HalvekGame.Content;
using HalvekGame.InGame;
using HalvekGame.InGame.Interactable;
using HalvekGame.Player;

namespace Halvek.Tests.Levels;

public sealed class ShippedLevelTests
{
    /// <summary>
    /// GetFiles promises no order, so the names are sorted ordinally to give the same row order on
    /// each machine. The list file is skipped because it holds no level.
    /// </summary>
    public static TheoryData<string> LevelFiles()
    {
        var data = new TheoryData<string>();
        foreach (string file in Directory.GetFiles(Path.Combine(TestContent.Real, "levels"), "*.json").Order(StringComparer.Ordinal))
        {
            // Levels that end in the bonus section are won, not failed; the campaign tests play those.
            if (Path.GetFileName(file) == LevelList.FileName || File.ReadAllText(file).Contains("\"LevelEndManager\"", StringComparison.Ordinal)) continue;
            data.Add(Path.GetFileNameWithoutExtension(file));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void Every_level_file_loads_and_its_run_ends_in_a_gap_that_fails_the_level(string level)
    {
        using var run = new GameRun(options: new GameOptions { TestLevel = level });
        // Checked first, so a name the content doesn't know fails here and not later as a run that
        // behaves oddly.
        Assert.Contains(level, run.Content.Levels.Levels.Keys);
        run.SettleAfterLoad();
        Assert.Equal("Level " + level, run.Levels.CurrentLevel!.GameObject.Name);
        run.TapRoad();
        Assert.Equal(GameState.InGame, run.State);
        // The limit of 60 * 90 = 5400 steps turns a level that never ends into a failure that
        // names it, instead of a hanging test.
        Assert.True(run.StepUntil(() => run.State == GameState.Finished, 60 * 90), $"the run of {level} ends");
        Assert.True(PlayerManager.Instance!.IsFall, "the level ends in a gap");
        run.StepSeconds(2); // the runner sinks on through the gap's trigger
        string events = File.ReadAllText(run.Test.FilePath(HalvekCore.Publisher.LocalPublisherSdk.FileName));
        // Counts the lines that hold the failed event. The two seconds stepped before the file is
        // read give a repeated trigger time to write a second line, which would make the count 2.
        Assert.Equal(1, events.Split('\n').Count(l => l.Contains(HalvekCore.Publisher.LocalPublisherSdk.LevelFailedEvent, StringComparison.Ordinal)));
        Assert.True(run.Ui.gameOverPanel!.ActiveInHierarchy, "the fail panel is up");
        run.AssertNoProblems();
    }

    [Fact]
    public void The_gallery_places_every_runner_template_and_mechanic()
    {
        using var run = new GameRun(options: new GameOptions { TestLevel = "gallery" });
        var level = run.Content.Levels["gallery"].GameObject;
        // GetType records the exact class, so a derived component doesn't stand in for its base:
        // BaseCollectable has to be placed itself, beside DefaultCollectable. Inactive children
        // count too.
        var used = new HashSet<Type>();
        foreach (var c in level.GetComponentsInChildren<Engine.Core.Component>(includeInactive: true)) used.Add(c.GetType());
        foreach (Type t in new[]
        {
            typeof(PlayerHolder), typeof(RoadPiece), typeof(EmptyRoad), typeof(RampInteractable), typeof(DropInteractable),
            typeof(PlayerModeSwitcherInteractable), typeof(SpeedOverrideZoneInteractable), typeof(SpeedZoneInteractable),
            typeof(HalvekGame.InGame.Interactable.Obstacles.DefaultObstacle), typeof(HalvekGame.InGame.Interactable.Obstacles.BumpObstacle),
            typeof(HalvekGame.InGame.Interactable.Obstacles.WallObstacle), typeof(HalvekGame.InGame.Interactable.Obstacles.WallObstaclePiece),
            typeof(HalvekGame.InGame.Interactable.Obstacles.Obstacle), typeof(HalvekGame.InGame.Interactable.Collectable.DefaultCollectable),
            typeof(HalvekGame.InGame.Interactable.Collectable.BaseCollectable), typeof(_HalvekCore.CoreMechanics.Mover),
            typeof(_HalvekCore.CoreMechanics.Rotator), typeof(_HalvekCore.CoreMechanics.AnimationMover),
            typeof(_HalvekCore.CoreMechanics.AnimationRotator), typeof(_HalvekCore.CoreMechanics.AnimationScaler),
        })
            Assert.True(used.Contains(t), $"the gallery has a {t.Name}");
    }
}
