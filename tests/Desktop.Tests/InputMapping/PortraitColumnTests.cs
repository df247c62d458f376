using System.Numerics;
using DesktopKit.InputMapping;

namespace Desktop.Tests.InputMapping;

public class PortraitColumnTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]        // the phone's shape: no bars
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(960, 540, 328, 0, 304, 540)]      // landscape: bars at the sides
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(1200, 700, 403, 0, 394, 700)]
    [InlineData(300, 1000, 0, 233, 300, 533)]     // very narrow: bars above and below
    [InlineData(541, 960, 0, 0, 541, 960)]        // within a pixel of the shape it fills the window
    public void The_view_is_the_largest_centred_portrait_rectangle(int w, int h, int x, int y, int cw, int ch)
    {
        PortraitColumn c = PortraitColumn.Of(w, h);
        Assert.Equal(new PortraitColumn(x, y, cw, ch), c);
        if (c.X != 0 || c.Y != 0) Assert.InRange(c.Width / (float)c.Height, PortraitColumn.Aspect - 0.01f, PortraitColumn.Aspect + 0.01f);
    }

    [Fact]
    public void Window_points_map_into_the_view_from_its_bottom_left_and_the_bars_clamp_to_its_edges()
    {
        PortraitColumn c = PortraitColumn.Of(960, 540); // x 328..632
        Assert.Equal(new Vector2(0.5f, 0.5f), c.ToViewFraction(new Vector2(480, 270)));
        Assert.Equal(new Vector2(0f, 1f), c.ToViewFraction(new Vector2(328, 0)));
        Assert.Equal(new Vector2(0f, 0.5f), c.ToViewFraction(new Vector2(10, 270)));  // over the left bar
        Assert.Equal(new Vector2(1f, 0f), c.ToViewFraction(new Vector2(950, 600))); // past the right bar and the bottom
    }
}
