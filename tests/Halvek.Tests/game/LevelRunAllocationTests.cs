using HalvekCore.Managers;
using HalvekCore.State;
using HalvekGame.Player;

namespace Halvek.Tests.Game;

// Counted bytes are the test thread's; running alone keeps other tests' work off that thread.
[Collection(AllocationCollection.Name)]
public sealed class LevelRunAllocationTests
{
    [Fact]
    public void Running_the_gallery_into_its_end_gap_allocates_nothing()
    {
        // The gallery places every track object and mechanic, so their one-off events (boosts, ramps, drops, walls
        // knocked to pieces, collectables counting, movers' tweens and routines) all happen in one measured run.
        const int windows = 2;
        var runs = new GameRun[windows];
        try
        {
            for (int i = 0; i < windows; i++)
            {
                runs[i] = new GameRun(options: new HalvekGame.GameOptions { TestLevel = "gallery" });
                runs[i].SettleAfterLoad();
                runs[i].TapRoad();
                // The studio report of the level start goes out within the first second; it is not play.
                runs[i].Step(90);
            }
            int next = 0;
            var fell = new bool[windows];
            var frames = new int[windows];
            long allocated = AllocationProbe.QuietestWindow(windows, () =>
            {
                int k = next++;
                // The game's static fronts read the world that stepped last; this run's must answer from the start.
                runs[k].World.MakeCurrent();
                int start = runs[k].World.Time.FrameCount;
                fell[k] = runs[k].StepUntil(static () => PlayerManager.Instance?.IsFall == true, 6000);
                frames[k] = runs[k].World.Time.FrameCount - start;
            });
            Assert.All(fell, Assert.True);
            Assert.All(frames, f => Assert.True(f > 1000, $"the runner fell after {f} frames, before the track objects"));
            Assert.Equal(0, allocated);
            runs[0].AssertNoProblems();
        }
        finally
        {
            foreach (GameRun? run in runs) run?.Dispose();
        }
    }

    [Fact]
    public void Running_the_longest_level_up_to_its_finish_allocates_nothing()
    {
        // level15 reaches farthest along the track: doors hit and passed, side roads closing, ball collect doors, bat
        // pieces flying to the bar with a level-up, and the bonus columns paying money all happen before its finish.
        // The frame the level finishes (save, state change, panel) is its one-off end and stays outside the window.
        int toFinish;
        using (GameRun first = Started("level15"))
        {
            int start = first.World.Time.FrameCount;
            Assert.True(first.StepUntil(static () => IsFinished(), 9000), "level15 did not finish");
            toFinish = first.World.Time.FrameCount - start;
        }
        Assert.True(toFinish > 3000, $"level15 finished after {toFinish} frames");

        const int windows = 2;
        var runs = new GameRun[windows];
        try
        {
            for (int i = 0; i < windows; i++) runs[i] = Started("level15");
            int next = 0;
            var finishedEarly = new bool[windows];
            long allocated = AllocationProbe.QuietestWindow(windows, () =>
            {
                int k = next++;
                runs[k].World.MakeCurrent();
                runs[k].Step(toFinish - 1);
                finishedEarly[k] = IsFinished();
            });
            Assert.All(finishedEarly, Assert.False);
            foreach (GameRun run in runs)
            {
                run.World.MakeCurrent();
                // The window ended inside the bonus run: columns had paid, and the next frame finishes the level.
                Assert.True(run.Manager<ScoreManager>().LevelScore!.Value > 0f, "no bonus column paid before the finish");
                run.Step();
                Assert.True(IsFinished());
                run.AssertNoProblems();
            }
            Assert.Equal(0, allocated);
        }
        finally
        {
            foreach (GameRun? run in runs) run?.Dispose();
        }
    }

    private static bool IsFinished() => GameStateHandler.Instance?.CurrentState == GameState.Finished;

    private static GameRun Started(string level)
    {
        var run = new GameRun(options: new HalvekGame.GameOptions { TestLevel = level });
        run.SettleAfterLoad();
        run.TapRoad();
        // The studio report of the level start goes out within the first second; it is not play.
        run.Step(90);
        return run;
    }
}
