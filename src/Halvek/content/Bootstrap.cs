using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Storage;
using Engine.Tweens;
using Engine.UI;
using Halvek.Loader;
using HalvekCore.Haptics;
using HalvekCore.Managers;
using HalvekGame.Content;
using HalvekGame.InGame.LevelSystems.Templates;

namespace HalvekGame;

/// <summary>
/// The seam hosts start the game through: <see cref="Register"/> loads the content into the world and registers the
/// scenes "Logo" (0), "Loading" (1) and "GameScene" (2); loading build index 0 then plays from the logo screen on.
/// </summary>
public static class Bootstrap
{
    public static GameContent Register(World world, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        if (world.GetSystem<GameContent>() is not null) throw new InvalidOperationException("The game is registered with this world already.");
        if (world.GetSystem<DataDirectory>() is null) world.UseDataDirectory(DataDirectory.Resolve(options.DataDirectory));

        // The systems hook their frame steps when made; made now, they run from the first frame on.
        world.Input();
        world.UI();
        world.Audio();
        world.Tweens();
        world.Rendering();
        HapticsPlayer.Of(world);
        if (options.ShakeForHaptics) CameraShakeHaptics.Attach(world);

        GameContent content = Load(world, options);
        world.GetOrAddSystem(_ => content);
        GameSceneBuilder.RegisterScenes(world, content, options);
        return content;
    }

    private static GameContent Load(World world, GameOptions options)
    {
        string directory = options.ContentDirectory ?? GameOptions.DefaultContentDirectory();
        string assets = Path.Combine(directory, "assets");
        var gameScore = world.Assets().Add(new FloatVariable { name = "GameScore" });
        var levelScore = world.Assets().Add(new FloatVariable { name = "LevelScore" });
        AudioClip? soundtrack = AssetFiles.LoadAudio(assets, world);
        var haptics = AssetFiles.LoadHaptics(assets, world);
        HalvekCore.Publisher.Studio.StudioContent.RegisterSettings(world);
        var upgrades = AssetFiles.LoadUpgrades(assets, world);
        string runnerAssets = Path.Combine(assets, RunnerTemplates.AssetFolder);
        if (Directory.Exists(runnerAssets)) TuningAssets.LoadFolder(world, runnerAssets);
        // The steering assets are read here, from this run's folder: the templates below ask for them before the
        // content is registered, when the input loader would fall back to the default folder.
        HalvekCore.InputSystemHandler.InputAssets.Load(assets, world);
        TemplateCatalog catalog = TemplateCatalog.Of(world);
        RunnerTemplates.Register(world, catalog);
        HalvekGame.BatAndBalls.BatAndBallsGame.Attach(world, assets, catalog);
        HalvekGame.Doors.Templates.DoorTemplates.Register(world, catalog, assets);
        LevelEndTemplates.Register(world, catalog, TuningAssets.LoadFolder(world, Path.Combine(assets, LevelEndTemplates.AssetFolder)));
        HalvekGame.Progression.ProgressionContent.Register(world, catalog, assets);
        ThemeFile.Load(assets, world);
        LevelContent levels = LevelContent.Load(world, Path.Combine(directory, "levels"));

        var content = new GameContent
        {
            Directory = directory,
            GameScore = gameScore,
            LevelScore = levelScore,
            Upgrades = upgrades,
            HapticClips = haptics,
            Soundtrack = soundtrack,
            Pieces = catalog,
            Levels = levels,
        };
        content.Managers = world.Assets().Add(ManagerTemplates.BuildContainer(world, content, options));
        content.GameUi = GameUiBuilder.Build(gameScore, levelScore);
        HalvekGame.Progression.ProgressionScreenBuilder.Register(world, content, assets);
        return content;
    }
}
