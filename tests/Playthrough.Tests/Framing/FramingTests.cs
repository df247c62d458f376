using Halvek.Tests.Campaign;
using Playthrough.Tests.Runs;
using Xunit.Abstractions;

namespace Playthrough.Tests.Framing;

/// <summary>
/// Every listed level as the skilled policy plays it on a 540x960 screen: no door, wall or tower the runner can reach
/// is cut off by the screen's sides while it stands in the middle third of the screen's height.
/// </summary>
[Trait("Category", "Playthrough")]
public sealed class FramingTests(ITestOutputHelper output)
{
    private const int ScreenWidth = 540;

    [Theory]
    [MemberData(nameof(CampaignFiles.AllLevels), MemberType = typeof(CampaignFiles))]
    public void Every_reachable_door_wall_and_tower_is_whole_on_screen_in_the_middle_third(string level)
    {
        LevelPlaythrough run = Playthroughs.Of(level, 1);
        FramingProbe probe = run.Probe<FramingProbe>();
        Assert.True(run.Report.Ended, run.Describe());
        Assert.True(probe.FramesLooked > 60, "the probe saw no running frames");
        output.WriteLine($"{probe.Seen.Count} objects crossed the middle third");
        var faults = probe.Faults.OrderBy(f => f.ObjectZ).ToList();
        foreach (FramingFault f in faults) output.WriteLine(Describe(level, f));
        Assert.True(faults.Count == 0, $"{faults.Count} objects were cut off by the screen's sides:\n" + string.Join("\n", faults.Select(f => Describe(level, f))));
    }

    private static string Describe(string level, FramingFault f) =>
        $"levels/{level}.json: {f.Name} at z {f.ObjectZ:0.0} spans x {f.Left:0} to {f.Right:0} px of {ScreenWidth} (runner at z {f.RunnerZ:0.0})";
}
