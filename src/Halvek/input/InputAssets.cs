using Engine.Core;
using Halvek.Content;
using HalvekGame.Utility;

namespace HalvekCore.InputSystemHandler;

/// <summary>The steering's tuning assets as the game's data gives them (content/assets/input).</summary>
public static class InputAssets
{
    public const string SwerveSettingsName = "HorizontalSwerveSettings";
    public const string CartesianGetterName = "CartesianGetter";

    /// <summary>The shared sensitivity settings.</summary>
    public static HorizontalSwerveSettings SwerveSettings(World world) =>
        AssetFiles.Load<HorizontalSwerveSettings>(world, SwerveSettingsName, "input/HorizontalSwerveSettings.json");

    /// <summary>The road's cross-section curve.</summary>
    public static CartesianGetter Cartesian(World world) =>
        AssetFiles.Load<CartesianGetter>(world, CartesianGetterName, "input/CartesianGetter.json");
}
