namespace Autoplay.Harness;

/// <summary>What one headless run of the game starts from: its seed, its content, the level and the save it plays.</summary>
public sealed record SessionOptions
{
    /// <summary>Seeds the world's random source; the policy draws from its own source made from the same seed.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The content folder; the one next to the program when null.</summary>
    public string? ContentDirectory { get; init; }

    /// <summary>A level played alone by its file name, with no progress stored; the saved level when null.</summary>
    public string? Level { get; init; }

    /// <summary>A folder of save files copied into the run's fresh data folder before the game starts; an empty save when null.</summary>
    public string? SaveFrom { get; init; }

    /// <summary>
    /// The folder the run keeps its files in, emptied first; a fresh folder under the temp folder when null. A caller
    /// that may abandon a run (a process ending mid-run) names a fixed one, so what is left behind is cleared next time.
    /// </summary>
    public string? DataFolder { get; init; }

    /// <summary>Seconds per frame of the manual clock.</summary>
    public float FrameDelta { get; init; } = 1f / 60f;

    /// <summary>Lets game exceptions through to the caller (tests); a long command run logs them and goes on.</summary>
    public bool RethrowExceptions { get; init; } = true;
}
