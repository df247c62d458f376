using Engine.Assets;
using Engine.Core;
using Halvek.Loader;
using HalvekGame;
using HalvekGame.Content;
using HalvekGame.Utility;

namespace HalvekCore.InputSystemHandler;

/// <summary>
/// The steering's tuning assets (the desktop's steering keys included) from the game's data (content/assets/input). Each file is an object whose "fields"
/// member sets the asset's editor fields by name. An asset is read once per world and kept in its asset library;
/// the folder is the run's content folder, or the default one when the game was not registered.
/// </summary>
public static class InputAssets
{
    public const string SwerveSettingsName = "HorizontalSwerveSettings";
    public const string CartesianGetterName = "CartesianGetter";
    public const string SwerveSettingsFile = "input/HorizontalSwerveSettings.json";
    public const string CartesianGetterFile = "input/CartesianGetter.json";
    public const string KeyboardSteeringName = "KeyboardSteering";
    public const string KeyboardSteeringFile = "input/KeyboardSteering.json";

    /// <summary>Reads both assets from <paramref name="assetsDirectory"/> into the world's library (where not there yet).</summary>
    public static void Load(string assetsDirectory, World world)
    {
        LoadOne<HorizontalSwerveSettings>(assetsDirectory, world, SwerveSettingsName, SwerveSettingsFile);
        LoadOne<CartesianGetter>(assetsDirectory, world, CartesianGetterName, CartesianGetterFile);
        LoadOne<KeyboardSteeringSettings>(assetsDirectory, world, KeyboardSteeringName, KeyboardSteeringFile);
    }

    /// <summary>The shared sensitivity settings.</summary>
    public static HorizontalSwerveSettings SwerveSettings(World world) =>
        LoadOne<HorizontalSwerveSettings>(AssetsDirectory(world), world, SwerveSettingsName, SwerveSettingsFile);

    /// <summary>The road's cross-section curve.</summary>
    public static CartesianGetter Cartesian(World world) =>
        LoadOne<CartesianGetter>(AssetsDirectory(world), world, CartesianGetterName, CartesianGetterFile);

    /// <summary>How fast the desktop's steering keys move their virtual finger.</summary>
    public static KeyboardSteeringSettings KeyboardSteering(World world) =>
        LoadOne<KeyboardSteeringSettings>(AssetsDirectory(world), world, KeyboardSteeringName, KeyboardSteeringFile);

    /// <summary>The assets folder of the run's content, or of the default content folder.</summary>
    public static string AssetsDirectory(World world) =>
        Path.Combine(GameContent.Of(world)?.Directory ?? GameOptions.DefaultContentDirectory(), "assets");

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
