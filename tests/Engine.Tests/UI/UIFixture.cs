/*
 * Sets up a headless world with a sized screen, so a test can lay out UI and press on it. A test
 * adds a canvas, hangs rects, images or buttons below its transform with the static helpers, then
 * drives input through Pointer or Tap. Both step the host, so the UI has had its frame by the time
 * the test looks at the result.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless world with a portrait screen and helpers to build UI elements and tap the screen.</summary>
internal sealed class UIFixture
{
    public HeadlessHost Host { get; } = new();
    public World World => Host.World;

    public UIFixture(int width = 1080, int height = 1920) => World.Screen().SetSize(width, height);

    public Canvas AddCanvas(string name = "canvas", int sortingOrder = 0)
    {
        Canvas canvas = World.CreateObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform AddRect(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        // The new object joins the parent's world, so the parent must already belong to one.
        GameObject go = parent.GameObject.World!.CreateObject(name, parent);
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.SetAnchor(anchor, size, offset);
        return rect;
    }

    public static RectTransform AddStretch(Transform parent, string name)
    {
        GameObject go = parent.GameObject.World!.CreateObject(name, parent);
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.SetAnchorsStretch();
        return rect;
    }

    public static UIImage AddImage(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default) =>
        AddRect(parent, name, anchor, size, offset).GameObject.AddComponent<UIImage>();

    public static UIButton AddButton(Transform parent, string name, Vector2 anchor, Vector2 size, Action onClick)
    {
        UIImage image = AddImage(parent, name, anchor, size);
        UIButton button = image.GameObject.AddComponent<UIButton>();
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>Feeds the mouse and runs one frame.</summary>
    public void Pointer(Vector2 position, bool down)
    {
        World.Input().FeedMouse(position, down);
        Host.Step();
    }

    public void Tap(Vector2 position)
    {
        // Press and release get a frame each, so one tap moves the world on by two frames.
        Pointer(position, true);
        Pointer(position, false);
    }
}
