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
}
