/*
 * Checks the level map in two halves: the survey that plays a level and records its layout, and
 * the picture drawn from such a layout. The first test compares the survey with the known geometry
 * of the test level. The second needs no play at all: it draws a made-up layout, decodes the saved
 * image and counts coloured pixels to find where the doors landed.
 */
using Autoplay.Cli.Map;
using Autoplay.Map;
using SkiaSharp;

namespace Autoplay.Tests;

[Collection(TestLevelsCollection.Name)]
public sealed class MapTests(TestLevels levels)
{
    [Fact]
    public void A_survey_reads_the_holes_and_doors_the_skilled_path_over_them_and_every_fall_of_the_random_policy()
    {
        LevelLayout layout = LevelSurvey.Survey(TestLevels.Holes, levels.Directory, randomSeeds: 4, jobs: 4);

        // The level file's two holes, each beside a lane of road, as the file places them.
        var gaps = layout.Items.Where(i => i.Kind == MapKind.Gap).OrderBy(i => i.ZMin).ToList();
        // Each tuple is left, right, start and end, and the earlier sort by start fixes which hole
        // comes first.
        Assert.Equal([(-0.5f, 3f, 20f, 32f), (-3f, 0.5f, 45f, 57f)], gaps.Select(g => (g.XMin, g.XMax, g.ZMin, g.ZMax)));
        Assert.Contains(layout.Items, i => i.Kind == MapKind.BonusStart && i.ZMin == 80f);
        Assert.Contains(layout.Items, i => i.Kind == MapKind.Column && i.Row == 1 && i.Value.Length > 0);

        // The skilled runner crosses both holes on the road beside them and wins.
        Assert.True(layout.SkilledWon);
        Assert.True(layout.SkilledPath[^1].Z > 80f, $"the path ends at z {layout.SkilledPath[^1].Z}");
        foreach (var gap in gaps)
            Assert.DoesNotContain(layout.SkilledPath, p => p.Z > gap.ZMin + 1f && p.Z < gap.ZMax - 1f && p.X > gap.XMin + 0.3f && p.X < gap.XMax - 0.3f);

        // Every lost random seed fell into one of the holes, and is counted once.
        Assert.Equal(layout.RandomSeeds - layout.RandomWins, layout.Falls.Sum(f => f.Count));
        foreach (MapFall fall in layout.Falls)
            Assert.Contains(gaps, g => fall.Z >= g.ZMin - 2f && fall.Z <= g.ZMax + 2f);
    }

    [Fact]
    public void A_long_level_wraps_into_columns_and_doors_show_their_sign()
    {
        // A made-up level 200 units long: a green door low in the first column, a red one high in the last.
        var layout = new LevelLayout("long", [
            new MapItem(MapKind.Road, -3f, 3f, 0f, 200f),
            new MapItem(MapKind.Door, -2.5f, -0.5f, 10f, 10.5f) { Value = "+5", Word = "Fire Rate", Icon = MapIcon.Statistic },
            new MapItem(MapKind.Door, 0.5f, 2.5f, 190f, 190.5f) { Value = "-3", Word = "Range", Icon = MapIcon.Statistic, Positive = false },
        ], [(0f, 0f), (0f, 199f)])
        { RandomSeeds = 1, Falls = [new MapFall(2f, 100f, 1)] };
        string file = Path.Combine(levels.Directory, "long-map.png");
        LevelMapPicture.Save(layout, file, fontFile: null);

        using SKBitmap map = SKBitmap.Decode(file);
        // At least three columns means the column span is below 101, since 202 / 101 would give
        // only two.
        int columns = (int)Math.Ceiling(202f / LevelMapPicture.ColumnSpan);
        Assert.True(columns >= 3);
        Assert.True(map.Height < LevelMapPicture.ColumnSpan * LevelMapPicture.Scale * 1.3f, $"{map.Height} px tall: the level did not wrap");
        bool Green(SKColor c) => c.Green > c.Red + 60 && c.Green > c.Blue + 60;
        bool Red(SKColor c) => c.Red > c.Green + 80 && c.Red > c.Blue + 80;
        // The width of one column, which is a third of the picture only when there are exactly
        // three.
        int third = map.Width / columns;
        Assert.True(Count(map, 0, third, Green) > 50, "no green door in the first column");
        // The red door stands at z 190, so any red here would mean the columns were mixed up.
        Assert.Equal(0, Count(map, 0, third, Red));
        Assert.True(Count(map, map.Width - third, map.Width, Red) > 50, "no red door in the last column");
    }

    /// <summary>
    /// Looks at every second pixel in both directions, so 50 hits stand for roughly 200 matching
    /// pixels. The right bound is exclusive.
    /// </summary>
    private static int Count(SKBitmap map, int left, int right, Func<SKColor, bool> test)
    {
        int n = 0;
        for (int y = 0; y < map.Height; y += 2)
            for (int x = left; x < right; x += 2)
                if (test(map.GetPixel(x, y))) n++;
        return n;
    }
}
