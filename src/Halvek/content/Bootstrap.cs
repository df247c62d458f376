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
using HalvekCore.InputSystemHandler;
using HalvekCore.Managers;
using HalvekCore.Publisher.Studio;
using HalvekGame.BatAndBalls;
using HalvekGame.Content;
using HalvekGame.Doors.Templates;
using HalvekGame.InGame.LevelSystems.Templates;
using HalvekGame.Progression;
using HalvekGame.Runner.Templates;
using HalvekGame.Scenery;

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
        if (world.GetSystem<DataDirectory>() is null) world.UseDataDirectory(DataDirectory.Resolve(GameOptions.DataHome, options.DataDirectory));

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

    /// <summary>
    /// Each part of the game registering its assets and templates, in this order: the runner's templates need the
    /// steering's cross-section, the bat and balls dress the runner's templates registered before them, and the doors
    /// and the bonus stage use the bat and balls' data.
    /// </summary>
    private static readonly Action<RegistrationContext>[] Parts =
    [
        InputAssets.Register,
        RunnerTemplates.Register,
        BatAndBallsGame.Register,
        DoorTemplates.Register,
        LevelEndTemplates.Register,
        ProgressionContent.Register,
        ThemeFile.Register,
    ];

    private static GameContent Load(World world, GameOptions options)
    {
        string directory = options.ContentDirectory ?? GameOptions.DefaultContentDirectory();
        string assets = Path.Combine(directory, "assets");
        var gameScore = world.Assets().Add(new FloatVariable { name = "GameScore" });
        var levelScore = world.Assets().Add(new FloatVariable { name = "LevelScore" });
        AudioClip? soundtrack = AssetFiles.LoadAudio(assets, world);
        var haptics = AssetFiles.LoadHaptics(assets, world);
        StudioContent.RegisterSettings(world);
        var upgrades = AssetFiles.LoadUpgrades(assets, world);
        var context = new RegistrationContext(world, directory);
        foreach (Action<RegistrationContext> register in Parts) register(context);
        LevelContent levels = LevelContent.Load(world, Path.Combine(directory, "levels"));

        var content = new GameContent
        {
            Directory = directory,
            GameScore = gameScore,
            LevelScore = levelScore,
            Upgrades = upgrades,
            HapticClips = haptics,
            Soundtrack = soundtrack,
            Pieces = context.Catalog,
            Levels = levels,
        };
        content.Managers = world.Assets().Add(ManagerTemplates.BuildContainer(world, content, options));
        content.GameUi = GameUiBuilder.Build(gameScore, levelScore);
        ProgressionScreenBuilder.Register(world, content.GameUi, assets);
        return content;
    }
}
