using Engine.Core;
using Engine.Hosting;
using Engine.Storage;
using HalvekCore.Publisher.Studio;
using HalvekGame;
using HalvekGame.Content;

namespace Autoplay.Harness;

/// <summary>
/// One run of the whole game: a fresh headless host and world, the game registered into it, a temporary data folder
/// of its own (empty, or a copy of a saved profile), and the game scene loaded. Nothing is shared with other runs,
/// so sessions can follow each other in one process.
/// </summary>
public sealed class GameSession : IDisposable
{
    public HeadlessHost Host { get; }
    public World World => Host.World;
    public GameContent Content { get; }
    public SessionOptions Options { get; }

    /// <summary>The run's own data folder, deleted with the session.</summary>
    public string DataPath { get; }

    public GameSession(SessionOptions options)
    {
        Options = options;
        Host = new HeadlessHost(options.Seed, options.RethrowExceptions) { FrameDelta = options.FrameDelta };
        DataPath = options.DataFolder ?? Path.Combine(Path.GetTempPath(), "halvek-autoplay", Guid.NewGuid().ToString("N"));
        if (options.DataFolder is not null && Directory.Exists(DataPath)) Directory.Delete(DataPath, recursive: true);
        Directory.CreateDirectory(DataPath);
        if (options.SaveFrom is not null) SaveProfile.CopyFiles(options.SaveFrom, DataPath);
        World.UseDataDirectory(new DataDirectory(DataPath));
        GiveSimulatedPlayerAnId(options.Seed);
        World.GetOrAddSystem<TimeProvider>(w => new SimulatedTime(w));
        // A simulated run is no player: nothing it does may reach the studio, whatever the environment says.
        World.GetOrAddSystem(static _ => new StudioEnvironment(static _ => null));
        Content = Bootstrap.Register(World, new GameOptions
        {
            ContentDirectory = options.ContentDirectory,
            TestLevel = options.Level,
            ShakeForHaptics = false,
        });
        World.LoadSceneNow(GameSceneBuilder.SceneName);
    }

    // The game makes a new player's studio identifier from the system's chance on purpose, so real players never
    // share one; a simulated player gets one from its seed instead, so a seed and a save give the same files.
    private void GiveSimulatedPlayerAnId(int seed)
    {
        Preferences preferences = World.Preferences();
        if (preferences.GetString(PlayerIdentity.PreferenceKey, "").Length > 0) return;
        preferences.SetString(PlayerIdentity.PreferenceKey, $"00000000-0000-4000-8000-{(uint)seed:x12}");
    }

    /// <summary>Seconds of game time since the session began.</summary>
    public double SimulatedSeconds => World.Time.UnscaledTime;

    /// <summary>
    /// Copies the player's files to <paramref name="folder"/> as they are now. The game writes its save records as it
    /// goes, but preferences only when the host loses focus or quits, so they are written out first, as a host would.
    /// </summary>
    public void CopyProfileTo(string folder)
    {
        World.Preferences().Save();
        SaveProfile.CopyFiles(DataPath, folder);
    }

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(DataPath)) Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open stays behind in the temp folder; the run itself is over.
        }
    }
}
