using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Halvek.Loader;

/// <summary>Small builders for UI templates: rectangles, images, labels and buttons in reference-resolution units.</summary>
public static class UiFactory
{
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Gold = Color.FromHex("#FFC933");
    // Button faces deep enough that their white captions hold a contrast of 4.5:1.
    public static readonly Color Green = Color.FromHex("#15803D");
    public static readonly Color Orange = Color.FromHex("#C2410C");
    public static readonly Color Panel = Color.FromHex("#FFFFFF");
    public static readonly Color Ink = Color.FromHex("#2B2D42");
    public static readonly Color Plate = new(0.12f, 0.13f, 0.2f, 0.55f);

    /// <summary>A child in the parent's template or scene, whichever the parent belongs to.</summary>
    public static GameObject Child(Transform parent, string name) =>
        parent.GameObject.World is { } world ? world.CreateObject(name, parent) : GameObject.CreateChild(parent, name);

    /// <summary>A child filling its parent.</summary>
    public static GameObject Stretch(Transform parent, string name)
    {
        GameObject go = Child(parent, name);
        go.AddComponent<RectTransform>().SetAnchorsStretch();
        return go;
    }

    /// <summary>A child anchored and pivoted at one point of its parent, with a size and an offset.</summary>
    public static GameObject Anchored(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        GameObject go = Child(parent, name);
        go.AddComponent<RectTransform>().SetAnchor(anchor, size, offset);
        return go;
    }

    /// <summary>An image; decoration by default, so taps pass through it.</summary>
    public static UIImage Image(GameObject go, Color color, string? sprite = UIImage.Rounded, float cornerRadius = 24f, bool takesTaps = false)
    {
        UIImage image = go.AddComponent<UIImage>();
        image.color = color;
        image.sprite = sprite;
        image.cornerRadius = cornerRadius;
        image.raycastTarget = takesTaps;
        return image;
    }

    public static UIText Text(GameObject go, string text, float fontSize, Color color, bool bold = true, UITextAlignment alignment = UITextAlignment.MiddleCenter)
    {
        UIText label = go.AddComponent<UIText>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.bold = bold;
        label.alignment = alignment;
        label.wrap = false;
        return label;
    }

    /// <summary>A label in its own rectangle.</summary>
    public static UIText Label(Transform parent, string name, string text, float fontSize, Color color, Vector2 anchor, Vector2 size, Vector2 offset,
        UITextAlignment alignment = UITextAlignment.MiddleCenter, float outline = 0f)
    {
        UIText label = Text(Anchored(parent, name, anchor, size, offset), text, fontSize, color, alignment: alignment);
        if (outline > 0f)
        {
            label.outlineColor = Ink;
            label.outlineWidth = outline;
        }
        return label;
    }

    /// <summary>A rounded button with a centred label; it takes taps and shrinks a little while pressed.</summary>
    public static UIButton Button(Transform parent, string name, string text, Color color, Vector2 anchor, Vector2 size, Vector2 offset, float fontSize = 48f)
    {
        GameObject go = Anchored(parent, name, anchor, size, offset);
        UIImage face = Image(go, color, takesTaps: true, cornerRadius: Math.Min(size.X, size.Y) * 0.3f);
        UIButton button = go.AddComponent<UIButton>();
        button.targetGraphic = face;
        button.pressedScale = 0.94f;
        UIText label = Text(Stretch(go.Transform, "Label"), text, fontSize, Color.White);
        label.outlineColor = new Color(0f, 0f, 0f, 0.35f);
        label.outlineWidth = 2f;
        return button;
    }

    /// <summary>A full-screen dimming layer that takes taps, so nothing behind a panel can be pressed.</summary>
    public static GameObject DimLayer(Transform parent, string name)
    {
        GameObject go = Stretch(parent, name);
        Image(go, Dim, sprite: null, cornerRadius: 0f, takesTaps: true);
        return go;
    }
}
