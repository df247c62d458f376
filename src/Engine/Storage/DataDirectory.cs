using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// The folder that holds the player's saves and preferences. File names reaching it come from data, so
/// <see cref="PathOf"/> only hands out paths that stay inside the folder.
/// </summary>
public sealed class DataDirectory
{
    private readonly string _rootWithSeparator;

    /// <summary>The folder's absolute path; it may not exist until a file is asked for.</summary>
    public string Path { get; }

    /// <summary>Uses exactly <paramref name="path"/> (made absolute against the working directory).</summary>
    public DataDirectory(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("A data directory needs a path.", nameof(path));
        Path = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(path));
        _rootWithSeparator = Path + System.IO.Path.DirectorySeparatorChar;
    }

    /// <summary>
    /// Picks the folder: <paramref name="explicitPath"/> when given (a command-line option), else the application's
    /// environment variable, else $XDG_DATA_HOME/&lt;folder&gt;, else ~/.local/share/&lt;folder&gt;.
    /// </summary>
    /// <param name="home">The application's folder name and variable; the application names them, the engine does not.</param>
    /// <param name="environment">Reads a variable; the process environment when null (tests pass their own).</param>
    public static DataDirectory Resolve(DataHome home, string? explicitPath = null, Func<string, string?>? environment = null)
    {
        ArgumentNullException.ThrowIfNull(home);
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(explicitPath)) return new DataDirectory(explicitPath);

        string? fromVariable = environment(home.EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromVariable)) return new DataDirectory(fromVariable);

        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        string? dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(dataHome) && System.IO.Path.IsPathFullyQualified(dataHome))
            return new DataDirectory(System.IO.Path.Combine(dataHome, home.Folder));

        string? user = environment("HOME");
        if (string.IsNullOrWhiteSpace(user)) user = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(user)) throw new InvalidOperationException("No home directory is known; set " + home.EnvironmentVariable + ".");
        return new DataDirectory(System.IO.Path.Combine(user, ".local", "share", home.Folder));
    }

    /// <summary>Creates the folder when missing (private to the user where the system has Unix modes).</summary>
    public void EnsureExists() => RealFileSystem.Instance.CreateDirectory(Path);

    /// <summary>
    /// The full path of <paramref name="fileName"/> inside the folder, creating the folder on demand.
    /// Refuses rooted names, ".." segments and anything else that would resolve outside the folder.
    /// </summary>
    public string PathOf(string fileName)
    {
        string full = Contain(fileName);
        EnsureExists();
        return full;
    }

    /// <summary>The full path of <paramref name="fileName"/> inside the folder, refused as <see cref="PathOf"/> refuses, without making the folder.</summary>
    public string PathInside(string fileName) => Contain(fileName);

    private string Contain(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        if (fileName.Length == 0 || string.IsNullOrWhiteSpace(fileName)) throw Refused(fileName, "it is empty");
        if (fileName.Contains('\0')) throw Refused(fileName, "it contains a NUL character");
        if (System.IO.Path.IsPathRooted(fileName) || fileName[0] == '/' || fileName[0] == '\\') throw Refused(fileName, "it is rooted");
        foreach (string segment in fileName.Split('/', '\\'))
        {
            if (segment == "..") throw Refused(fileName, "it climbs out with \"..\"");
        }
        string full = System.IO.Path.GetFullPath(System.IO.Path.Combine(Path, fileName));
        if (!full.StartsWith(_rootWithSeparator, StringComparison.Ordinal)) throw Refused(fileName, "it does not name a file inside the folder");
        return full;
    }

    private static ArgumentException Refused(string fileName, string why) =>
        new($"The file name \"{fileName}\" is refused for the data directory: {why}.", nameof(fileName));

    /// <summary>The folder the host configured for <paramref name="world"/>.</summary>
    public static DataDirectory Of(World world) =>
        world.GetSystem<DataDirectory>() ?? throw new InvalidOperationException(
            "No data directory is configured for this world; the host calls world.UseDataDirectory(...) first.");
}

/// <summary>
/// Where an application's data folder lives by default: <paramref name="Folder"/> is its name under the user's data
/// home, and <paramref name="EnvironmentVariable"/> moves it (below an explicit path, above the XDG default).
/// </summary>
public sealed record DataHome(string Folder, string EnvironmentVariable);

public static class DataDirectoryWorldExtensions
{
    /// <summary>Sets the folder the world's preferences and saves use; once per world.</summary>
    public static DataDirectory UseDataDirectory(this World world, DataDirectory directory)
    {
        DataDirectory kept = world.GetOrAddSystem(_ => directory);
        if (!ReferenceEquals(kept, directory))
            throw new InvalidOperationException($"This world already uses the data directory '{kept.Path}'.");
        return kept;
    }

    public static DataDirectory DataDirectory(this World world) => Storage.DataDirectory.Of(world);
}
