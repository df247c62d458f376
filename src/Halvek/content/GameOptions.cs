using Engine.Storage;

namespace HalvekGame;

/// <summary>What the host decides about a run of the game: where content and data live, and a test level to play.</summary>
public sealed class GameOptions
{
    /// <summary>
    /// The game's data folder under the user's data home and the variable that moves it. Saves and preferences of every
    /// earlier build live there, so the names stay.
    /// </summary>
    public static readonly DataHome DataHome = new("halvek", "HALVEK_DATA_DIR");

    /// <summary>The content folder (levels, assets); by default the one copied next to the program.</summary>
    public string? ContentDirectory { get; init; }

    /// <summary>The persistent data folder; used when the host has not given the world one already.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Plays one campaign level on every load and stores no progress.</summary>
    public bool PlaySpecificLevel { get; init; }

    /// <summary>The campaign index played with <see cref="PlaySpecificLevel"/>.</summary>
    public int LevelToPlay { get; init; }

    /// <summary>A level played alone, by its file name (test mode); a level outside the campaign is added for the run.</summary>
    public string? TestLevel { get; init; }

    /// <summary>Seconds the logo stays up.</summary>
    public float LogoDelay { get; init; } = 2f;

    /// <summary>Seconds the loading screen stays up before the game scene loads.</summary>
    public float LoadingDelay { get; init; } = 1.5f;

    /// <summary>Plays vibration as a short camera shake (the desktop's stand-in for the phone's motor).</summary>
    public bool ShakeForHaptics { get; init; } = true;

    /// <summary>The content folder next to the program, or in a parent folder while running from a build tree.</summary>
    public static string DefaultContentDirectory()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "levels", "levels.json"))) return candidate;
        }
        throw new DirectoryNotFoundException($"No content folder with levels/levels.json was found at or above '{AppContext.BaseDirectory}'.");
    }
}
