/*
 * Checks that a window placement comes back equal from saved preferences, and that clamping fits a
 * restored one into a monitor's work area by moving or resizing it.
 */
using DesktopKit.Window;
using Engine.Logging;
using Engine.Storage;

namespace Desktop.Tests.Window;

public class WindowPlacementTests
{
    [Fact]
    public void A_placement_survives_the_preferences_file_and_an_incomplete_one_is_none()
    {
        string folder = Directory.CreateTempSubdirectory("placement-").FullName;
        try
        {
            var prefs = new Preferences(new DataDirectory(folder), new Log());
            Assert.Null(WindowPlacement.Load(prefs));
            new WindowPlacement(100, 50, 700, 1200, true).Store(prefs);
            prefs.Save();
            // A second instance over the same folder has to read what Save wrote, not values held
            // by the first.
            var back = new Preferences(new DataDirectory(folder), new Log());
            Assert.Equal(new WindowPlacement(100, 50, 700, 1200, true), WindowPlacement.Load(back));
            // Losing the X key alone makes Load give null instead of a partly filled placement.
            back.DeleteKey(WindowPlacement.XKey);
            Assert.Null(WindowPlacement.Load(back));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(100, 20, 540, 960, 100, 20, 540, 960)]       // inside: unchanged
    [InlineData(3000, 20, 540, 960, 1380, 20, 540, 960)]     // left on a monitor since unplugged: moved back
    [InlineData(-50, -50, 540, 960, 0, 0, 540, 960)]
    [InlineData(0, 0, 1080, 1920, 0, 0, 1080, 1000)]         // taller than the monitor: shrunk to it
    [InlineData(0, 0, 10, 10, 0, 0, 64, 64)]                 // damaged: kept visible
    public void A_restored_window_is_clamped_to_the_work_area(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        // With this width, x can be at most 1920 - 540 = 1380, so 3000 becomes 1380; a height of
        // 1920 is cut to 1000.
        var area = new ScreenArea(0, 0, 1920, 1000);
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, false), new WindowPlacement(x, y, w, h, false).ClampedTo(area));
    }
}
