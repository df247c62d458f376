namespace DesktopKit.Ui;

/// <summary>The pictures the host paints from flat shapes for sprites that have no glyph of their own.</summary>
public enum SpriteIcon { None, TwoBalls, ThreeBalls, Flame, Bolt, Snowflake, Phone, PhoneOff, Rate, Damage, Range, Speed, Spread, Bounce }
