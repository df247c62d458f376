namespace DesktopKit.Rendering.Text;

/// <summary>
/// One glyph rasterised at the source size: coverage bytes plus placement, in source pixels with y down from the
/// top of the line (the layout raylib's font loader reports).
/// </summary>
public sealed record GlyphBitmap(int Codepoint, int Width, int Height, int OffsetX, int OffsetY, int Advance, byte[] Coverage);
