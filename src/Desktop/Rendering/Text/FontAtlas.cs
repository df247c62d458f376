using DesktopKit.Rendering.Text;
using Raylib_cs;

namespace Desktop.Rendering.Text;

/// <summary>
/// The one glyph atlas every text is drawn from: the content folder's DejaVu Sans Bold (or raylib's built-in font when
/// that is missing) rasterised large, turned into a distance field and uploaded as a single-channel texture.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Atlas pixels per line; the field keeps edges sharp well beyond this on screen.</summary>
    private const int AtlasLineHeight = 64;
    /// <summary>
    /// Glyphs are rasterised at 64 * 3 = 192 pixels, and the builder receives that enlarged line
    /// height together with this factor.
    /// </summary>
    private const int Oversample = 3;
    private const int Spread = 8;

    private Texture2D _texture;

    public FontMetrics Metrics { get; }
    public uint TextureId => _texture.Id;
    public string Source { get; }

    private FontAtlas(GlyphAtlasData data, string source)
    {
        Metrics = data.Metrics;
        Source = source;
        // The array is pinned because the native upload reads it through a raw pointer; the pin
        // can end once the call returns.
        fixed (byte* pixels = data.Pixels)
        {
            uint id = Rlgl.LoadTexture(pixels, data.Width, data.Height, PixelFormat.UncompressedGrayscale, 1);
            _texture = new Texture2D { Id = id, Width = data.Width, Height = data.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        }
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
    }

    /// <summary>The codepoints the atlas holds: printable ASCII and the few symbols a casual game's labels use.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        list.AddRange(['×', '÷', '•', '…', '°', '€', '£', '¥', '−', '✓', '✗', '★', '♥', '♪', '⚙', '▶', '←', '→', '↑', '↓', '%', 'é', 'ü', 'ö', 'ä', 'ç', 'ñ']);
        // '%' is already in the ASCII range (code 37), so duplicates are dropped to give each
        // codepoint a single glyph.
        return list.Distinct().ToArray();
    }

    /// <summary>
    /// Loads the TrueType font at <paramref name="path"/>, or raylib's default font when it is missing or unreadable.
    /// With a <paramref name="cacheFolder"/>, an atlas built before for the same font and size is read from there
    /// (checked, and rebuilt on any mismatch), and a newly built one is written there for the next start.
    /// </summary>
    public static FontAtlas Load(string path, Action<string> warn, string? cacheFolder = null)
    {
        if (File.Exists(path))
        {
            try
            {
                byte[] file = File.ReadAllBytes(path);
                int size = AtlasLineHeight * Oversample;
                byte[] key = GlyphAtlasCache.Key(file, size, Oversample, Spread, Codepoints());
                string? cacheFile = cacheFolder is null ? null : GlyphAtlasCache.PathFor(cacheFolder, key);
                if (cacheFile is not null && GlyphAtlasCache.TryRead(cacheFile, key) is { } cached) return new FontAtlas(cached, path);
                List<GlyphBitmap>? glyphs = RasteriseTrueType(file, size);
                if (glyphs is not null)
                {
                    GlyphAtlasData built = GlyphAtlasBuilder.Build(glyphs, size, Oversample, Spread);
                    if (cacheFile is not null && !GlyphAtlasCache.TryWrite(cacheFile, key, built))
                        warn($"The font atlas could not be cached in '{cacheFolder}'; it will be built again next time.");
                    return new FontAtlas(built, path);
                }
                warn($"Font '{path}' could not be rasterised; using raylib's built-in font.");
            }
            catch (IOException e)
            {
                warn($"Font '{path}' could not be read ({e.Message}); using raylib's built-in font.");
            }
        }
        else warn($"Font '{path}' not found; using raylib's built-in font.");
        return LoadDefault();
    }

    /// <summary>
    /// Returns one bitmap per requested codepoint, in the same order, or null when raylib yields no
    /// glyph data, which Load answers with a warning and the built-in font.
    /// </summary>
    private static List<GlyphBitmap>? RasteriseTrueType(byte[] file, int size)
    {
        int[] codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        var list = new List<GlyphBitmap>(codepoints.Length);
        try
        {
            for (int i = 0; i < codepoints.Length; i++)
            {
                GlyphInfo g = glyphs[i];
                // Coverage is copied into managed memory because the finally block frees raylib's
                // images, even if a copy throws.
                list.Add(new GlyphBitmap(g.Value, g.Image.Width, g.Image.Height, g.OffsetX, g.OffsetY, g.AdvanceX, CopyCoverage(g.Image)));
            }
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
        return list;
    }

    /// <summary>raylib's 10-pixel font, enlarged without smoothing so its pixel look survives the distance field.</summary>
    private static FontAtlas LoadDefault()
    {
        // raylib owns this font, so it is only read here and not unloaded.
        Font font = Raylib.GetFontDefault();
        const int scale = 8;
        var list = new List<GlyphBitmap>(font.GlyphCount);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            GlyphInfo g = font.Glyphs[i];
            byte[] small = CopyCoverage(g.Image);
            int w = g.Image.Width * scale, h = g.Image.Height * scale;
            var big = new byte[w * h];
            // Integer division repeats each source pixel as an 8 by 8 block: x = 13 reads source
            // column 13 / 8 = 1.
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++) big[y * w + x] = small[y / scale * g.Image.Width + x / scale];
            // A zero advance falls back to the image width, and one source pixel is added as a
            // gap: width 5 gives (5 + 1) * 8 = 48.
            int advance = (g.AdvanceX == 0 ? g.Image.Width : g.AdvanceX) + 1;
            list.Add(new GlyphBitmap(g.Value, w, h, g.OffsetX * scale, g.OffsetY * scale, advance * scale, big));
        }
        int lineHeight = font.BaseSize * scale;
        return new FontAtlas(GlyphAtlasBuilder.Build(list, lineHeight, 2, 6), "raylib default font");
    }

    /// <summary>
    /// Extracts one byte per pixel, row by row; an image without data yields all zeros at its full
    /// size, so callers can still index it.
    /// </summary>
    private static byte[] CopyCoverage(Image image)
    {
        int n = image.Width * image.Height;
        var coverage = new byte[n];
        if (n == 0 || image.Data == null) return coverage;
        byte* p = (byte*)image.Data;
        switch (image.Format)
        {
            case PixelFormat.UncompressedGrayscale:
                for (int i = 0; i < n; i++) coverage[i] = p[i];
                break;
            case PixelFormat.UncompressedGrayAlpha:
                // Alpha carries the coverage and is the second byte of each pair, so pixel 3 is
                // read from byte 7.
                for (int i = 0; i < n; i++) coverage[i] = p[i * 2 + 1];
                break;
            case PixelFormat.UncompressedR8G8B8A8:
                for (int i = 0; i < n; i++) coverage[i] = p[i * 4 + 3];
                break;
            default:
                throw new NotSupportedException($"Glyph images in {image.Format} are not expected from raylib's font loader.");
        }
        return coverage;
    }

    /// <summary>
    /// Frees the GPU texture, so TextureId must not be drawn with afterwards.
    /// </summary>
    public void Dispose() => Raylib.UnloadTexture(_texture);
}
