using Engine.Core;
using Engine.Events;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// A tappable element, as on a phone: pressing on it arms it, and lifting the pointer over the same button
/// raises <see cref="onClick"/>; lifting elsewhere does nothing. The press goes to the top-most raycast target
/// under the pointer and then to the nearest button on it or above it, so what lies on top of a button blocks it.
/// A button that is not interactable, or sits under a canvas group that is not, takes the press and does nothing.
/// </summary>
public sealed class UIButton : Component
{
    public SerializedEvent onClick = new();
    public bool interactable = true;

    /// <summary>The image tinted while pressed or disabled; the image on the button's own object when unset.</summary>
    public UIImage? targetGraphic;

    public Color normalColor = Color.White;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The button's scale while pressed; 1 leaves it unscaled.</summary>
    public float pressedScale = 1f;

    /// <summary>The pointer went down on this button and is still held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Its own flag and every enabled canvas group on its object and above it allow interaction.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            CanvasGroup? g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is not null && g.Enabled && !g.interactable) return false;
        }
        return true;
    }

    public UIImage? ResolvedTargetGraphic => targetGraphic ?? GetComponent<UIImage>();

    internal void RefreshLook()
    {
        bool usable = IsInteractable();
        UIImage? graphic = ResolvedTargetGraphic;
        if (graphic is not null) graphic.Tint = !usable ? disabledColor : IsPressed ? pressedColor : normalColor;
        RectTransform? rect = GetComponent<RectTransform>();
        if (rect is not null) rect.PressScale = IsPressed && usable ? pressedScale : 1f;
    }

    protected internal override void OnEnable()
    {
        World.UI().Register(this);
        RefreshLook();
    }

    protected internal override void OnDisable()
    {
        World.UI().Unregister(this);
        IsPressed = false;
        RefreshLook();
    }
}
