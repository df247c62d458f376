/*
 * Gives a test a headless host whose saved data lives in a directory of its own. The constructor
 * creates the directory and attaches it to the world; Dispose deletes it only if the constructor
 * chose the path.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Storage;

namespace Halvek.Tests;

/// <summary>A headless host with its own empty data directory, removed again when the test ends.</summary>
public sealed class TestWorld : IDisposable
{
    public HeadlessHost Host { get; }
    public string DataPath { get; }
    public World World => Host.World;

    private readonly bool _ownsData;

    public TestWorld(int seed = 1, string? dataPath = null)
    {
        // A path passed in stays the caller's, so a second world can open the same data
        // afterwards.
        _ownsData = dataPath is null;
        Host = new HeadlessHost(seed);
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "halvek-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataPath);
        World.UseDataDirectory(new DataDirectory(DataPath));
    }

    /// <summary>
    /// Path.Combine drops DataPath when the name starts with a slash, hence the trim.
    /// </summary>
    public string FilePath(string name) => Path.Combine(DataPath, name.TrimStart('/'));

    public void Dispose()
    {
        try
        {
            if (_ownsData && Directory.Exists(DataPath)) Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
