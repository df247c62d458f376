using Engine.Core;

namespace Halvek.Loader;

/// <summary>
/// What each part of the game registers its templates and assets with: the world, the content folder they are read
/// from, and the catalogue level files name the templates in.
/// </summary>
public sealed class RegistrationContext
{
    public RegistrationContext(World world, string contentDirectory)
    {
        World = world;
        ContentDirectory = contentDirectory;
        Catalog = TemplateCatalog.Of(world);
    }

    public World World { get; }

    /// <summary>The content folder (levels, assets).</summary>
    public string ContentDirectory { get; }

    /// <summary>Its assets folder, content/assets.</summary>
    public string AssetsDirectory => Path.Combine(ContentDirectory, "assets");

    public TemplateCatalog Catalog { get; }
}
