using Engine.Assets;
using Engine.Core;
using Halvek.Loader;
using HalvekGame.Utility;

namespace HalvekCore.InputSystemHandler;

/// <summary>
/// The steering's tuning assets (the desktop's steering keys included) from the game's data (content/assets/input). Each file is an object whose "fields"
/// member sets the asset's editor fields by name. <see cref="Register"/> reads them once per world into its asset
/// library, from the run's content folder; the accessors hand out what was loaded.
/// </summary>
public static class InputAssets
{
    public const string SwerveSettingsName = "HorizontalSwerveSettings";
    public const string CartesianGetterName = "CartesianGetter";
    public const string SwerveSettingsFile = "input/HorizontalSwerveSettings.json";
    public const string CartesianGetterFile = "input/CartesianGetter.json";
    public const string KeyboardSteeringName = "KeyboardSteering";
    public const string KeyboardSteeringFile = "input/KeyboardSteering.json";

    /// <summary>Reads the steering's assets from the content's assets folder into the world's library (where not there yet).</summary>
    public static void Register(RegistrationContext context)
    {
        LoadOne<HorizontalSwerveSettings>(context.AssetsDirectory, context.World, SwerveSettingsName, SwerveSettingsFile);
        LoadOne<CartesianGetter>(context.AssetsDirectory, context.World, CartesianGetterName, CartesianGetterFile);
        LoadOne<KeyboardSteeringSettings>(context.AssetsDirectory, context.World, KeyboardSteeringName, KeyboardSteeringFile);
    }

    /// <summary>The shared sensitivity settings.</summary>
    public static HorizontalSwerveSettings SwerveSettings(World world) => Loaded<HorizontalSwerveSettings>(world, SwerveSettingsName);

    /// <summary>The road's cross-section curve.</summary>
    public static CartesianGetter Cartesian(World world) => Loaded<CartesianGetter>(world, CartesianGetterName);

    /// <summary>How fast the desktop's steering keys move their virtual finger.</summary>
    public static KeyboardSteeringSettings KeyboardSteering(World world) => Loaded<KeyboardSteeringSettings>(world, KeyboardSteeringName);

    private static T Loaded<T>(World world, string name) where T : Asset =>
        world.Assets().Load<T>(name) ??
        throw new InvalidOperationException($"The input asset '{name}' is not loaded: InputAssets.Register reads them from the content's assets folder first.");

    /// <summary>The asset named <paramref name="name"/>, made from the "fields" of <paramref name="relativeFile"/> if the library lacks it.</summary>
    public static T LoadOne<T>(string assetsDirectory, World world, string name, string relativeFile) where T : Asset, new()
    {
        T? known = world.Assets().Load<T>(name);
        if (known is not null) return known;
        string path = Path.Combine(assetsDirectory, relativeFile);
        using var doc = FieldJson.Parse(path);
        var asset = new T { name = name };
        FieldJson.Apply(asset, FieldJson.Required(doc.RootElement, "fields", path, "file"), path, "fields", world);
        return world.Assets().Add(asset);
    }
}
