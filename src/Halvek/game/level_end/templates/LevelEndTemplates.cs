using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Halvek.Loader;
using HalvekCore.InputSystemHandler;
using HalvekCore.Managers;
using HalvekGame.Utility;

namespace HalvekGame.InGame.LevelSystems.Templates;

/// <summary>The bonus section's templates, from the manager a level places down to a single column.</summary>
public sealed record LevelEndTemplateSet(
    LevelEndManager Manager,
    LevelEndTypeDefault Section,
    LevelEndWallDefault Wall,
    LevelEndBreakableColumn Column,
    LevelEndBreakableColumn WeakColumn,
    LevelEndRoad Road);

/// <summary>
/// Builds the bonus section's templates from primitives and registers the one levels place: every level file ends
/// its track with the template <see cref="ManagerTemplateName"/>.
/// </summary>
public static class LevelEndTemplates
{
    /// <summary>The template level files place at the end of their track.</summary>
    public const string ManagerTemplateName = "LevelEndManager";

    /// <summary>The folder of content/assets that holds the bonus stages, one file each, in difficulty order by file name.</summary>
    public const string AssetFolder = "level_end";

    /// <summary>Width of the track's road, which the walls span.</summary>
    public const int RoadWidth = 6;

    /// <summary>Reference number the section compares wall numbers with.</summary>
    public const int PlayerLevelNumber = 10;

    /// <summary>The name of the ball-hit sound the columns play, when the audio assets define it.</summary>
    public const string HitSfxName = "HitSfx";

    /// <summary>The name of the finish's cheer, when the audio assets define it.</summary>
    public const string PodiumSfxName = "PodiumSfx";

    /// <summary>Layer of the track's ground, which the runner's ground check looks for.</summary>
    public const int RoadLayer = 8;

    public static LevelEndTemplateSet Build(IReadOnlyList<BonusWallValues> stages, SfxData? hitSfx = null, CartesianGetter? crossSection = null, int roadWidth = RoadWidth, int roadLayer = RoadLayer)
    {
        var look = new LevelEndLook();
        AnimatorController columnStates = ColumnTemplate.Controller();
        LevelEndBreakableColumn column = ColumnTemplate.Build("LevelEndColumn", look.Column, LevelEndLook.ColumnColor, look, hitSfx, columnStates);
        LevelEndBreakableColumn weak = ColumnTemplate.Build("LevelEndWeakColumn", look.WeakColumn, LevelEndLook.WeakColumnColor, look, hitSfx, columnStates);
        LevelEndWallDefault wall = WallTemplate.Build(roadWidth, column, weak);
        LevelEndRoad road = RoadTemplate.Build(roadWidth, roadLayer, crossSection, look);
        LevelEndTypeDefault section = SectionTemplate.Build(roadWidth, look, stages, wall, road, PlayerLevelNumber, crossSection);
        LevelEndContentChecks.CheckSection(section);

        GameObject root = GameObject.CreateTemplate(ManagerTemplateName);
        LevelEndManager manager = root.AddComponent<LevelEndManager>();
        manager.levelEndTypeDefault = section;
        return new LevelEndTemplateSet(manager, section, wall, column, weak, road);
    }

    /// <summary>Loads the stages of content/assets/level_end, builds the templates from them and registers the manager for level files.</summary>
    public static void Register(RegistrationContext context)
    {
        World world = context.World;
        var stages = new List<BonusWallValues>();
        foreach (Asset a in TuningAssets.LoadFolder(world, Path.Combine(context.AssetsDirectory, AssetFolder)))
            if (a is BonusWallValues stage) stages.Add(stage);
        SfxData? hit = world.Assets().Load<SfxData>(HitSfxName);
        CartesianGetter crossSection = InputAssets.Cartesian(world);
        LevelEndTemplateSet set = Build(stages, hit, crossSection, RoadWidth, world.Layers.Define("Road"));
        if (set.Section.bonusEnd is { } finish) finish.podiumSfx = world.Assets().Load<SfxData>(PodiumSfxName);
        context.Catalog.Register(set.Manager.GameObject, ManagerTemplateName);
    }
}
