using System.Numerics;
using DesktopKit.Cli;
using DesktopKit.Window;
using Engine.Storage;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>
/// The window's size, place and full-screen mode across runs: opened as the last run left it (clamped to the
/// monitor it lands on) unless --window chose a size for this run; F11 or Alt+Enter toggles borderless full screen
/// on the current monitor; on exit the windowed place and size and the mode go back into the preferences.
/// </summary>
public sealed class WindowModes
{
    public const string Title = "Halvek Bat Runner";

    private readonly bool _sizeChosen;
    private readonly WindowPlacement? _stored;
    private WindowPlacement _windowed;

    private WindowModes(Preferences prefs, HostOptions options)
    {
        _sizeChosen = options.WindowChosen;
        _stored = _sizeChosen ? null : WindowPlacement.Load(prefs);
        WindowSize size = _stored is WindowPlacement s ? new WindowSize(s.Width, s.Height) : options.Window;
        _windowed = new WindowPlacement(0, 0, size.Width, size.Height, false);
    }

    public bool FullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Opens the window; false when raylib could not (no usable OpenGL context).</summary>
    /// <param name="say">Where a line for the player goes (a size shrunk to fit the monitor).</param>
    public static WindowModes? Open(Preferences prefs, HostOptions options, Action<string> say)
    {
        var modes = new WindowModes(prefs, options);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(modes._windowed.Width, modes._windowed.Height, Title);
        if (!Raylib.IsWindowReady()) return null;
        WindowIcon.Apply();
        modes.Place(say);
        return modes;
    }

    private void Place(Action<string> say)
    {
        ScreenArea area = WorkArea();
        if (_stored is WindowPlacement stored)
        {
            WindowPlacement p = stored.ClampedTo(area);
            Raylib.SetWindowSize(p.Width, p.Height);
            Raylib.SetWindowPosition(p.X, p.Y);
            _windowed = p with { FullScreen = false };
            if (p.FullScreen) Raylib.ToggleBorderlessWindowed();
            return;
        }
        // A size asked for on the command line that the monitor cannot show whole is shrunk, keeping its shape.
        float fit = MathF.Min(1f, MathF.Min(area.Width / (float)_windowed.Width, area.Height / (float)_windowed.Height));
        if (fit < 1f)
        {
            int w = Math.Max(WindowPlacement.MinSide, (int)(_windowed.Width * fit)), h = Math.Max(WindowPlacement.MinSide, (int)(_windowed.Height * fit));
            say($"The window {_windowed.Width}x{_windowed.Height} does not fit the monitor's {area.Width}x{area.Height}; opening it at {w}x{h}.");
            Raylib.SetWindowSize(w, h);
            Raylib.SetWindowPosition(area.X + (area.Width - w) / 2, area.Y + (area.Height - h) / 2);
        }
        Remember();
    }

    /// <summary>
    /// Once a frame: toggles full screen when asked, first remembering the windowed place and size to come back to.
    /// The place is read only then and on exit, not every frame: reading it asks the display server and waits for
    /// the answer, a tenth of a millisecond of every frame's simulation.
    /// </summary>
    public void Update(bool toggleAsked)
    {
        if (!toggleAsked) return;
        if (!FullScreen) Remember();
        Raylib.ToggleBorderlessWindowed();
    }

    private void Remember()
    {
        Vector2 at = Raylib.GetWindowPosition();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w > 0 && h > 0) _windowed = new WindowPlacement((int)at.X, (int)at.Y, w, h, false);
    }

    /// <summary>
    /// Writes the windowed place and size and the mode to <paramref name="prefs"/> (the world's at the end, which a
    /// rebuilt world may have replaced); not after a --window run, which chose for itself.
    /// </summary>
    public void Store(Preferences prefs, Engine.Logging.Log log)
    {
        if (_sizeChosen) return;
        if (!FullScreen) Remember();
        (_windowed with { FullScreen = FullScreen }).Store(prefs);
        try
        {
            prefs.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Saving the window's place failed: {e.Message}");
        }
    }

    private static ScreenArea WorkArea()
    {
        int m = Raylib.GetCurrentMonitor();
        Vector2 at = Raylib.GetMonitorPosition(m);
        return ScreenArea.WorkAreaOf((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
    }
}
