using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle, in reference-resolution units.
/// Anchors are fractions of the parent's rectangle; with both anchors at one point the element keeps
/// <see cref="sizeDelta"/> as its size, with anchors apart it stretches and <see cref="sizeDelta"/> is added to the
/// stretched size. <see cref="anchoredPosition"/> places the pivot relative to the anchors' reference point.
/// The object's <see cref="Transform.LocalScale"/> scales the element and its children about the pivot;
/// rotation and the transform's position are not used by the UI.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle, as fractions of its size, that sits at the anchored position and that scaling keeps in place.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>An extra scale buttons apply while pressed; kept apart from the transform's scale so punches and presses do not fight.</summary>
    internal float PressScale = 1f;

    /// <summary>The element's rectangle on the screen in pixels, origin bottom left, laid out from its parents now.</summary>
    public ScreenRect GetScreenRect() => UILayoutFrame.Of(GameObject).ScreenRect;

    /// <summary>The centre of <see cref="GetScreenRect"/>.</summary>
    public Vector2 ScreenCenter => GetScreenRect().Center;

    /// <summary>Screen pixels per layout unit of this element, canvas scaling and every scale above it included.</summary>
    public Vector2 ScreenScale
    {
        get
        {
            Vector2 s = UILayoutFrame.Of(GameObject).Scale;
            return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public bool ContainsScreenPoint(Vector2 point) => GetScreenRect().Contains(point);

    /// <summary>Fills the parent's rectangle exactly.</summary>
    public void SetAnchorsStretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
    }

    /// <summary>Anchors and pivots at one point of the parent (0..1 each way) with a fixed size and an offset from it.</summary>
    public void SetAnchor(Vector2 anchorAndPivot, Vector2 size, Vector2 offset)
    {
        anchorMin = anchorAndPivot;
        anchorMax = anchorAndPivot;
        pivot = anchorAndPivot;
        sizeDelta = size;
        anchoredPosition = offset;
    }

    internal UILayoutFrame Layout(in UILayoutFrame parent)
    {
        Vector2 anchorLow = parent.Min + parent.Size * anchorMin;
        Vector2 anchorHigh = parent.Min + parent.Size * anchorMax;
        Vector2 size = anchorHigh - anchorLow + sizeDelta;
        Vector2 pivotPosition = anchorLow + (anchorHigh - anchorLow) * pivot + anchoredPosition;
        Vector2 min = pivotPosition - size * pivot;

        Vector3 local = Transform.LocalScale;
        Vector2 scale = new Vector2(local.X, local.Y) * PressScale;
        // Scaling about the pivot: p -> pivot + (p - pivot) * scale, then the parent's mapping.
        Vector2 worldScale = scale * parent.Scale;
        Vector2 offset = pivotPosition * (Vector2.One - scale) * parent.Scale + parent.Offset;
        return new UILayoutFrame(min, size, worldScale, offset);
    }
}
