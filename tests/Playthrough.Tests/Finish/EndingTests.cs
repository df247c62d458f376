using Halvek.Tests.Campaign;
using Playthrough.Tests.Runs;
using Xunit.Abstractions;

namespace Playthrough.Tests.Finish;

/// <summary>
/// Where every listed level leaves the runner, skilled and random (seed 1): a run that reaches the finish ends with
/// the feet on the top of the winner's stand, wherever it crossed the finish; a run stopped by a standing column ends
/// where the level end's rule puts it, knocked back onto the road before that wall, and never reaches the stand.
/// (A run that falls into a gap ends in the gap; the fall has its own checks.)
/// </summary>
[Trait("Category", "Playthrough")]
public sealed class EndingTests(ITestOutputHelper output)
{
    /// <summary>How far the knock-back moves the runner back from the column it ran into.</summary>
    private const float KnockBack = 4f;

    private const float RoadHalfWidth = 3f;

    public static TheoryData<string, string> LevelsAndPolicies()
    {
        var data = new TheoryData<string, string>();
        foreach (string level in CampaignFiles.All)
        {
            data.Add(level, "skilled");
            data.Add(level, "random");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndPolicies))]
    public void The_runner_ends_on_the_stands_top_or_where_the_wall_it_ran_into_knocked_it_back(string level, string policy)
    {
        LevelPlaythrough run = policy == "skilled" ? Playthroughs.Of(level, 1) : Playthroughs.RandomOf(level, 1);
        EndingProbe end = run.Probe<EndingProbe>();
        output.WriteLine($"{run.Describe()}; finish {end.ReachedFinish}, feet {end.Feet}, top {end.TopCentre} ± {end.TopExtents}, walls {string.Join(' ', end.WallZ)}");
        Assert.True(run.Report.Ended, run.Describe());
        Assert.True(end.Finished, "the level never reached its end: " + run.Describe());
        if (!run.Report.Won) return;
        if (end.ReachedFinish)
        {
            Assert.InRange(end.Feet.X, end.TopCentre.X - end.TopExtents.X, end.TopCentre.X + end.TopExtents.X);
            Assert.InRange(end.Feet.Z, end.TopCentre.Z - end.TopExtents.Z, end.TopCentre.Z + end.TopExtents.Z);
            Assert.InRange(end.Feet.Y, end.TopCentre.Y - 0.05f, end.TopCentre.Y + 0.05f);
            return;
        }
        // Stopped by a column: on the road (its crown lifts the feet a little off the middle), one knock-back short of
        // the face of the wall ahead, and nowhere near the stand.
        float ahead = end.WallZ.Where(z => z > end.Feet.Z).DefaultIfEmpty(float.NaN).Min();
        Assert.False(float.IsNaN(ahead), $"the run ended past every wall at z {end.Feet.Z:0.0} without reaching the finish");
        Assert.InRange(ahead - end.Feet.Z, KnockBack, KnockBack + 1.5f);
        Assert.InRange(end.Feet.X, -RoadHalfWidth, RoadHalfWidth);
        Assert.InRange(end.Feet.Y, -0.05f, 0.5f);
        Assert.True(end.TopCentre.Z - end.Feet.Z > 10f, "a run stopped at a wall ended by the stand");
    }
}
