using Autoplay.Driver;
using Autoplay.Harness;
using Autoplay.Policies;
using Engine.Core;
using Xunit.Abstractions;

namespace Halvek.Tests.Campaign;

/// <summary>
/// Every listed level played once by the skilled policy on a 540x960 screen: no door, wall or tower the runner can
/// reach is cut off by the screen's sides while it crosses the middle third of the screen's height.
/// </summary>
public sealed class FramingTests(ITestOutputHelper output)
{
    private const int ScreenWidth = 540, ScreenHeight = 960;

    [Theory]
    [MemberData(nameof(CampaignFiles.AllLevels), MemberType = typeof(CampaignFiles))]
    public void Every_reachable_door_wall_and_tower_is_whole_on_screen_in_the_middle_third(string level)
    {
        using var session = new GameSession(new SessionOptions { Seed = 1, Level = level });
        session.World.Screen().SetSize(ScreenWidth, ScreenHeight);
        FramingProbe probe = FramingProbe.Attach(session.World);
        LevelReport report = LevelPlayer.Play(session, new SkilledPolicy()).Report;
        Assert.True(report.Ended, SkilledPlay.Describe(report));
        Assert.True(probe.FramesLooked > 60, "the probe saw no running frames");
        output.WriteLine($"{probe.Seen.Count} objects crossed the middle third");
        var faults = probe.Faults.OrderBy(f => f.ObjectZ).ToList();
        foreach (FramingFault f in faults) output.WriteLine(Describe(level, f));
        Assert.True(faults.Count == 0, $"{faults.Count} objects were cut off by the screen's sides:\n" + string.Join("\n", faults.Select(f => Describe(level, f))));
    }

    private static string Describe(string level, FramingFault f) =>
        $"levels/{level}.json: {f.Name} at z {f.ObjectZ:0.0} spans x {f.Left:0} to {f.Right:0} px of {ScreenWidth} (runner at z {f.RunnerZ:0.0})";
}
