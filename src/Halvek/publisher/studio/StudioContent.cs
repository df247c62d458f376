using Engine.Assets;
using Engine.Core;

namespace HalvekCore.Publisher.Studio;

/// <summary>
/// What the game's content adds for studio reporting: the settings asset, whose shipped values are all empty, and
/// the template of the platform manager for the game scene's manager container.
/// </summary>
public static class StudioContent
{
    /// <summary>The settings asset of the world, registered empty unless content registered one already.</summary>
    public static HalvekPlatformSettings RegisterSettings(World world) =>
        world.Assets().Load<HalvekPlatformSettings>(HalvekPlatformSettings.AssetName)
        ?? world.Assets().Add(HalvekPlatformSettings.CreateEmpty());

    /// <summary>The platform manager's template with both reporters allowed, as the game scene holds it.</summary>
    public static HalvekPlatformManager BuildManagerTemplate()
    {
        GameObject go = GameObject.CreateTemplate("HalvekPlatformManager");
        return go.AddComponent<HalvekPlatformManager>();
    }
}
