using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Halvek.Loader;
using HalvekCore.Managers;

namespace HalvekGame.Progression;

/// <summary>
/// The bat experience bar under the level label: the current bat in a disc on the left with its level below, the
/// next bat on the right with its level, and between them a bat lying across the bar that a bright cyan fill paints
/// from the knob on. It holds the point pieces fly to (the centre of the bar) and the point new bats appear at (the
/// next bat's disc).
/// </summary>
public static class BatXpBarTemplates
{
    public static readonly Vector2 BarSize = new(440, 150);
    public static readonly Color Fill = Color.FromHex("#22E4FF");
    public static readonly Color Disc = new(0.12f, 0.13f, 0.2f, 0.8f);

    /// <summary>The empty bat: opaque, since its pieces overlap and a see-through colour would darken where they do.</summary>
    public static readonly Color Empty = new(0.42f, 0.45f, 0.53f);

    /// <summary>The sprite of the bar and its fill: a bat lying across its box.</summary>
    public const string BatSprite = "bat";

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    /// <summary>Builds the bar under <paramref name="parent"/>, <paramref name="offset"/> below its top.</summary>
    public static BatXpSlider Build(Transform parent, float offset, BatSpriteCatalog sprites, out RectTransform centre, out Transform batPoint)
    {
        GameObject bar = UiFactory.Anchored(parent, "BatXpBar", Top, BarSize, new Vector2(0, -offset));
        BatXpSlider slider = bar.AddComponent<BatXpSlider>();
        slider.batSpriteCatalog = sprites;
        Transform b = bar.Transform;

        // The bar is a bat lying between the two discs: dark while empty, the fill painting it bright from the knob on.
        GameObject track = UiFactory.Anchored(b, "Track", Top, new Vector2(280, 44), new Vector2(0, -28));
        UiFactory.Image(track, Empty, sprite: BatSprite, cornerRadius: 0f);
        GameObject fillGo = UiFactory.Stretch(track.Transform, "Fill");
        UIImage fill = UiFactory.Image(fillGo, Fill, sprite: BatSprite, cornerRadius: 0f);
        fill.fillMethod = UIFillMethod.Horizontal;
        fill.fillAmount = 0f;
        slider.sliderFillImage = fill;
        centre = UiFactory.Anchored(track.Transform, "BarCentre", Mid, new Vector2(16, 16), Vector2.Zero).GetComponent<RectTransform>()!;

        slider.beforeImage = BatDisc(b, "CurrentBat", TopLeft);
        slider.afterImage = BatDisc(b, "NextBat", TopRight);
        batPoint = UiFactory.Anchored(slider.afterImage.Transform, "NewBatPoint", Mid, new Vector2(16, 16), Vector2.Zero).Transform;

        slider.bottomLevelTextField = UiFactory.Label(b, "CurrentLevel", "1", 38f, Color.White, TopLeft, new Vector2(100, 46), new Vector2(0, -100), outline: 4f);
        slider.topLevelTextField = UiFactory.Label(b, "NextLevel", "2", 38f, Color.White, TopRight, new Vector2(100, 46), new Vector2(0, -100), outline: 4f);
        // The bat levels pop when a new bat is reached, like every number that changes.
        foreach (UIText level in new[] { slider.bottomLevelTextField, slider.topLevelTextField }) level.GameObject.AddComponent<UiNumberPop>().text = level;
        return slider;
    }

    private static UIImage BatDisc(Transform bar, string name, Vector2 corner)
    {
        GameObject disc = UiFactory.Anchored(bar, name, corner, new Vector2(100, 100), Vector2.Zero);
        UIImage image = UiFactory.Image(disc, Disc, sprite: "circle", cornerRadius: 50f);
        GameObject holder = UiFactory.Anchored(disc.Transform, "Bat", Mid, new Vector2(80, 80), Vector2.Zero);
        AddPicture(holder, 80f);
        return image;
    }

    /// <summary>Adds a bat picture with its knob, handle and barrel to <paramref name="holder"/>.</summary>
    public static BatPicture AddPicture(GameObject holder, float height)
    {
        BatPicture picture = holder.AddComponent<BatPicture>();
        picture.height = height;
        // Handle first, so the barrel and the knob overlap it.
        picture.handle = Part(holder.Transform, "Handle");
        picture.barrel = Part(holder.Transform, "Barrel");
        picture.knob = Part(holder.Transform, "Knob");
        return picture;
    }

    private static UIImage Part(Transform parent, string name)
    {
        GameObject go = UiFactory.Anchored(parent, name, Mid, new Vector2(10, 10), Vector2.Zero);
        return UiFactory.Image(go, Color.White, cornerRadius: 5f);
    }
}
