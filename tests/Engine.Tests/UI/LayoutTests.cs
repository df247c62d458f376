/*
 * Checks the arithmetic that turns anchors, pivots, scales and fill amounts into screen
 * rectangles. Place builds one element on a fresh canvas from ten numbers, and AssertRect compares
 * its screen rectangle with expected canvas units times a scale. Coordinates start at the bottom
 * left with y growing upwards. No test steps a frame, so layout results have to be available as
 * soon as the inputs are set.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutTests
{
    // Rectangles in reference units of a 1080x1920 canvas: anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> x, y, w, h.
    public static readonly TheoryData<string, float[], float[]> Placements = new()
    {
        { "centred point", [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100], [440, 910, 200, 100] },
        { "top-right corner with margins", [1, 1, 1, 1, 1, 1, -20, -30, 200, 100], [860, 1790, 200, 100] },
        { "bottom-left pivot", [0, 0, 0, 0, 0, 0, 10, 20, 300, 50], [10, 20, 300, 50] },
        { "stretched over the parent", [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0], [0, 0, 1080, 1920] },
        { "top bar stretched with side margins", [0, 1, 1, 1, 0.5f, 1, 0, -40, -80, 120], [40, 1760, 1000, 120] },
        { "pivot apart from the anchor", [0.5f, 0, 0.5f, 0, 0, 0, -50, 100, 100, 100], [490, 100, 100, 100] },
    };

    /// <summary>
    /// Runs each placement at the reference size and at half of it; both have the same aspect
    /// ratio, so one factor converts the expected rectangle.
    /// </summary>
    public static IEnumerable<object[]> PlacementsOnScreens()
    {
        foreach (var row in Placements)
        {
            yield return [row[0], row[1], row[2], 1080, 1920];
            yield return [row[0], row[1], row[2], 540, 960];
        }
    }

    private static RectTransform Place(UIFixture f, float[] p)
    {
        Canvas canvas = f.AddCanvas();
        RectTransform rect = UIFixture.AddRect(canvas.Transform, "element", Vector2.Zero, Vector2.Zero);
        rect.anchorMin = new Vector2(p[0], p[1]);
        rect.anchorMax = new Vector2(p[2], p[3]);
        rect.pivot = new Vector2(p[4], p[5]);
        rect.anchoredPosition = new Vector2(p[6], p[7]);
        rect.sizeDelta = new Vector2(p[8], p[9]);
        return rect;
    }

    /// <summary>
    /// Scales the expected canvas units to pixels and compares to three decimals, which absorbs
    /// float rounding.
    /// </summary>
    private static void AssertRect(float[] expected, ScreenRect actual, float scale = 1f)
    {
        Assert.Equal(expected[0] * scale, actual.X, 3);
        Assert.Equal(expected[1] * scale, actual.Y, 3);
        Assert.Equal(expected[2] * scale, actual.Width, 3);
        Assert.Equal(expected[3] * scale, actual.Height, 3);
    }

    [Theory]
    [MemberData(nameof(PlacementsOnScreens))]
    public void Anchors_and_pivot_place_the_rectangle_in_screen_pixels(string _, float[] placement, float[] expected, int width, int height)
    {
        var f = new UIFixture(width, height);
        // For the top bar the width is 1080 - 80 = 1000 and the pivot lands at (540, 1920 - 40 =
        // 1880), so x = 540 - 500 = 40 and y = 1880 - 120 = 1760.
        RectTransform rect = Place(f, placement);
        AssertRect(expected, rect.GetScreenRect(), width / 1080f);
    }

    [Fact]
    public void The_rectangle_follows_a_resize_without_any_frame_in_between()
    {
        var f = new UIFixture();
        RectTransform corner = Place(f, [1, 1, 1, 1, 1, 1, -20, -30, 200, 100]);
        AssertRect([860, 1790, 200, 100], corner.GetScreenRect());

        // The rectangle has already been read once at the old size, so a result kept from that
        // read would fail the next check.
        f.World.Screen().SetSize(540, 960);
        AssertRect([430, 895, 100, 50], corner.GetScreenRect());

        // Landscape: the log blend of the two ratios is exactly 1 here, so the canvas is 1920x1080 units.
        f.World.Screen().SetSize(1920, 1080);
        // 1920 - 20 - 200 = 1700 and 1080 - 30 - 100 = 950.
        AssertRect([1700, 950, 200, 100], corner.GetScreenRect());
        Assert.Equal(new Vector2(1800, 1000), corner.ScreenCenter);
    }

    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1920, 1080, 0f, 1.77778f)]
    [InlineData(1920, 1080, 1f, 0.5625f)]
    [InlineData(2160, 1920, 0.5f, 1.41421f)] // twice as wide: a log blend gives sqrt 2, a linear one would give 1.5
    public void The_canvas_scale_blends_width_and_height_ratios_in_log_space(int width, int height, float match, float expected)
    {
        var f = new UIFixture(width, height);
        Canvas canvas = f.AddCanvas();
        canvas.matchWidthOrHeight = match;
        // The scale is widthRatio^(1 - match) * heightRatio^match: 0 takes the width ratio alone,
        // 1 the height ratio alone, and at 0.5 the ratios 1.7778 and 0.5625 cancel to 1.
        Assert.Equal(expected, canvas.ScaleFactor, 4);
    }

    [Fact]
    public void A_scaled_parent_scales_its_children_about_its_pivot()
    {
        var f = new UIFixture();
        Canvas canvas = f.AddCanvas();
        RectTransform panel = UIFixture.AddRect(canvas.Transform, "panel", new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        RectTransform badge = UIFixture.AddRect(panel.Transform, "badge", new Vector2(1, 1), new Vector2(100, 100));

        AssertRect([340, 760, 400, 400], panel.GetScreenRect());
        AssertRect([640, 1060, 100, 100], badge.GetScreenRect());

        // The panel grows about its centre (540, 960) to 140..940 by 560..1360. The badge hangs
        // from the panel's upper right corner, so its 200 units end at (940, 1360) and begin at
        // (740, 1160).
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        AssertRect([140, 560, 800, 800], panel.GetScreenRect());
        AssertRect([740, 1160, 200, 200], badge.GetScreenRect());
        Assert.Equal(new Vector2(2, 2), badge.ScreenScale);
    }

    [Fact]
    public void An_object_without_a_rectangle_passes_its_parents_rectangle_through()
    {
        var f = new UIFixture(540, 960);
        Canvas canvas = f.AddCanvas();
        RectTransform panel = UIFixture.AddRect(canvas.Transform, "panel", new Vector2(0, 0), new Vector2(400, 200));
        GameObject group = f.World.CreateObject("group", panel.Transform);
        UIImage fill = group.AddComponent<UIImage>();
        // The image covers the panel's 400 x 200 units, halved by the 540 x 960 screen.
        AssertRect([0, 0, 200, 100], fill.GetScreenRect());
    }

    [Fact]
    public void Fills_cut_the_rectangle_from_their_origin()
    {
        var rect = new ScreenRect(100, 200, 400, 100);
        var image = new UIImage { fillAmount = 0.25f };
        Assert.Equal(new ScreenRect(100, 200, 100, 100), image.FilledRect(rect));
        image.fillOrigin = 1;
        // Measured from the right edge: 500 - 100 = 400.
        Assert.Equal(new ScreenRect(400, 200, 100, 100), image.FilledRect(rect));
        image.fillMethod = UIFillMethod.Vertical;
        // Origin 1 now means the top edge: a quarter of 100 is 25, and 300 - 25 = 275.
        Assert.Equal(new ScreenRect(100, 275, 400, 25), image.FilledRect(rect));
        image.fillAmount = 2f; // clamped
        Assert.Equal(rect, image.FilledRect(rect));
        image.fillMethod = UIFillMethod.Radial360;
        image.fillAmount = 0.5f;
        image.fillOrigin = 2;
        // Start angle and signed sweep in degrees: half of 360 is 180.
        Assert.Equal(new Vector2(90, -180), image.RadialSector());
    }
}
