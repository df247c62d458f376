using HalvekGame.BatAndBalls;
using HalvekGame.Doors;
using HalvekGame.Doors.Templates;

namespace HalvekGame.Content;

/// <summary>
/// How a named sprite is drawn: a shape of the quad shader, a symbol from the glyph atlas, or a picture painted from
/// flat shapes; <paramref name="Shade"/> darkens the image's colour (1 keeps it).
/// </summary>
public readonly record struct SpriteShape(SpriteKind Kind, char Symbol = '\0', float Shade = 1f, SpriteIcon Icon = SpriteIcon.None);

/// <summary>The kinds of shape a named sprite can be.</summary>
public enum SpriteKind { Rectangle, Rounded, Disc, Symbol, Icon, Bat }

/// <summary>
/// The game's sprites by name, as a host draws them without image files: discs for dots, coins and badges, and symbols
/// from the font for icons (settings, sound, music, stars, ticks, arrows), painted pictures for the ball skills, a bat
/// lying across its box (the experience bar fills one), and the game's open and closed toggle faces.
/// </summary>
public static class SpriteShapes
{
    private static readonly Dictionary<string, SpriteShape> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["rounded"] = new(SpriteKind.Rounded),
        ["bat"] = new(SpriteKind.Bat),
        ["circle"] = new(SpriteKind.Disc),
        ["disc"] = new(SpriteKind.Disc),
        ["dot"] = new(SpriteKind.Disc),
        ["star"] = new(SpriteKind.Symbol, '★'),
        ["heart"] = new(SpriteKind.Symbol, '♥'),
        ["music"] = new(SpriteKind.Symbol, '♪'),
        ["sound"] = new(SpriteKind.Symbol, '♪'),
        ["settings"] = new(SpriteKind.Symbol, '⚙'),
        ["gear"] = new(SpriteKind.Symbol, '⚙'),
        ["check"] = new(SpriteKind.Symbol, '✓'),
        ["tick"] = new(SpriteKind.Symbol, '✓'),
        ["cross"] = new(SpriteKind.Symbol, '✗'),
        ["close"] = new(SpriteKind.Symbol, '✗'),
        ["play"] = new(SpriteKind.Symbol, '▶'),
        ["arrow_left"] = new(SpriteKind.Symbol, '←'),
        ["arrow_right"] = new(SpriteKind.Symbol, '→'),
        ["arrow_up"] = new(SpriteKind.Symbol, '↑'),
        ["arrow_down"] = new(SpriteKind.Symbol, '↓'),
        ["coin"] = new(SpriteKind.Disc),
        // The settings toggles swap faces, not colours: the closed face is the same button, greyed down.
        [GameUiBuilder.OpenFace] = new(SpriteKind.Rounded),
        [GameUiBuilder.ClosedFace] = new(SpriteKind.Rounded, Shade: ClosedShade),
        [SkillDoorTemplates.IconOf(SkillDoor.SkillType.DoubleBall)] = new(SpriteKind.Icon, Icon: SpriteIcon.TwoBalls),
        [SkillDoorTemplates.IconOf(SkillDoor.SkillType.TripleBall)] = new(SpriteKind.Icon, Icon: SpriteIcon.ThreeBalls),
        [SkillDoorTemplates.IconOf(SkillDoor.SkillType.FireBall)] = new(SpriteKind.Icon, Icon: SpriteIcon.Flame),
        [SkillDoorTemplates.IconOf(SkillDoor.SkillType.LightningBall)] = new(SpriteKind.Icon, Icon: SpriteIcon.Bolt),
        [SkillDoorTemplates.IconOf(SkillDoor.SkillType.IceBall)] = new(SpriteKind.Icon, Icon: SpriteIcon.Snowflake),
        // The vibration switch: a phone shaking, struck through while vibration is off.
        [GameUiBuilder.HapticOnIcon] = new(SpriteKind.Icon, Icon: SpriteIcon.Phone),
        [GameUiBuilder.HapticOffIcon] = new(SpriteKind.Icon, Icon: SpriteIcon.PhoneOff),
        // The statistics a door changes, beside their names on the door's board.
        [StatisticIcon.SpriteOf(UpgradeType.FireRate)] = new(SpriteKind.Icon, Icon: SpriteIcon.Rate),
        [StatisticIcon.SpriteOf(UpgradeType.BulletDamage)] = new(SpriteKind.Icon, Icon: SpriteIcon.Damage),
        [StatisticIcon.SpriteOf(UpgradeType.BulletRange)] = new(SpriteKind.Icon, Icon: SpriteIcon.Range),
        [StatisticIcon.SpriteOf(UpgradeType.BulletSpeed)] = new(SpriteKind.Icon, Icon: SpriteIcon.Speed),
        [StatisticIcon.SpriteOf(UpgradeType.Spread)] = new(SpriteKind.Icon, Icon: SpriteIcon.Spread),
        [StatisticIcon.SpriteOf(UpgradeType.Bounce)] = new(SpriteKind.Icon, Icon: SpriteIcon.Bounce),
    };

    /// <summary>How much of its colour a closed toggle keeps.</summary>
    public const float ClosedShade = 0.5f;

    /// <summary>The shape for a sprite name; false for names the game does not give (drawn as plain rectangles).</summary>
    public static bool TryGet(string? name, out SpriteShape shape)
    {
        if (name is null)
        {
            shape = new SpriteShape(SpriteKind.Rectangle);
            return true;
        }
        return Named.TryGetValue(name, out shape);
    }
}
