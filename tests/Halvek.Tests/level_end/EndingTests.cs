/*
 * Checks the two ways a bonus run ends, at a standing column or at the finish, and that one run
 * yields one win however many contacts are reported. Each test crosses the start line first, which
 * puts the game in the Bonus state, then waits for RunEnded. The game is Finished at once, while
 * the win sequence follows after a delay of one second for a wall and two and a half for the
 * finish. The finish also raises the completed count and pays the podium reward; a wall ending
 * does neither.
 */
using HalvekCore.Publisher;
using HalvekCore.State;
using HalvekGame.InGame.LevelSystems;

namespace Halvek.Tests.LevelEnd;

[Trait("Category", "Playthrough")]
public sealed class EndingTests
{
    [Fact]
    public void Running_into_a_standing_column_ends_the_run_and_the_win_sequence_starts_one_second_later()
    {
        using BonusStage s = BonusStage.Start();
        Assert.True(s.CrossStartLine());
        Assert.Equal(GameState.Bonus, s.State);
        // With the bat off nothing breaks the columns, so the runner meets a standing one.
        Assert.True(s.Run.StepUntil(() => s.BuiltSection.RunEnded, 600));
        Assert.Equal(GameState.Finished, s.State);
        Assert.Equal(0, s.WinsStarted);
        // The two waits bracket the delay: no win after 0.95 seconds, one after 1.05.
        s.Run.StepSeconds(0.95);
        Assert.Equal(0, s.WinsStarted);
        s.Run.StepSeconds(0.1);
        Assert.Equal(1, s.WinsStarted);
        Assert.Equal(0, s.Save.LevelEndCompleteCount); // only the finish completes a section
        s.Run.AssertNoProblems();
    }

    [Fact]
    public void A_broken_lane_is_passed_without_any_event_and_the_finish_ends_the_run_two_and_a_half_seconds_later()
    {
        using BonusStage s = BonusStage.Start(new BonusSetup { Stages = [BonusStage.Stage(15f, 0f, 1000f, 2, 3, 4), BonusStage.Stage(15f, 0f, 1000f, 5)] });
        Assert.True(s.CrossStartLine());
        int reports = 0;
        // Listening on every wall before the runner reaches any of them, so a report from a broken
        // lane cannot be missed.
        foreach (LevelEndWallBase w in s.BuiltSection.BonusWallList) w.onPlayerHit.AddListener((_, _) => reports++);
        // The runner keeps to the middle of the road, so clearing this lane in each wall opens the
        // way to the finish. A damage of 100 is far above any hardness used here.
        for (int i = 0; i < s.BuiltSection.BonusWallList.Count; i++) s.BallInto(s.Columns(i)[1], 100f); // the middle lane
        LevelEndFinish finish = s.BuiltSection.bonusEnd!;
        Assert.True(s.Run.StepUntil(() => s.BuiltSection.RunEnded, 1500));
        Assert.Equal(0, reports);
        Assert.Equal(1, s.Save.LevelEndCompleteCount); // the finish ended it
        Assert.Equal(GameState.Finished, s.State); // at once
        // Brackets the finish's longer delay: 2.45 seconds is too early, 2.55 is enough.
        s.Run.StepSeconds(2.45);
        Assert.Equal(0, s.WinsStarted);
        s.Run.StepSeconds(0.1);
        Assert.Equal(1, s.WinsStarted);
    }

    [Fact]
    public void Touching_two_columns_in_one_step_gives_one_win()
    {
        using BonusStage s = BonusStage.Start();
        int levelNumber = s.Save.LevelNumber;
        Assert.True(s.CrossStartLine());
        s.SteerTo(1f); // the seam between the middle and the right lane
        var touched = new List<LevelEndBreakableColumn>();
        // Listens on the columns themselves to prove that two contacts really happened; the win
        // count alone could not tell.
        foreach (LevelEndBreakableColumn c in s.Columns(0)) c.OnPlayerHit.AddListener(() => touched.Add(c));
        Assert.True(s.Run.StepUntil(() => touched.Count > 0, 600));
        Assert.Equal(2, touched.Count); // both reported in the same physics step
        // Well past the one-second delay, so a second win started by the second column would have
        // been counted by now.
        s.Run.StepSeconds(3);
        Assert.Equal(1, s.WinsStarted);
        Assert.Equal(levelNumber + 1, s.Save.LevelNumber);
        Assert.Equal(1, s.PublisherEvents(LocalPublisherSdk.LevelCompletedEvent));
    }

    [Fact]
    public void Entering_the_finish_twice_gives_one_win_one_count_and_one_payment()
    {
        using BonusStage s = BonusStage.Start(new BonusSetup { Stages = [BonusStage.Stage(15f, 0f, 1000f, 2, 3), BonusStage.Stage(15f, 0f, 1000f, 2, 3)] });
        int levelNumber = s.Save.LevelNumber;
        Assert.True(s.CrossStartLine());
        LevelEndFinish finish = s.BuiltSection.bonusEnd!;
        double money = s.Money;
        // Jumps past all the walls to just before the finish, so no column can end the run first
        // and no wall reward mixes with the payment checked below.
        s.PlaceRunnerAt(finish.Transform.Position.Z - 0.5f);
        Assert.True(s.Run.StepUntil(() => s.BuiltSection.RunEnded, 10));
        // The jump onto the podium passes the finish trigger again.
        finish.playerDetection!.TriggerEnter.Invoke(s.Player);
        s.Run.StepSeconds(3);
        Assert.Equal(1, s.WinsStarted);
        Assert.Equal(levelNumber + 1, s.Save.LevelNumber);
        Assert.Equal(1, s.PublisherEvents(LocalPublisherSdk.LevelCompletedEvent));
        Assert.Equal(1, s.Save.LevelEndCompleteCount);
        // The podium reward of the stage, once; a second payment would make it 2000.
        Assert.Equal(money + 1000f, s.Money);
    }

    [Fact]
    public void The_finish_after_a_wall_ending_is_ignored()
    {
        using BonusStage s = BonusStage.Start();
        Assert.True(s.CrossStartLine());
        Assert.True(s.Run.StepUntil(() => s.BuiltSection.RunEnded, 600));
        // Read after the wall ended the run, so any later change could come only from the finish
        // event raised next.
        double money = s.Money;
        s.BuiltSection.bonusEnd!.playerDetection!.TriggerEnter.Invoke(s.Player);
        s.Run.StepSeconds(3);
        Assert.Equal(1, s.WinsStarted);
        Assert.Equal(0, s.Save.LevelEndCompleteCount);
        Assert.Equal(money, s.Money);
    }
}
