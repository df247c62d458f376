namespace DesktopKit.Rendering.Text;

/// <summary>A single-channel distance-field atlas and the metrics that address it.</summary>
public sealed record GlyphAtlasData(int Width, int Height, byte[] Pixels, FontMetrics Metrics);

/// <summary>
/// Packs glyph bitmaps into one distance-field atlas: each glyph's coverage, rendered at <c>factor</c> times the atlas
/// size, becomes signed distances that are averaged down, which keeps edges exact to a fraction of an atlas pixel.
/// </summary>
public static class GlyphAtlasBuilder
{
    /// <param name="sourceLineHeight">Line height of the source bitmaps in source pixels.</param>
    /// <param name="factor">Source pixels per atlas pixel.</param>
    /// <param name="spread">Distance reach in atlas pixels on each side of an edge.</param>
    public static GlyphAtlasData Build(IReadOnlyList<GlyphBitmap> glyphs, int sourceLineHeight, int factor, int spread)
    {
        if (factor < 1) throw new ArgumentOutOfRangeException(nameof(factor));
        int padSource = spread * factor;
        var cells = new List<(GlyphBitmap Glyph, byte[] Sdf, int W, int H)>(glyphs.Count);
        foreach (GlyphBitmap g in glyphs)
        {
            // Pad so the field can fall off around the glyph, and round up to whole atlas pixels.
            int w = RoundUp(g.Width + 2 * padSource, factor), h = RoundUp(g.Height + 2 * padSource, factor);
            var padded = new byte[w * h];
            for (int y = 0; y < g.Height; y++)
                Array.Copy(g.Coverage, y * g.Width, padded, (y + padSource) * w + padSource, g.Width);
            float[] distances = SignedDistanceField.FromCoverage(padded, w, h);
            byte[] sdf = SignedDistanceField.Encode(distances, w, h, factor, spread, out int ow, out int oh);
            cells.Add((g, sdf, ow, oh));
        }

        var order = Enumerable.Range(0, cells.Count).OrderByDescending(i => cells[i].H).ToArray();
        var placed = new (int X, int Y)[cells.Count];
        int atlasWidth = 256;
        int atlasHeight;
        while (!TryPack(cells.Select(c => (c.W, c.H)).ToArray(), order, atlasWidth, placed, out atlasHeight) || atlasHeight > atlasWidth)
            atlasWidth *= 2;
        atlasHeight = NextPowerOfTwo(atlasHeight);

        var pixels = new byte[atlasWidth * atlasHeight];
        float lineSource = sourceLineHeight;
        var metrics = new FontMetrics(spread * factor / lineSource);
        for (int i = 0; i < cells.Count; i++)
        {
            var (g, sdf, w, h) = cells[i];
            var (px, py) = placed[i];
            for (int y = 0; y < h; y++) Array.Copy(sdf, y * w, pixels, (py + y) * atlasWidth + px, w);
            metrics.Add(g.Codepoint, new GlyphMetrics(
                U0: px / (float)atlasWidth, V0: py / (float)atlasHeight,
                U1: (px + w) / (float)atlasWidth, V1: (py + h) / (float)atlasHeight,
                Left: (g.OffsetX - padSource) / lineSource, Top: (g.OffsetY - padSource) / lineSource,
                Width: w * factor / lineSource, Height: h * factor / lineSource,
                Advance: g.Advance / lineSource));
        }
        GlyphBitmap? capital = glyphs.FirstOrDefault(g => g.Codepoint == 'H');
        if (capital is not null && capital.Height > 0) metrics.CapHeight = capital.Height / lineSource;
        return new GlyphAtlasData(atlasWidth, atlasHeight, pixels, metrics);
    }

    /// <summary>Shelf packing, tallest first, with a one-pixel gutter so bilinear sampling never bleeds between cells.</summary>
    private static bool TryPack((int W, int H)[] sizes, int[] order, int atlasWidth, (int X, int Y)[] placed, out int usedHeight)
    {
        int x = 1, y = 1, shelf = 0;
        foreach (int i in order)
        {
            var (w, h) = sizes[i];
            if (w + 2 > atlasWidth) { usedHeight = 0; return false; }
            if (x + w + 1 > atlasWidth)
            {
                x = 1;
                y += shelf + 1;
                shelf = 0;
            }
            placed[i] = (x, y);
            x += w + 1;
            shelf = Math.Max(shelf, h);
        }
        usedHeight = y + shelf + 1;
        return true;
    }

    private static int RoundUp(int v, int m) => (v + m - 1) / m * m;

    private static int NextPowerOfTwo(int v)
    {
        int p = 1;
        while (p < v) p <<= 1;
        return p;
    }
}
