/*
 * Follows text rendering from coverage bitmap to measured string. The first two tests turn
 * coverage into signed distances and distances into bytes; the third packs 40 solid glyphs into
 * one atlas and checks their metrics and rectangles; the last looks characters up in a small
 * hand-made font. Each test builds its own input, so they share no state and run in any order.
 */
using DesktopKit.Rendering.Text;

namespace Desktop.Tests.Rendering;

public class GlyphAtlasTests
{
    private static byte[] Disc(int size, float radius)
    {
        var coverage = new byte[size * size];
        // A size of 41 gives a centre of 20, exactly on the pixel the first assertion reads. An
        // even size would put it between two pixels.
        float c = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                coverage[y * size + x] = (x - c) * (x - c) + (y - c) * (y - c) <= radius * radius ? (byte)255 : (byte)0;
        return coverage;
    }

    [Fact]
    public void Distances_grow_away_from_the_edge_negative_inside()
    {
        const int size = 41;
        float[] d = SignedDistanceField.FromCoverage(Disc(size, 10f), size, size);
        float At(int x, int y) => d[y * size + x];
        Assert.InRange(At(20, 20), -10.6f, -9.4f);  // the centre, ten pixels inside
        Assert.InRange(At(20 + 15, 20), 4.3f, 5.7f); // five pixels outside the rim
        Assert.InRange(MathF.Abs(At(30, 20)), 0f, 0.75f); // on the rim
        Assert.True(At(0, 0) > At(5, 5), "farther out must be farther");
    }

    [Fact]
    public void The_encoding_puts_the_edge_at_the_middle_value()
    {
        float[] d = [-8f, -4f, 0f, 4f, 8f, 20f];
        // The expected bytes fit 255 * (0.5 - d / 16), the 16 being twice the spread of 8: -4
        // gives 191.25, stored as 191, and 0 gives 127.5, stored as 128. A distance of 20 lies
        // beyond the spread and clamps to 0.
        byte[] e = SignedDistanceField.Encode(d, 6, 1, 1, 8f, out int w, out int h);
        Assert.Equal((6, 1), (w, h));
        Assert.Equal([255, 191, 128, 64, 0, 0], e.Select(b => (int)b).ToArray());
    }

    [Fact]
    public void Glyphs_pack_without_overlap_and_metrics_are_in_line_heights()
    {
        var glyphs = new List<GlyphBitmap>();
        for (int i = 0; i < 40; i++)
        {
            // Widths run from 10 to 64 and heights from 30 to 78. The cycles of 7 and 5 give 35
            // different sizes before any repeats, so the packer meets mixed shapes.
            int w = 10 + i % 7 * 9, h = 30 + i % 5 * 12;
            glyphs.Add(new GlyphBitmap('A' + i, w, h, 3, 20, w + 6, Enumerable.Repeat((byte)255, w * h).ToArray()));
        }
        // A spread of 4 at a factor of 3 means 12 source pixels of padding on each side, so the
        // width check below wants at least 34 / 120 for a glyph 10 wide.
        GlyphAtlasData atlas = GlyphAtlasBuilder.Build(glyphs, sourceLineHeight: 120, factor: 3, spread: 4);

        var rects = new List<(float U0, float V0, float U1, float V1)>();
        foreach (GlyphBitmap g in glyphs)
        {
            Assert.True(atlas.Metrics.TryGet(g.Codepoint, out GlyphMetrics m));
            Assert.InRange(m.U0, 0f, 1f);
            Assert.InRange(m.U1, m.U0, 1f);
            Assert.InRange(m.V1, m.V0, 1f);
            Assert.Equal(g.Advance / 120f, m.Advance, 4);
            // The quad includes the field's padding on each side.
            Assert.True(m.Width * 120f >= g.Width + 2 * 4 * 3 - 1e-3f);
            rects.Add((m.U0, m.V0, m.U1, m.V1));
        }
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                var (a, b) = (rects[i], rects[j]);
                // Two rectangles are apart if a gap separates them on either axis; touching edges
                // count as apart.
                bool apart = a.U1 <= b.U0 || b.U1 <= a.U0 || a.V1 <= b.V0 || b.V1 <= a.V0;
                Assert.True(apart, $"glyphs {i} and {j} overlap in the atlas");
            }
        Assert.Equal(atlas.Width * atlas.Height, atlas.Pixels.Length);
    }

    [Fact]
    public void Missing_characters_fall_back_to_a_question_mark_and_measure_by_advance()
    {
        var font = new FontMetrics(0.1f);
        font.Add('?', new GlyphMetrics(0, 0, 1, 1, 0, 0, 0.5f, 1, 0.5f));
        font.Add('1', new GlyphMetrics(0, 0, 1, 1, 0, 0, 0.5f, 1, 0.6f));
        font.Add('€', new GlyphMetrics(0, 0, 1, 1, 0, 0, 0.5f, 1, 0.7f));
        Assert.True(font.Resolve('Ж', out GlyphMetrics fallback));
        Assert.Equal(0.5f, fallback.Advance);
        Assert.Equal(0.6f + 0.7f + 0.5f, font.Measure("1€Ж"), 5);
        // The carriage return must add nothing. Treated as a missing character, it would add the
        // question mark's 0.5.
        Assert.Equal(0.6f, font.Measure("1\r"), 5);
    }
}
