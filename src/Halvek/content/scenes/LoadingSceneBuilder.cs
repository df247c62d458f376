/*
 * Sets up the loading screen and the loader that leads from it to the game scene. Build makes the
 * canvas first, since the SceneLoader holds a reference to it, and the loader is activated last,
 * when its fields are filled.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using HalvekCore.Loading;

namespace HalvekGame.Content;

/// <summary>The loading screen with its animated "Loading" label; it loads the game scene by name.</summary>
public static class LoadingSceneBuilder
{
    public static readonly Color Background = Color.FromHex("#3A86FF");

    public static void Build(World world, GameOptions options)
    {
        SceneCommon.MainCamera(world, new Vector3(0, 1, -10), Vector3.Zero, Background);
        GameObject canvas = SceneCommon.Canvas(world, "LoadingCanvas");
        // The canvas is not activated anywhere in this method; it is handed to the loader switched
        // off.
        canvas.SetActive(false);
        SceneCommon.Backdrop(canvas, Background);
        SceneCommon.CenteredLabel(canvas, "Title", "BAT RUNNER", 120f, Color.White, 240f);
        var label = SceneCommon.CenteredLabel(canvas, "LoadingText", "Loading", 72f, Color.White, -260f);
        label.alignment = Engine.UI.UITextAlignment.MiddleCenter;
        canvas.AddComponent<LoadingScreenAnimation>().loadingText = label;

        GameObject loader = world.CreateObject("SceneLoader");
        // Kept inactive so that the loader does not start before its target scene and delay are
        // set.
        loader.SetActive(false);
        SceneLoader sceneLoader = loader.AddComponent<SceneLoader>();
        sceneLoader.targetSceneName = GameSceneBuilder.SceneName;
        sceneLoader.canDelay = false;
        sceneLoader.delayTime = options.LoadingDelay;
        sceneLoader.canvasGO = canvas;
        loader.SetActive(true);
    }
}
