using _HalvekCore.CoreMechanics;
using Engine.Assets;
using Engine.Core;
using Halvek.Loader;
using HalvekCore.InputSystemHandler;
using HalvekGame.InGame.Interactable.Collectable;
using HalvekGame.InGame.UnitPhysicalSystem;
using HalvekGame.Utility;

namespace HalvekGame.Runner.Templates;

/// <summary>Builds the runner's templates (the player holder, road pieces and track objects) and registers them for level files.</summary>
public static class RunnerTemplates
{
    /// <summary>The folder of content/assets that holds the runner's tuning assets.</summary>
    public const string AssetFolder = "runner";

    public const string PlayerSettingsName = "PlayerUnitSettings";
    public const string BumpSettingsName = "UnitBumpEffectSettings";

    /// <summary>
    /// Loads the runner's tuning assets (content/assets/runner, when there) and registers every runner template; unit
    /// assets missing from content fall back to their defaults, registered under the same names. The steering's
    /// assets (the road's cross-section) must be registered already.
    /// </summary>
    public static void Register(RegistrationContext context)
    {
        World world = context.World;
        TemplateCatalog catalog = context.Catalog;
        string runnerAssets = Path.Combine(context.AssetsDirectory, AssetFolder);
        if (Directory.Exists(runnerAssets)) TuningAssets.LoadFolder(world, runnerAssets);
        AssetLibrary assets = world.Assets();
        UnitSettings settings = assets.Load<PlayerUnitSettings>(PlayerSettingsName) ?? assets.Add(new PlayerUnitSettings(), PlayerSettingsName);
        UnitBumpEffectSettings bump = assets.Load<UnitBumpEffectSettings>(BumpSettingsName) ?? assets.Add(new UnitBumpEffectSettings(), BumpSettingsName);
        CartesianGetter profile = InputAssets.Cartesian(world);
        var kit = new TemplateKit(world);

        GameObject player = PlayerTemplate.Build(world, kit, settings, bump);
        GameObject holder = GameObject.CreateTemplate("PlayerHolder");
        holder.AddComponent<PlayerHolder>().playerParent = player;
        catalog.Register(holder);

        catalog.Register(RoadTemplates.Road(kit, profile));
        catalog.Register(RoadTemplates.EmptyRoad(kit, profile));
        catalog.Register(TrackObjectTemplates.Ramp(kit));
        catalog.Register(TrackObjectTemplates.Drop(kit));
        catalog.Register(TrackObjectTemplates.ModeSwitcher(kit));
        catalog.Register(TrackObjectTemplates.SpeedOverrideZone(kit, profile));
        catalog.Register(TrackObjectTemplates.SpeedZone(kit));
        catalog.Register(TrackObjectTemplates.DefaultObstacle(kit));
        catalog.Register(TrackObjectTemplates.BumpObstacle(kit));
        catalog.Register(TrackObjectTemplates.Wall(kit));
        catalog.Register(TrackObjectTemplates.Obstacle(kit));
        catalog.Register(RetreatingObstacleTemplates.RetreatingObstacle(kit));
        catalog.Register(TrackObjectTemplates.Collectable<DefaultCollectable>(kit, "DefaultCollectable"));
        catalog.Register(TrackObjectTemplates.Collectable<BaseCollectable>(kit, "BaseCollectable"));

        foreach (string name in catalog.TemplateNames) RunnerFeedback.Dress(world, catalog.Get(name));
        RunnerFeedback.Dress(world, player);

        catalog.RegisterAddable<Mover>();
        catalog.RegisterAddable<Rotator>();
        catalog.RegisterAddable<AnimationMover>();
        catalog.RegisterAddable<AnimationRotator>();
        catalog.RegisterAddable<AnimationScaler>();
    }
}
