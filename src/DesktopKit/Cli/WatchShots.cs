using System.Globalization;

namespace DesktopKit.Cli;

/// <summary>
/// Pictures of a watched level, written on the command line as COUNT:PREFIX: PREFIX-0.png once the level first shows,
/// PREFIX-N.png after the N-th rebuild (or the error it showed), and the run ends after COUNT of them.
/// </summary>
public sealed record WatchShots(int Count, string Prefix)
{
    /// <summary>Frames between a build and its picture, so the fade-in is over and the level stands still.</summary>
    public const int FramesAfterBuild = 45;

    public string PathOf(int index) => $"{Prefix}-{index.ToString(CultureInfo.InvariantCulture)}.png";

    public static WatchShots? TryParse(string text, out string? error)
    {
        error = null;
        int colon = text.IndexOf(':');
        if (colon <= 0 || colon == text.Length - 1
            || !int.TryParse(text.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count <= 0)
        {
            error = $"--watch-shots expects COUNT:PREFIX with a positive count, e.g. 3:shots/watch, not '{text}'.";
            return null;
        }
        return new WatchShots(count, text[(colon + 1)..]);
    }
}
