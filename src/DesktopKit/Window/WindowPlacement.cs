using Engine.Storage;

namespace DesktopKit.Window;

/// <summary>
/// The window as the player left it: its windowed position and size (kept while full screen, so leaving full screen
/// goes back there) and whether it was full screen. Kept in the preferences between runs.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string XKey = "DesktopWindowX";
    public const string YKey = "DesktopWindowY";
    public const string WidthKey = "DesktopWindowWidth";
    public const string HeightKey = "DesktopWindowHeight";
    public const string FullScreenKey = "DesktopWindowFullScreen";

    /// <summary>The smallest side a restored window keeps, so a damaged preference cannot make it vanish.</summary>
    public const int MinSide = 64;

    /// <summary>The placement the last run stored, or null when there is none (or it is incomplete).</summary>
    public static WindowPlacement? Load(Preferences prefs)
    {
        if (!prefs.HasKey(WidthKey) || !prefs.HasKey(HeightKey) || !prefs.HasKey(XKey) || !prefs.HasKey(YKey)) return null;
        int w = prefs.GetInt(WidthKey), h = prefs.GetInt(HeightKey);
        if (w < MinSide || h < MinSide) return null;
        return new WindowPlacement(prefs.GetInt(XKey), prefs.GetInt(YKey), w, h, prefs.GetInt(FullScreenKey) != 0);
    }

    public void Store(Preferences prefs)
    {
        prefs.SetInt(XKey, X);
        prefs.SetInt(YKey, Y);
        prefs.SetInt(WidthKey, Width);
        prefs.SetInt(HeightKey, Height);
        prefs.SetInt(FullScreenKey, FullScreen ? 1 : 0);
    }

    /// <summary>
    /// This placement moved and shrunk as little as needed to lie inside <paramref name="area"/> (a monitor's usable
    /// area, screen coordinates): a window stored on a bigger or a since unplugged monitor comes back whole and visible.
    /// </summary>
    public WindowPlacement ClampedTo(ScreenArea area)
    {
        int w = Math.Clamp(Width, MinSide, Math.Max(MinSide, area.Width));
        int h = Math.Clamp(Height, MinSide, Math.Max(MinSide, area.Height));
        int x = Math.Clamp(X, area.X, Math.Max(area.X, area.X + area.Width - w));
        int y = Math.Clamp(Y, area.Y, Math.Max(area.Y, area.Y + area.Height - h));
        return this with { X = x, Y = y, Width = w, Height = h };
    }
}

/// <summary>A rectangle of the desktop in screen pixels (top-left origin).</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    /// <summary>
    /// The part of a monitor a window can use. The window library tells only the monitor's full size, not where the
    /// desktop's panels sit, so a margin is kept for a panel and the window's title bar.
    /// </summary>
    public static ScreenArea WorkAreaOf(int monitorX, int monitorY, int monitorWidth, int monitorHeight)
    {
        int side = Math.Min(DecorationMargin, monitorWidth / 10), top = Math.Min(DecorationMargin, monitorHeight / 10);
        return new ScreenArea(monitorX, monitorY + top, Math.Max(1, monitorWidth - side), Math.Max(1, monitorHeight - 2 * top));
    }

    /// <summary>Pixels kept free for a desktop panel and a title bar.</summary>
    public const int DecorationMargin = 48;
}
