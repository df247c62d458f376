using HalvekCore.State;

namespace Halvek.Tests.LevelEnd;

[Trait("Category", "Playthrough")]
[Collection(AllocationCollection.Name)]
public sealed class SteadyBonusTests
{
    [Fact]
    public void Running_through_the_bonus_allocates_nothing_per_frame()
    {
        using BonusStage s = BonusStage.Start(new BonusSetup { Stages = [BonusStage.Stage(15f, 0f, 1000f, 3, 3, 3, 3, 3, 3, 3, 3)] });
        Assert.True(s.CrossStartLine());
        for (int i = 0; i < s.BuiltSection.BonusWallList.Count; i++) s.BallInto(s.Columns(i)[1], 100f);
        s.Run.Step(90); // warm up: the breaks, their effects and the sign's first steps
        Assert.Equal(GameState.Bonus, s.State);
        // A steady per-frame allocation shows in every window; one-off runtime work of a busy test run (tiering,
        // type set-up) lands in one at most, so the quietest of three windows is the figure.
        long perFrame = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            s.Run.Step(80);
            perFrame = Math.Min(perFrame, (GC.GetAllocatedBytesForCurrentThread() - before) / 80);
        }
        Assert.Equal(GameState.Bonus, s.State);
        Assert.True(s.BuiltSection.highScoreObject!.IsFollowing);
        Assert.Equal(0, perFrame);
    }
}
