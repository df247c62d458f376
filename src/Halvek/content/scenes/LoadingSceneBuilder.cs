using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Halvek.Loader;
using HalvekCore.Loading;

namespace HalvekGame.Content;

/// <summary>
/// The loading screen in the logo's colours: the game's name (the studio's gold word over the white title), a bar that
/// fills as the loading goes on, and the animated "Loading" label; it loads the game scene by name.
/// </summary>
public static class LoadingSceneBuilder
{
    public static readonly Color Background = LogoSceneBuilder.Background;
    public static readonly Color BarTrack = Color.FromHex("#0F1128");
    public static readonly (float Width, float Height) BarSize = (560f, 36f);

    public static void Build(World world, GameOptions options)
    {
        SceneCommon.MainCamera(world, new Vector3(0, 1, -10), Vector3.Zero, Background);
        GameObject canvas = SceneCommon.Canvas(world, "LoadingCanvas");
        canvas.SetActive(false);
        SceneCommon.Backdrop(canvas, Background);
        SceneCommon.CenteredLabel(canvas, "Studio", "HALVEK", 72f, UiFactory.Gold, 330f);
        SceneCommon.CenteredLabel(canvas, "Title", "BAT RUNNER", 120f, Color.White, 240f);
        var label = SceneCommon.CenteredLabel(canvas, "LoadingText", "Loading", 60f, Color.White, -330f);
        label.alignment = Engine.UI.UITextAlignment.MiddleCenter;
        canvas.AddComponent<LoadingScreenAnimation>().loadingText = label;
        LoadingProgressBar bar = canvas.AddComponent<LoadingProgressBar>();
        bar.fill = ProgressBar(canvas);

        world.CreateObject("LevelPreparer").AddComponent<LevelPreparer>().testLevel = options.TestLevel;

        GameObject loader = world.CreateObject("SceneLoader");
        loader.SetActive(false);
        SceneLoader sceneLoader = loader.AddComponent<SceneLoader>();
        sceneLoader.targetSceneName = GameSceneBuilder.SceneName;
        sceneLoader.canDelay = false;
        sceneLoader.delayTime = options.LoadingDelay;
        sceneLoader.canvasGO = canvas;
        bar.loader = sceneLoader;
        loader.SetActive(true);
    }

    // A dark rounded track with a gold fill growing from the left, under the title.
    private static UIImage ProgressBar(GameObject canvas)
    {
        GameObject track = UiFactory.Anchored(canvas.Transform, "ProgressBar", SceneCommon.Center, new Vector2(BarSize.Width + 12f, BarSize.Height + 12f), new Vector2(0f, -230f));
        UiFactory.Image(track, BarTrack, cornerRadius: (BarSize.Height + 12f) / 2f);
        GameObject fillGo = UiFactory.Anchored(track.Transform, "Fill", SceneCommon.Center, new Vector2(BarSize.Width, BarSize.Height), Vector2.Zero);
        UIImage fill = UiFactory.Image(fillGo, UiFactory.Gold, cornerRadius: BarSize.Height / 2f);
        fill.fillMethod = UIFillMethod.Horizontal;
        fill.fillAmount = 0f;
        return fill;
    }
}
