using Engine.Assets;
using Engine.Core;

namespace Halvek.Loader;

/// <summary>What reading one content file needs: its name for errors, the world's assets, and the hierarchy being filled in.</summary>
internal sealed class ContentContext
{
    public ContentContext(string file, World world)
    {
        File = file;
        World = world;
    }

    public string File { get; }
    public World World { get; }
    public AssetLibrary Assets => World.Assets();

    /// <summary>The placed hierarchy whose own transforms a value may place; null outside placements.</summary>
    public GameObject? Owner { get; set; }

    public LevelFileException Error(string path, string problem) => new(File, path, problem);
}
