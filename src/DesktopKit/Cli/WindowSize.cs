using System.Globalization;

namespace DesktopKit.Cli;

/// <summary>A window size in pixels, written on the command line as WIDTHxHEIGHT.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public static readonly WindowSize PortraitDefault = new(540, 960);

    /// <summary>Smallest and largest side we accept; beyond these raylib or the GL driver fails in unhelpful ways.</summary>
    public const int MinSide = 64;
    public const int MaxSide = 8192;

    /// <summary>Parses "540x960" (or "540X960"); null with a reason when the text is not a sensible size.</summary>
    public static WindowSize? TryParse(string text, out string? error)
    {
        error = null;
        string t = text.Trim();
        int x = t.IndexOfAny(['x', 'X']);
        if (x <= 0 || x == t.Length - 1)
        {
            error = $"'{text}' is not a window size; write it as WIDTHxHEIGHT, e.g. 540x960.";
            return null;
        }
        if (!int.TryParse(t.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(t.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            error = $"'{text}' is not a window size; width and height must be whole numbers, e.g. 540x960.";
            return null;
        }
        if (w < MinSide || h < MinSide || w > MaxSide || h > MaxSide)
        {
            error = $"Window size {w}x{h} is out of range; each side must be between {MinSide} and {MaxSide} pixels.";
            return null;
        }
        return new WindowSize(w, h);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");
}
