using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Halvek.Loader;
using HalvekCore.Loading;

namespace HalvekGame.Content;

/// <summary>The studio's logo screen; it moves on to the next scene of the build order after its delay.</summary>
public static class LogoSceneBuilder
{
    public static readonly Color Background = Color.FromHex("#1E2140");

    public static void Build(World world, GameOptions options)
    {
        SceneCommon.MainCamera(world, new Vector3(0, 1, -10), Vector3.Zero, Background);
        GameObject canvas = SceneCommon.Canvas(world, "LogoCanvas");
        SceneCommon.Backdrop(canvas, Background);
        SceneCommon.CenteredLabel(canvas, "Studio", "HALVEK", 150f, UiFactory.Gold, 60f);
        SceneCommon.CenteredLabel(canvas, "Games", "GAMES", 64f, Color.White, -70f);

        // Survives the scene changes, so the loading flag can be cleared after the loading scene has gone.
        world.CreateObject("BetweenScenesValueSetter").AddComponent<BetweenScenesValueSetter>();

        GameObject logo = world.CreateObject("LogoScreen");
        logo.SetActive(false);
        logo.AddComponent<LogoScreen>().delayTime = options.LogoDelay;
        logo.SetActive(true);
    }
}
