/*
 * Draws the picture on a card's round badge, picked by a string key. The card builder gives the
 * badge its own disc first and then calls Draw, which adds the shapes as children of the badge, so
 * they lie over that disc and later shapes cover earlier ones. Offsets count from the badge's
 * middle; the badge is 84 units wide, so a shape stays inside while it reaches no further than 42
 * from there. No state is kept between calls.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Halvek.Loader;
using HalvekGame.BatAndBalls;

namespace HalvekGame.Progression;

/// <summary>
/// The drawings on the cards' icon discs, made of the interface's own shapes (discs, rounded bars, bold text), so
/// every host draws them without image files.
/// </summary>
public static class UpgradeCardIcons
{
    public const string Coin = "coin";
    public const string FireRate = "fire_rate";
    public const string Range = "range";
    public const string BallLevel = "ball";
    public const string Bat = "bat";

    /// <summary>
    /// Only the error text in Draw reads this list; a new key needs a case in the switch as well as
    /// an entry here.
    /// </summary>
    public static readonly string[] Known = [Coin, FireRate, Range, BallLevel, Bat];

    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    /// <summary>Draws <paramref name="glyph"/> inside <paramref name="badge"/>; the bat takes its look from <paramref name="batLook"/>.</summary>
    public static void Draw(Transform badge, string glyph, Color badgeColor, BatLook? batLook)
    {
        switch (glyph)
        {
            case Coin:
                Disc(badge, "CoinFace", new Vector2(0, 0), 66f, UiFactory.Gold);
                UiFactory.Label(badge, "CoinMark", "$", 50f, Color.FromHex("#6B4400"), Mid, new Vector2(66, 66), Vector2.Zero);
                break;
            case FireRate:
                // Added from faint to solid so the nearest ball ends on top: the discs span -34 to
                // -18, -17 to 5 and 4 to 36, which reads as one row flying right.
                Disc(badge, "Ball3", new Vector2(-26, 0), 16f, Color.White.WithAlpha(0.55f));
                Disc(badge, "Ball2", new Vector2(-6, 0), 22f, Color.White.WithAlpha(0.8f));
                Disc(badge, "Ball1", new Vector2(20, 0), 32f, Color.White);
                break;
            case Range:
                // The bar runs from -36 to 20 and the ball from 12 to 40, so the ball, added
                // second, hides the bar's right end.
                Bar(badge, "Path", new Vector2(-8, 0), new Vector2(56, 10), Color.White.WithAlpha(0.8f));
                Disc(badge, "Ball", new Vector2(26, 0), 28f, Color.White);
                break;
            case BallLevel:
                Disc(badge, "Ball", Vector2.Zero, 58f, Color.White);
                UiFactory.Label(badge, "Plus", "+1", 30f, UiFactory.Ink, Mid, new Vector2(58, 58), Vector2.Zero);
                break;
            case Bat:
                GameObject holder = UiFactory.Anchored(badge, "BatPicture", Mid, new Vector2(76, 76), Vector2.Zero);
                BatPicture picture = BatXpBarTemplates.AddPicture(holder, 76f);
                // With no look given, the picture stays as AddPicture made it.
                if (batLook is not null) picture.Show(batLook);
                break;
            default:
                // An unknown key stops the building of the card here instead of leaving an empty
                // badge.
                throw new ArgumentException($"No card icon is drawn for '{glyph}'; known: {string.Join(", ", Known)}.", nameof(glyph));
        }
    }

    private static void Disc(Transform parent, string name, Vector2 at, float size, Color color)
    {
        GameObject go = UiFactory.Anchored(parent, name, Mid, new Vector2(size, size), at);
        UiFactory.Image(go, color, sprite: "circle", cornerRadius: size * 0.5f);
    }

    private static void Bar(Transform parent, string name, Vector2 at, Vector2 size, Color color)
    {
        GameObject go = UiFactory.Anchored(parent, name, Mid, size, at);
        // Half the height rounds the ends fully: a bar 10 high gets a radius of 5.
        UiFactory.Image(go, color, cornerRadius: size.Y * 0.5f);
    }
}
