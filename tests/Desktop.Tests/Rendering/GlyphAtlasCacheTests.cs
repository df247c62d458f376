/*
 * Checks the on-disk cache of glyph atlases from two sides: an atlas written to a file comes back
 * equal under its own key, and damaged content is refused. Both tests use the same small atlas,
 * built from generated bitmaps. The damage test works in memory with Encode and Decode, and first
 * proves the good bytes readable, so a later null is due to the damage. Flip leaves the checksum
 * stale, while Forge renews it to reach the checks behind it.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using DesktopKit.Rendering.Text;

namespace Desktop.Tests.Rendering;

public class GlyphAtlasCacheTests
{
    private static readonly int[] Codepoints = ['A', 'B', '€'];

    private static GlyphAtlasData SmallAtlas()
    {
        var glyphs = new List<GlyphBitmap>();
        foreach (int c in Codepoints)
        {
            var coverage = new byte[12 * 12];
            // The pattern depends on the codepoint, so glyphs differ and a mix-up would show. For
            // 'A' (65), i = 2 gives 130 and so 255, while i = 4 gives 260 % 251 = 9 and so 0.
            for (int i = 0; i < coverage.Length; i++) coverage[i] = (byte)(i * c % 251 > 120 ? 255 : 0);
            glyphs.Add(new GlyphBitmap(c, 12, 12, 1, 2, 13, coverage));
        }
        return GlyphAtlasBuilder.Build(glyphs, 24, 2, 2);
    }

    /// <summary>
    /// The default size and the two 2s repeat the numbers SmallAtlas builds with; a test varies
    /// only the font bytes or the size.
    /// </summary>
    private static byte[] KeyOf(string font, int size = 24) =>
        GlyphAtlasCache.Key(System.Text.Encoding.UTF8.GetBytes(font), size, 2, 2, Codepoints);

    [Fact]
    public void An_atlas_written_reads_back_identical_and_only_under_its_own_key()
    {
        string folder = Directory.CreateTempSubdirectory("atlas-cache-").FullName;
        try
        {
            GlyphAtlasData atlas = SmallAtlas();
            byte[] key = KeyOf("font one");
            string file = GlyphAtlasCache.PathFor(folder, key);
            Assert.True(GlyphAtlasCache.TryWrite(file, key, atlas));

            GlyphAtlasData? read = GlyphAtlasCache.TryRead(file, key);
            Assert.NotNull(read);
            Assert.Equal((atlas.Width, atlas.Height), (read!.Width, read.Height));
            Assert.Equal(atlas.Pixels, read.Pixels);
            Assert.Equal(atlas.Metrics.Spread, read.Metrics.Spread);
            Assert.Equal(atlas.Metrics.CapHeight, read.Metrics.CapHeight);
            Assert.Equal(atlas.Metrics.Glyphs().ToList(), read.Metrics.Glyphs().ToList());

            // Another font or another size is another key: it has its own file and never reads this one.
            Assert.NotEqual(file, GlyphAtlasCache.PathFor(folder, KeyOf("font two")));
            Assert.NotEqual(file, GlyphAtlasCache.PathFor(folder, KeyOf("font one", size: 48)));
            // The file exists and is intact here, so this null comes from the key mismatch and not
            // from a missing path, which the next line covers.
            Assert.Null(GlyphAtlasCache.TryRead(file, KeyOf("font two")));
            Assert.Null(GlyphAtlasCache.TryRead(Path.Combine(folder, "missing.bin"), key));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    public static TheoryData<string> Damages => new()
    {
        "a pixel flipped", "cut short", "a byte added", "empty", "another format version", "a huge width",
        "a glyph outside the atlas", "a glyph's advance not a number", "a codepoint twice",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_forged_file_reads_as_a_miss(string damage)
    {
        byte[] key = KeyOf("font one");
        byte[] good = GlyphAtlasCache.Encode(SmallAtlas(), key);
        Assert.NotNull(GlyphAtlasCache.Decode(good, key));

        // Offsets in the content: magic 8, version 4, key 32, width, height, spread, cap height, count, then glyphs.
        const int version = 8, width = 44, glyphs = 64, glyphLength = 40;
        // The width follows 8 + 4 + 32 = 44 bytes, and five 4-byte fields from there put the first
        // glyph at 64. A glyph is a 4-byte codepoint and then 36 bytes of floats, so glyphs + 4 +
        // 8 is its third float and glyphs + 4 + 32 its last.
        byte[] bad = damage switch
        {
            "a pixel flipped" => Flip(good, good.Length - 40),
            "cut short" => good[..^7],
            "a byte added" => [.. good, 0],
            "empty" => [],
            // The rest are forged with a correct checksum, so only the checks of the content can refuse them.
            "another format version" => Forge(good, c => BinaryPrimitives.WriteInt32LittleEndian(c.AsSpan(version), 99)),
            "a huge width" => Forge(good, c => BinaryPrimitives.WriteInt32LittleEndian(c.AsSpan(width), 1 << 20)),
            "a glyph outside the atlas" => Forge(good, c => BinaryPrimitives.WriteSingleLittleEndian(c.AsSpan(glyphs + 4 + 8), 1.5f)),
            "a glyph's advance not a number" => Forge(good, c => BinaryPrimitives.WriteSingleLittleEndian(c.AsSpan(glyphs + 4 + 32), float.NaN)),
            "a codepoint twice" => Forge(good, c => BinaryPrimitives.WriteInt32LittleEndian(c.AsSpan(glyphs + glyphLength), 'A')),
            _ => throw new ArgumentException(damage),
        };
        Assert.Null(GlyphAtlasCache.Decode(bad, key));
    }

    /// <summary>
    /// XOR with a nonzero mask changes the byte whatever it held. At Length - 40 it hits the
    /// content 8 bytes before the 32-byte checksum.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        byte[] copy = (byte[])bytes.Clone();
        copy[at] ^= 0x5A;
        return copy;
    }

    /// <summary>
    /// A file ends in the SHA-256 of everything before it. The range makes a new array, so the
    /// change never touches the caller's bytes, and the hash must be taken after the change.
    /// </summary>
    private static byte[] Forge(byte[] file, Action<byte[]> change)
    {
        byte[] content = file[..^32];
        change(content);
        return [.. content, .. SHA256.HashData(content)];
    }
}
