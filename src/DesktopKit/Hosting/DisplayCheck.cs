namespace DesktopKit.Hosting;

/// <summary>
/// Decides, before raylib is touched, whether a window can open at all: raylib aborts the process when GLFW finds no
/// display, which reads as a crash rather than a reason.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "No display found (neither DISPLAY nor WAYLAND_DISPLAY is set), so no window can open. " +
        "Run under a virtual display instead, e.g.: xvfb-run -a dotnet run --project src/Desktop";

    /// <summary>True when an X11 or Wayland display is named in the environment (Windows and macOS always have one).</summary>
    public static bool HasDisplay(Func<string, string?> getEnvironment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrWhiteSpace(getEnvironment("DISPLAY")) || !string.IsNullOrWhiteSpace(getEnvironment("WAYLAND_DISPLAY"));
    }

    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable);
}
