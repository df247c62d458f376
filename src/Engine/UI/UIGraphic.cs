using Engine.Core;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Something the host draws in a UI rectangle (an image or a text). It fills the rectangle of the
/// <see cref="UI.RectTransform"/> on its object, or its parent's rectangle when the object has none.
/// </summary>
public abstract class UIGraphic : Component
{
    public Color color = Color.White;

    /// <summary>Whether a tap on the graphic hits it (and so stops at it), whatever its opacity.</summary>
    public bool raycastTarget;

    /// <summary>A tint the graphic's button applies while pressed or disabled; the game's own colour stays in <see cref="color"/>.</summary>
    internal Color Tint = Color.White;

    /// <summary>The rectangle component of this object, added when missing.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The colour's alpha times the alpha of every enabled canvas group on this object and above it.</summary>
    public float EffectiveAlpha => color.A * GroupAlpha(GameObject);

    /// <summary>The colour the host draws: <see cref="color"/> under the button tint, with <see cref="EffectiveAlpha"/>.</summary>
    public Color DrawColor => DrawColorWith(GroupAlpha(GameObject));

    public ScreenRect GetScreenRect() => UILayoutFrame.Of(GameObject).ScreenRect;

    internal Color DrawColorWith(float groupAlpha)
    {
        Color c = color * Tint;
        return c.WithAlpha(color.A * Tint.A * groupAlpha);
    }

    internal static float GroupAlpha(GameObject go)
    {
        float alpha = 1f;
        for (Transform? t = go.Transform; t is not null; t = t.Parent)
        {
            CanvasGroup? g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is not null && g.Enabled) alpha *= g.alpha;
        }
        return alpha;
    }
}
