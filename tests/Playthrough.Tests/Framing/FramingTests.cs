using Halvek.Tests.Campaign;
using Playthrough.Tests.Runs;
using Xunit.Abstractions;

namespace Playthrough.Tests.Framing;

/// <summary>
/// Every listed level as the skilled policy plays it, seen on a 540x960 screen and on the other phone shapes the
/// camera data knows: no door, wall or tower the runner can reach is cut off by the screen's sides while it stands in
/// the middle third of the screen's height.
/// </summary>
[Trait("Category", "Playthrough")]
public sealed class FramingTests(ITestOutputHelper output)
{
    public static TheoryData<string, string> LevelsOnEveryShape()
    {
        var data = new TheoryData<string, string>();
        foreach (string level in CampaignFiles.All)
            foreach (ScreenShape shape in FramingProbe.Shapes) data.Add(level, shape.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsOnEveryShape))]
    public void Every_reachable_door_wall_and_tower_is_whole_on_screen_in_the_middle_third(string level, string shapeName)
    {
        ScreenShape shape = FramingProbe.Shapes.Single(s => s.Name == shapeName);
        LevelPlaythrough run = Playthroughs.Of(level, 1);
        FramingProbe probe = run.Probe<FramingProbe>();
        Assert.True(run.Report.Ended, run.Describe());
        Assert.True(probe.FramesLookedAt(shape) > 60, $"the probe judged {probe.FramesLookedAt(shape)} running frames on {shape}");
        output.WriteLine($"{probe.Seen.Count} objects crossed the middle third; {probe.FramesLookedAt(shape)} frames judged on {shape}");
        var faults = probe.Faults.Where(f => f.Shape == shape.ToString()).OrderBy(f => f.ObjectZ).ToList();
        foreach (FramingFault f in faults) output.WriteLine(Describe(level, f));
        Assert.True(faults.Count == 0, $"{faults.Count} objects were cut off by the sides of {shape}:\n" + string.Join("\n", faults.Select(f => Describe(level, f))));
    }

    private static string Describe(string level, FramingFault f) =>
        $"levels/{level}.json: {f.Name} at z {f.ObjectZ:0.0} spans x {f.Left:0} to {f.Right:0} px of {f.Width} on {f.Shape} (runner at z {f.RunnerZ:0.0})";
}
