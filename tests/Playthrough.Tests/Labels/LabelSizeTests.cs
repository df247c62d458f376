using System.Globalization;
using System.Numerics;
using Autoplay.Driver;
using Autoplay.Harness;
using Autoplay.Policies;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Halvek.Tests.Campaign;
using HalvekGame.Doors.Templates;
using Playthrough.Tests.Runs;
using Xunit.Abstractions;

namespace Playthrough.Tests.Labels;

/// <summary>
/// Every number label of every listed level reads at a glance on a 540x960 phone screen: played by the skilled
/// policy from a fresh save, each number on the track (a door's value, step, hit count or title, a stamina door's
/// steps, a cover's, wall's, column's or tower's health, a door ball's number, a bonus reward) measured one shot range
/// ahead of the runner, and each ball's numbers (its damage and its skill's "+N") where it rides on the belt and all
/// along its flight, stand at least 24 px tall; and on no frame do two of them cover more than a fifth of the smaller
/// one, but for a ball's numbers crossing a door's for a moment as the ball flies through it.
/// </summary>
[Trait("Category", "Playthrough")]
public sealed class LabelSizeTests(ITestOutputHelper output)
{
    private const float SmallestPixels = 24f;

    [Theory]
    [MemberData(nameof(CampaignFiles.AllLevels), MemberType = typeof(CampaignFiles))]
    public void Every_number_label_stands_at_least_24_px_tall_one_range_ahead_and_clear_of_the_others(string level)
    {
        LevelPlaythrough run = Playthroughs.Of(level, 1);
        LabelProbe probe = run.Probe<LabelProbe>();
        LabelOverlapProbe overlaps = run.Probe<LabelOverlapProbe>();
        Assert.True(run.Report.Ended, run.Describe());

        List<LabelSighting> seen = probe.Sightings;
        // Each label's worst case once, smallest first.
        foreach (var kind in Worst(seen)) output.WriteLine(Describe(level, kind));
        foreach (LabelPlace place in Enum.GetValues<LabelPlace>()) Assert.Contains(seen, s => s.Place == place);
        var small = Worst(seen.Where(s => s.Pixels < SmallestPixels)).ToList();
        Assert.True(small.Count == 0, $"{small.Count} kinds of label stand under {SmallestPixels} px:\n" + string.Join("\n", small.Select(s => Describe(level, s))));

        Assert.True(overlaps.FramesLooked > 60, "the overlap probe saw no running frames");
        var worst = overlaps.Faults.OrderByDescending(o => o.Seconds).Take(12).ToList();
        Assert.True(overlaps.Faults.Count == 0, $"levels/{level}.json: {overlaps.Faults.Count} times two number labels covered each other:\n"
            + string.Join("\n", worst.Select(LabelOverlapProbe.Describe)));
    }

    /// <summary>
    /// The door templates' number plates, now that the second numbers stand nearly as tall as the main one: no two
    /// plates of a door cover each other, and each plate holds its widest usual text (stamina doors show ball levels).
    /// </summary>
    [Theory]
    [InlineData(UpgradeDoorTemplates.UpgradeDoorName, "Value=-20", "Multiplier=+2")]
    [InlineData(SkillDoorTemplates.SkillDoorName, "SkillValue=+2", "CoverValue=+12")]
    [InlineData(StaminaDoorTemplates.StaminaDoorName, "Current=10", "Next=10")]
    [InlineData(StaminaDoorTemplates.SkillStaminaDoorName, "Current=+6", "Next=+6")]
    public void A_doors_number_plates_stand_apart_and_hold_their_text(string template, params string[] widestTexts)
    {
        var host = new HeadlessHost();
        var kit = new DoorKit(host.World);
        GameObject door = template switch
        {
            UpgradeDoorTemplates.UpgradeDoorName => UpgradeDoorTemplates.UpgradeDoorTemplate(kit),
            SkillDoorTemplates.SkillDoorName => SkillDoorTemplates.SkillDoorTemplate(kit),
            StaminaDoorTemplates.StaminaDoorName => StaminaDoorTemplates.StaminaDoorTemplate(kit),
            _ => StaminaDoorTemplates.SkillStaminaDoorTemplate(kit),
        };
        var measure = new FixedAdvanceMeasure();
        var plates = new List<(string Name, Vector2 Min, Vector2 Max)>();
        foreach (string entry in widestTexts)
        {
            string name = entry[..entry.IndexOf('=')], widest = entry[(entry.IndexOf('=') + 1)..];
            TextMesh text = door.GetComponentsInChildren<TextMesh>().Single(t => t.GameObject.Name == name);
            Transform plate = text.Transform.Find("Plate")!;
            Vector3 at = plate.Position, size = plate.LossyScale;
            plates.Add((name, new Vector2(at.X - size.X / 2f, at.Y - size.Y / 2f), new Vector2(at.X + size.X / 2f, at.Y + size.Y / 2f)));
            float width = measure.Width(widest, text.fontSize, text.bold);
            Assert.True(width <= size.X, $"{template}: \"{widest}\" is {width:0.00} wide on {name}'s plate of {size.X:0.00}");
            Assert.True(text.fontSize <= size.Y, $"{template}: {name}'s plate is lower than its text");
        }
        for (int i = 0; i < plates.Count; i++)
            for (int j = i + 1; j < plates.Count; j++)
            {
                var (a, b) = (plates[i], plates[j]);
                bool apart = a.Max.X <= b.Min.X || b.Max.X <= a.Min.X || a.Max.Y <= b.Min.Y || b.Max.Y <= a.Min.Y;
                Assert.True(apart, $"{template}: the {a.Name} and {b.Name} plates overlap ({a.Min}-{a.Max} and {b.Min}-{b.Max})");
            }
    }

    private static IEnumerable<LabelSighting> Worst(IEnumerable<LabelSighting> seen) =>
        seen.GroupBy(s => s.Label).Select(g => g.MinBy(s => s.Pixels)!).OrderBy(s => s.Pixels);

    private static string Describe(string level, LabelSighting s) => string.Create(CultureInfo.InvariantCulture,
        $"levels/{level}.json: {s.Label} \"{s.Text}\" {s.Pixels:0.0} px (label at z {s.WorldZ:0.0}, runner at {s.RunnerZ:0.0}, range {s.Range:0.0}, {s.State})");
}
