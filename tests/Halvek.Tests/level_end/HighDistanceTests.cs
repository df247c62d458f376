/*
 * Checks how a bonus run's distance is recorded as HighDistance and how the sign for that mark
 * behaves. Each test starts a BonusStage from a setup, crosses the start line, then steps the game
 * until the section reports RunEnded or the runner reaches a given place. The mark is a distance
 * from the start line, so tests add StartZ before comparing it with a world position. The save is
 * compared both in memory and as read back from disk.
 */
using HalvekCore.Save;
using HalvekGame.InGame.LevelSystems;

namespace Halvek.Tests.LevelEnd;

[Trait("Category", "Playthrough")]
public sealed class HighDistanceTests
{
    /// <summary>
    /// Loads through a new save manager, so the value comes from the stored file and not from the
    /// object that s.Save holds in memory.
    /// </summary>
    private static CoreSaveData OnDisk(BonusStage s) => new LocalDiskSaveManager(SavePathHelper.CorePath, s.World).Load<CoreSaveData>()!;

    /// <summary>
    /// Wall i stands 15 x (i + 1) + breakableOffset past the start line: wall 1 is at 30, so the
    /// run must record 28 to 30, and wall 4 with offset 3 is at 78. With offset 17 the last wall is
    /// at 92, beyond 90, so exactly 85 is expected.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0, 13f, 15f)]     // a first failure at the first wall records how far it got
    [InlineData(0f, 50f, 0, 50f, 50f)]    // a shorter run never lowers the mark
    [InlineData(0f, 10f, 1, 28f, 30f)]    // a longer one raises it
    [InlineData(3f, 0f, 4, 73f, 78f)]     // the last wall, 3 past its road piece
    [InlineData(17f, 0f, 4, 85f, 85f)]    // past the walled length (15 + 5 x 15 = 90) it counts as 90 - 5
    public void A_failed_run_records_its_distance_from_the_start_line(float breakableOffset, float saved, int wallHit, float atLeast, float atMost)
    {
        var setup = new BonusSetup { Stages = [BonusStage.Stage(15f, breakableOffset, 1000f, 2, 3, 4, 5, 6)], HighDistance = saved, WeakColumnSwitch = false };
        using BonusStage s = BonusStage.Start(setup);
        Assert.True(s.CrossStartLine());
        // Only the walls before wallHit are opened, so the runner meets that one closed; with
        // wallHit 0 the loop opens none.
        for (int i = 0; i < wallHit; i++) s.BallInto(s.Columns(i)[1], 100f); // open the middle lane up to the wall hit
        Assert.True(s.Run.StepUntil(() => s.BuiltSection.RunEnded, 1500));
        Assert.InRange(s.Save.HighDistance, atLeast, atMost);
        // The mark is passed as the lower bound here, so this asserts that HighDistance is at most
        // SectionLength - 5.
        Assert.InRange(s.BuiltSection.SectionLength - 5f, s.Save.HighDistance, float.MaxValue);
        Assert.Equal(s.Save.HighDistance, OnDisk(s).HighDistance);
    }

    [Fact]
    public void The_finish_clears_the_mark_and_saves_it()
    {
        using BonusStage s = BonusStage.Start(new BonusSetup { HighDistance = 40f });
        Assert.True(s.CrossStartLine());
        // Half a unit before the finish, past the walls, so the run ends within a few steps by
        // finishing and not at a wall.
        s.PlaceRunnerAt(s.BuiltSection.bonusEnd!.Transform.Position.Z - 0.5f);
        Assert.True(s.Run.StepUntil(() => s.BuiltSection.RunEnded, 10));
        Assert.Equal(0f, s.Save.HighDistance);
        Assert.Equal(0f, OnDisk(s).HighDistance);
        Assert.False(s.BuiltSection.bonusEnd.ReachedEnd);
    }

    [Fact]
    public void The_next_section_places_the_sign_at_the_mark_of_a_run_ended_at_a_wall()
    {
        using BonusStage s = BonusStage.Start(new BonusSetup { WeakColumnSwitch = false });
        Assert.True(s.CrossStartLine());
        Assert.True(s.Run.StepUntil(() => s.BuiltSection.RunEnded, 600));
        // Taken before the reload, because the section and its sign are looked up afresh
        // afterwards.
        float mark = s.Save.HighDistance;
        Assert.True(mark > 0f);
        s.ReloadLevel();
        LevelEndHighScore sign = s.BuiltSection.highScoreObject!;
        Assert.True(sign.GameObject.ActiveSelf);
        Assert.Equal(s.Setup.StartZ + mark, sign.Transform.Position.Z, 3);
        Assert.True(s.BuiltSection.HighScoreIsSet);
    }

    [Fact]
    public void Without_a_mark_the_sign_is_hidden_until_the_bonus_starts_and_then_runs_ahead_of_the_player_up_to_the_last_wall()
    {
        using BonusStage s = BonusStage.Start();
        LevelEndHighScore sign = s.BuiltSection.highScoreObject!;
        Assert.False(sign.GameObject.ActiveSelf);
        Assert.True(s.CrossStartLine());
        Assert.True(sign.GameObject.ActiveSelf);
        // One open column per wall lets the runner pass the whole section without the run ending
        // early.
        for (int i = 0; i < s.BuiltSection.BonusWallList.Count; i++) s.BallInto(s.Columns(i)[1], 100f);
        s.Run.Step(5);
        Assert.True(sign.IsFollowing); // its template place is the start line, which the player has passed
        Assert.Equal(s.Player.CurrentDistance + sign.offset, sign.Transform.Position.Z, 3);

        float stop = s.Setup.StartZ + sign.MaxDistance;
        Assert.True(s.RunTo(stop + 2f));
        float stoodAt = sign.Transform.Position.Z;
        // The runner moves in discrete steps, so the sign's last followed position may differ from
        // the exact stop by part of a unit.
        Assert.InRange(stoodAt, stop + sign.offset - 0.5f, stop + sign.offset + 0.5f);
        s.RunTo(stop + 6f, 200);
        // Exact equality: once past the stop the sign must not move at all, however far the player
        // runs on.
        Assert.Equal(stoodAt, sign.Transform.Position.Z);
    }

    [Fact]
    public void A_sign_at_a_mark_waits_until_the_player_passes_it()
    {
        using BonusStage s = BonusStage.Start(new BonusSetup { HighDistance = 40f, Stages = [BonusStage.Stage(15f, 0f, 1000f, 1, 1, 1, 1, 1)] });
        LevelEndHighScore sign = s.BuiltSection.highScoreObject!;
        float at = s.Setup.StartZ + 40f;
        Assert.Equal(at, sign.Transform.Position.Z);
        Assert.True(s.CrossStartLine());
        for (int i = 0; i < s.BuiltSection.BonusWallList.Count; i++) s.BallInto(s.Columns(i)[1], 100f);
        Assert.True(s.RunTo(at - 1f));
        Assert.False(sign.IsFollowing);
        Assert.Equal(at, sign.Transform.Position.Z);
        Assert.True(s.RunTo(at + 1f));
        // One further step lets the sign react to the player having passed it.
        s.Run.Step();
        Assert.True(sign.IsFollowing);
        Assert.Equal(s.Player.CurrentDistance + sign.offset, sign.Transform.Position.Z, 3);
    }
}
