namespace DesktopKit.Rendering.Text;

/// <summary>
/// Where a glyph sits in the atlas and how it is placed, in units of the line height with y down from the line's top;
/// the quad includes the distance field's padding so outlines have room.
/// </summary>
public readonly record struct GlyphMetrics(float U0, float V0, float U1, float V1, float Left, float Top, float Width, float Height, float Advance);
