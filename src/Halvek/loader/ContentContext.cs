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

    /// <summary>
    /// Told the local position a value gives the owner's own root when only checking, as the root is not moved then;
    /// null outside placements.
    /// </summary>
    public Action<System.Numerics.Vector3>? OwnerPlaced { get; set; }

    /// <summary>
    /// The file is only checked: values are read and refused as when building, but nothing existing is changed (a
    /// record is read into a copy, an own transform is not moved).
    /// </summary>
    public bool CheckOnly { get; init; }

    public LevelFileException Error(string path, string problem) => new(File, path, problem);
}
