using Engine.Assets;
using Engine.Core;
using Halvek.Loader;
using HalvekGame.SideRoads.Templates;

namespace HalvekGame.Doors.Templates;

/// <summary>Loads the doors' data files and registers the door, side-road and collect-door templates for level files.</summary>
public static class DoorTemplates
{
    /// <summary>Door balls one collect door holds. A side road or stamina door frees one ball each, and the levels put at most two before any collect door; a full bay lets further balls roll on to the next door.</summary>
    public const int CollectDoorSlots = 3;

    /// <summary>
    /// Registers every door template. The content's content/assets/doors folder, when present, gives the descriptions
    /// and star catalogues; without it built-in ones of the same names are used.
    /// </summary>
    public static void Register(RegistrationContext context)
    {
        World world = context.World;
        TemplateCatalog catalog = context.Catalog;
        var kit = new DoorKit(world);
        string folder = Path.Combine(context.AssetsDirectory, DoorAssets.Folder);
        if (Directory.Exists(folder)) DoorAssets.LoadFolder(world, folder, kit);
        AssetLibrary assets = world.Assets();
        StarValueCatalogue values = assets.Load<StarValueCatalogue>(DoorAssets.StarValuesName)
            ?? assets.Add(new StarValueCatalogue { fillValueLimit = [12f], upgradeValue = [3f] }, DoorAssets.StarValuesName);
        DoorStarGroupCatalogue groups = assets.Load<DoorStarGroupCatalogue>(DoorAssets.StarGroupsName)
            ?? assets.Add(new DoorStarGroupCatalogue { doorStarGroupList = [StarDoorTemplates.StarGroup(kit, 1)] }, DoorAssets.StarGroupsName);

        catalog.Register(Shattering(UpgradeDoorTemplates.UpgradeDoorTemplate(kit)));
        catalog.Register(Shattering(UpgradeDoorTemplates.DualUpgradeDoorTemplate(kit)));
        catalog.Register(Shattering(CoveredDualDoorTemplates.CoveredDualUpgradeDoorTemplate(kit)));
        catalog.Register(Shattering(SkillDoorTemplates.SkillDoorTemplate(kit)));
        catalog.Register(StaminaDoorTemplates.StaminaDoorTemplate(kit));
        catalog.Register(StaminaDoorTemplates.SkillStaminaDoorTemplate(kit));
        catalog.Register(StarDoorTemplates.StarUpgradeDoorTemplate(kit, groups, values));
        catalog.Register(SideRoadTemplates.SideRoadTemplate(kit));
        catalog.Register(SideRoadTemplates.CollectDoorTemplate(kit, CollectDoorSlots));
    }

    private static GameObject Shattering(GameObject template)
    {
        DoorShatter.Fit(template);
        return template;
    }
}
