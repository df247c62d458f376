using System.Globalization;
using Autoplay.Driver;
using Autoplay.Harness;
using Autoplay.Policies;
using Engine.Core;
using Xunit.Abstractions;

namespace Halvek.Tests.Campaign;

/// <summary>
/// Every number label of every listed level reads at a glance on a 540x960 phone screen: played by the skilled
/// policy from a fresh save, each number on the track (a door's value, step, hit count or title, a stamina door's
/// steps, a cover's, wall's, column's or tower's health, a door ball's number, a bonus reward) measured one shot range
/// ahead of the runner, and each ball's damage where it rides on the belt, stand at least 24 px tall. Two are measured
/// and printed but left out, for the reasons given at <see cref="LabelProbe.InFlight"/> (a ball in flight) and
/// <see cref="LabelProbe.SkillTagOnBelt"/> (a belt ball's skill tag).
/// </summary>
public sealed class LabelSizeTests(ITestOutputHelper output)
{
    private const int ScreenWidth = 540, ScreenHeight = 960;
    private const float SmallestPixels = 24f;

    [Theory]
    [MemberData(nameof(CampaignFiles.AllLevels), MemberType = typeof(CampaignFiles))]
    public void Every_number_label_stands_at_least_24_px_tall_one_range_ahead(string level)
    {
        using var session = new GameSession(new SessionOptions { Seed = 1, Level = level });
        session.World.Screen().SetSize(ScreenWidth, ScreenHeight);
        LabelProbe probe = LabelProbe.Attach(session.World);
        LevelReport report = LevelPlayer.Play(session, new SkilledPolicy()).Report;
        Assert.True(report.Ended, SkilledPlay.Describe(report));

        List<LabelSighting> seen = probe.Sightings;
        // Each label's worst case once, smallest first.
        foreach (var kind in Worst(seen)) output.WriteLine((kind.Exemption is null ? "" : $"(exempt: {kind.Exemption}) ") + Describe(level, kind));
        List<LabelSighting> held = seen.Where(s => s.Exemption is null).ToList();
        Assert.Contains(held, s => !s.Carried);
        Assert.Contains(held, s => s.Carried);
        var small = Worst(held.Where(s => s.Pixels < SmallestPixels)).ToList();
        Assert.True(small.Count == 0, $"{small.Count} kinds of label stand under {SmallestPixels} px:\n" + string.Join("\n", small.Select(s => Describe(level, s))));
    }

    private static IEnumerable<LabelSighting> Worst(IEnumerable<LabelSighting> seen) =>
        seen.GroupBy(s => s.Label).Select(g => g.MinBy(s => s.Pixels)!).OrderBy(s => s.Pixels);

    private static string Describe(string level, LabelSighting s) => string.Create(CultureInfo.InvariantCulture,
        $"levels/{level}.json: {s.Label} \"{s.Text}\" {s.Pixels:0.0} px (label at z {s.WorldZ:0.0}, runner at {s.RunnerZ:0.0}, range {s.Range:0.0}, {s.State})");
}
