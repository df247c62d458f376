using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A laid-out element: its rectangle in its own layout units, and the scale and offset that carry those units to
/// screen pixels. Children lay out inside <see cref="Min"/>/<see cref="Size"/>; an element's scale (a punch, a press)
/// scales it and everything below it about its pivot.
/// </summary>
internal readonly record struct UILayoutFrame(Vector2 Min, Vector2 Size, Vector2 Scale, Vector2 Offset)
{
    public Vector2 ToScreen(Vector2 p) => p * Scale + Offset;

    public ScreenRect ScreenRect => ScreenRect.FromCorners(ToScreen(Min), ToScreen(Min + Size));

    /// <summary>The whole screen in pixels, for elements that have no canvas above them.</summary>
    public static UILayoutFrame ForScreen(Screen screen) =>
        new(Vector2.Zero, new Vector2(screen.Width, screen.Height), Vector2.One, Vector2.Zero);

    /// <summary>The frame of an object: its canvas, its rectangle within its parent's frame, or its parent's frame.</summary>
    public static UILayoutFrame Of(GameObject go)
    {
        Canvas? canvas = go.GetComponent<Canvas>();
        if (canvas is not null) return canvas.RootFrame();
        Transform? parent = go.Transform.Parent;
        World world = go.World ?? throw new InvalidOperationException($"'{go.Name}' is a template; only objects in a scene have a place on the screen.");
        UILayoutFrame parentFrame = parent is null ? ForScreen(world.Screen()) : Of(parent.GameObject);
        RectTransform? rect = go.GetComponent<RectTransform>();
        return rect is null ? parentFrame : rect.Layout(parentFrame);
    }
}
