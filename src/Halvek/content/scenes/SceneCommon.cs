/*
 * Builds the pieces the logo and loading scenes start from: a tagged camera, a canvas, and a
 * backdrop and labels parented to that canvas. A scene builder calls Canvas first and passes the
 * object it returns to Backdrop and CenteredLabel, which hang their children on its transform
 * through UiFactory. Nothing is kept here between calls.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Halvek.Loader;

namespace HalvekGame.Content;

/// <summary>Pieces every scene has: the main camera and a screen-space canvas.</summary>
internal static class SceneCommon
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Behind and above the runner's start, looking down the track.</summary>
    public static Camera MainCamera(World world, Vector3 position, Vector3 euler, Color background)
    {
        GameObject go = world.CreateObject("Main Camera");
        go.Tag = MainCameraTag;
        go.Transform.Position = position;
        go.Transform.Rotation = Rotations.Euler(euler.X, euler.Y, euler.Z);
        Camera camera = go.AddComponent<Camera>();
        // The field of view is the same for each caller; only position, rotation and background
        // colour vary.
        camera.fieldOfView = 58f;
        camera.backgroundColor = background;
        return camera;
    }

    /// <summary>
    /// The object is returned still active, so a scene that must start hidden, such as the loading
    /// one, deactivates it itself.
    /// </summary>
    public static GameObject Canvas(World world, string name, int sortingOrder = 0)
    {
        GameObject go = world.CreateObject(name);
        go.AddComponent<Engine.UI.Canvas>().sortingOrder = sortingOrder;
        return go;
    }

    /// <summary>A full-screen background image under a canvas.</summary>
    public static void Backdrop(GameObject canvas, Color color)
    {
        GameObject bg = UiFactory.Stretch(canvas.Transform, "Background");
        UiFactory.Image(bg, color, sprite: null, cornerRadius: 0f);
    }

    public static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>
    /// The box is 1000 wide and 1.6 times the text size high, so size 150 gives a box 240 high; y
    /// moves it from the canvas centre, negative being lower.
    /// </summary>
    public static UIText CenteredLabel(GameObject canvas, string name, string text, float size, Color color, float y) =>
        UiFactory.Label(canvas.Transform, name, text, size, color, Center, new Vector2(1000, size * 1.6f), new Vector2(0, y));
}
