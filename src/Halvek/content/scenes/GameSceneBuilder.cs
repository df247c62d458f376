/*
 * Registers three scenes and assembles the playable one from the templates and assets in
 * GameContent. Build creates the world objects first and the interface next, because the manager
 * constructor needs the settings and UI managers found in that interface. Activating the
 * constructor's object is the final step, once all its inputs are set.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using HalvekCore.Managers;
using HalvekCore.State;

namespace HalvekGame.Content;

/// <summary>
/// Registers the game's scenes in build order (logo, loading, game) and builds the game scene: camera and light,
/// the state handler, the interface, and last the manager constructor, which starts the managers and the first level.
/// </summary>
public static class GameSceneBuilder
{
    public const string LogoSceneName = "Logo";
    public const string LoadingSceneName = "Loading";
    public const string SceneName = "GameScene";

    public static readonly Vector3 CameraPosition = new(0f, 9f, -11f);
    public static readonly Vector3 CameraEuler = new(34f, 0f, 0f);

    public static void RegisterScenes(World world, GameContent content, GameOptions options)
    {
        // The logo screen moves on by build order, so the loading scene must be registered right
        // after it.
        world.Scenes.Register(LogoSceneName, w => LogoSceneBuilder.Build(w, options));
        world.Scenes.Register(LoadingSceneName, w => LoadingSceneBuilder.Build(w, options));
        world.Scenes.Register(SceneName, w => Build(w, content));
    }

    public static void Build(World world, GameContent content)
    {
        var settings = world.RenderSettings();
        SceneCommon.MainCamera(world, CameraPosition, CameraEuler, settings.skyHorizon);
        GameObject light = world.CreateObject("Directional Light");
        light.Transform.Rotation = Engine.Mathematics.Rotations.Euler(50f, -30f, 0f);
        light.AddComponent<DirectionalLight>();

        world.CreateObject("GameStateHandler").AddComponent<GameStateHandler>();

        GameObject ui = world.Instantiate(content.GameUi);
        UIManager uiManager = ui.GetComponent<UIManager>()!;
        // The search includes inactive children, so the manager is found even if its object is
        // switched off.
        SettingsManager settingsManager = ui.GetComponentInChildren<SettingsManager>(includeInactive: true)!;

        GameObject managers = world.CreateObject("Managers");
        // The object stays inactive while the container and the list are filled, so the
        // constructor does not start with half of its data.
        managers.SetActive(false);
        ManagerConstructor constructor = managers.AddComponent<ManagerConstructor>();
        constructor.managerContainer = content.Managers;
        constructor.atSceneInitializeSecondaryManagerList.Add(settingsManager);
        constructor.atSceneInitializeSecondaryManagerList.Add(uiManager);
        HalvekGame.Progression.ProgressionScreenBuilder.AddSceneManagers(ui, constructor.atSceneInitializeSecondaryManagerList);
        managers.SetActive(true);
    }
}
