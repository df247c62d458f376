using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Halvek.Loader;
using HalvekCore.Managers;

namespace HalvekGame.Content;

/// <summary>
/// The look every panel of the game shares, so a new one (win, fail, pause) reads as one family: a dim over the game
/// that fades in with a box that swells in, a ribbon title in the panel's colour with folded tails, and big buttons
/// standing on a darker lip that they sink onto while pressed.
/// </summary>
public static class PanelStyle
{
    public static readonly Color WinRibbon = Color.FromHex("#15803D");
    public static readonly Color FailRibbon = Color.FromHex("#B91C1C");
    public static readonly Vector2 RibbonSize = new(820, 150);
    public static readonly Vector2 BigButtonSize = new(560, 180);

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>
    /// A hidden full-screen panel: the dim layer that stops taps, and the box its contents go in, which
    /// <see cref="PanelEntrance"/> swells in each time the panel is shown.
    /// </summary>
    public static (GameObject Panel, Transform Box) Panel(Transform parent, string name)
    {
        GameObject panel = UiFactory.DimLayer(parent, name);
        CanvasGroup group = panel.AddComponent<CanvasGroup>();
        GameObject box = UiFactory.Stretch(panel.Transform, "PanelBox");
        PanelEntrance entrance = panel.AddComponent<PanelEntrance>();
        entrance.box = box.Transform;
        entrance.group = group;
        panel.SetActive(false);
        return (panel, box.Transform);
    }

    /// <summary>A ribbon across the box with the title in white: two darker folded tails behind its ends.</summary>
    public static UIText Ribbon(Transform box, string title, Color color, float y)
    {
        GameObject ribbon = UiFactory.Anchored(box, "Ribbon", Center, RibbonSize, new Vector2(0, y));
        Color tail = Darker(color, 0.65f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            GameObject t = UiFactory.Anchored(ribbon.Transform, side < 0 ? "LeftTail" : "RightTail", Center, new Vector2(110, 110),
                new Vector2(side * (RibbonSize.X / 2f + 20f), -30f));
            UiFactory.Image(t, tail, cornerRadius: 18f);
        }
        UiFactory.Image(UiFactory.Stretch(ribbon.Transform, "Face"), color, cornerRadius: 30f);
        return UiFactory.Label(ribbon.Transform, "Title", title, 84f, Color.White, Center, RibbonSize, Vector2.Zero, outline: 4f);
    }

    /// <summary>A big button on a darker lip; the button's own press (tint and shrink) makes it sink onto the lip.</summary>
    public static UIButton BigButton(Transform box, string name, string text, Color color, float y)
    {
        GameObject lip = UiFactory.Anchored(box, name + "Lip", Center, BigButtonSize, new Vector2(0, y - 16f));
        UiFactory.Image(lip, Darker(color, 0.6f), cornerRadius: BigButtonSize.Y * 0.3f);
        UIButton button = UiFactory.Button(box, name, text, color, Center, BigButtonSize, new Vector2(0, y), 76f);
        button.pressedScale = 0.9f;
        button.pressedColor = new Color(0.82f, 0.82f, 0.82f);
        return button;
    }

    public static Color Darker(Color c, float by) => new(c.R * by, c.G * by, c.B * by, c.A);
}
