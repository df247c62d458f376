namespace HalvekGame.Content;

/// <summary>The pictures painted from flat shapes (<see cref="SpritePictures"/>) for sprites that have no glyph of their own.</summary>
public enum SpriteIcon { None, TwoBalls, ThreeBalls, Flame, Bolt, Snowflake, Phone, PhoneOff, Rate, Damage, Range, Speed, Spread, Bounce }
