using System.Globalization;

namespace DesktopKit.Cli;

/// <summary>A PNG to write after a given frame of the run, written on the command line as FRAME:FILE.</summary>
public readonly record struct ScheduledScreenshot(int Frame, string Path)
{
    /// <summary>Parses "120:logo.png"; null with a reason when the text is not a positive frame and a .png file.</summary>
    public static ScheduledScreenshot? TryParse(string text, out string? error)
    {
        error = null;
        int colon = text.IndexOf(':');
        if (colon <= 0 || colon == text.Length - 1)
        {
            error = $"'{text}' is not a screenshot; write it as FRAME:FILE, e.g. 120:logo.png.";
            return null;
        }
        if (!int.TryParse(text.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame <= 0)
        {
            error = $"'{text}': the frame must be a positive whole number, e.g. 120:logo.png.";
            return null;
        }
        string path = text[(colon + 1)..];
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            error = $"'{text}': screenshots are PNGs; give a file name ending in .png.";
            return null;
        }
        return new ScheduledScreenshot(frame, path);
    }
}
