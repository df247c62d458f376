/*
 * Searches for the content folder again on each call and keeps no result; Levels and Assets append
 * their folder name to what Root returns without checking that it exists.
 */
namespace HalvekGame.Content;

/// <summary>Where the game's data folder is: HALVEK_CONTENT when set, else the first "content" folder found upwards from the program.</summary>
public static class ContentPaths
{
    public const string EnvironmentVariable = "HALVEK_CONTENT";

    public static string Root()
    {
        string? fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        // The variable wins without a look for the level list; a relative value resolves against
        // the current directory.
        if (!string.IsNullOrEmpty(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "content");
            // The level list must be inside, so an unrelated folder named "content" is passed
            // over.
            if (File.Exists(Path.Combine(candidate, "levels", LevelList.FileName))) return candidate;
        }
        throw new DirectoryNotFoundException($"No content folder with levels/{LevelList.FileName} was found above {AppContext.BaseDirectory}; set {EnvironmentVariable}.");
    }

    public static string Levels() => Path.Combine(Root(), "levels");

    public static string Assets() => Path.Combine(Root(), "assets");
}
