using HalvekGame;

namespace DesktopKit.Rendering.Text;

/// <summary>
/// Where the text font comes from: the game's content folder, which travels with the program, so a player's machine
/// draws the same letters as ours whatever fonts it has installed.
/// </summary>
public static class TextFontFile
{
    /// <summary>DejaVu Sans Bold, inside a content folder; its licence sits beside it.</summary>
    public static readonly string RelativePath = Path.Combine("fonts", "DejaVuSans-Bold.ttf");

    /// <summary>
    /// The font in the content folder the game runs on; a content folder without one (a test's or a level maker's copy
    /// holding only levels and assets) falls back to the content shipped beside the program. When neither has it, the
    /// path in the folder asked for, so the warning names where the font was looked for.
    /// </summary>
    public static string Locate(string? contentDirectory)
    {
        string? shipped = ShippedContent();
        string first = Path.Combine(contentDirectory ?? shipped ?? AppContext.BaseDirectory, RelativePath);
        if (File.Exists(first) || shipped is null) return first;
        string fallback = Path.Combine(shipped, RelativePath);
        return File.Exists(fallback) ? fallback : first;
    }

    private static string? ShippedContent()
    {
        try
        {
            return GameOptions.DefaultContentDirectory();
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
    }
}
