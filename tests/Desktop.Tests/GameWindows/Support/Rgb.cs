using System.Globalization;
using Desktop.Tests.Support;
using EngineColor = Engine.Mathematics.Color;

namespace Desktop.Tests.GameWindows.Support;

/// <summary>
/// A colour in 0..255 channels, with the comparisons the screenshot checks need. Lighting mostly scales a surface's
/// colour, so "which of these colours is it" is decided on chromaticity (each channel's share of the sum), which a
/// lit or shaded side of the same material keeps.
/// </summary>
public readonly record struct Rgb(double R, double G, double B)
{
    public static Rgb Of((byte R, byte G, byte B, byte A) p) => new(p.R, p.G, p.B);

    public static Rgb Of(EngineColor c) => new(c.R * 255.0, c.G * 255.0, c.B * 255.0);

    public static Rgb Hex(string hex) => Of(EngineColor.FromHex(hex));

    public double Sum => R + G + B;

    /// <summary>The largest channel minus the smallest: 0 for greys, large for strong colours.</summary>
    public double Chroma => Math.Max(R, Math.Max(G, B)) - Math.Min(R, Math.Min(G, B));

    public double DistanceTo(Rgb o) => Math.Sqrt((R - o.R) * (R - o.R) + (G - o.G) * (G - o.G) + (B - o.B) * (B - o.B));

    /// <summary>Distance between the two colours' channel shares, whatever their brightness.</summary>
    public double ChromaticityDistanceTo(Rgb o)
    {
        double s = Math.Max(Sum, 1), t = Math.Max(o.Sum, 1);
        double dr = R / s - o.R / t, dg = G / s - o.G / t, db = B / s - o.B / t;
        return Math.Sqrt(dr * dr + dg * dg + db * db);
    }

    /// <summary>Index of the candidate whose chromaticity is nearest.</summary>
    public int NearestIndex(IReadOnlyList<Rgb> candidates)
    {
        int best = 0;
        for (int i = 1; i < candidates.Count; i++)
            if (ChromaticityDistanceTo(candidates[i]) < ChromaticityDistanceTo(candidates[best])) best = i;
        return best;
    }

    /// <summary>
    /// How far this colour has moved from <paramref name="from"/> toward <paramref name="to"/>: 0 not at all, 1 all the
    /// way (a translucent trail over the road lands in between).
    /// </summary>
    public double ShareToward(Rgb from, Rgb to)
    {
        double dx = to.R - from.R, dy = to.G - from.G, dz = to.B - from.B;
        double len2 = dx * dx + dy * dy + dz * dz;
        if (len2 < 1) return 0;
        return ((R - from.R) * dx + (G - from.G) * dy + (B - from.B) * dz) / len2;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({R:0},{G:0},{B:0})");
}

/// <summary>Reading colours out of a screenshot.</summary>
public static class ShotPixels
{
    /// <summary>The mean colour of the (2r+1)² square around a pixel, clipped to the image.</summary>
    public static Rgb Mean(PngImage image, int x, int y, int r = 1)
    {
        double sr = 0, sg = 0, sb = 0;
        int n = 0;
        for (int j = Math.Max(0, y - r); j <= Math.Min(image.Height - 1, y + r); j++)
            for (int i = Math.Max(0, x - r); i <= Math.Min(image.Width - 1, x + r); i++)
            {
                var p = image[i, j];
                sr += p.R;
                sg += p.G;
                sb += p.B;
                n++;
            }
        if (n == 0) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {image.Width}x{image.Height} image.");
        return new Rgb(sr / n, sg / n, sb / n);
    }

    /// <summary>Counts pixels in a box (clipped to the image) that pass a test.</summary>
    public static int Count(PngImage image, int left, int top, int right, int bottom, Func<Rgb, bool> test)
    {
        int n = 0;
        for (int y = Math.Max(0, top); y <= Math.Min(image.Height - 1, bottom); y++)
            for (int x = Math.Max(0, left); x <= Math.Min(image.Width - 1, right); x++)
                if (test(Rgb.Of(image[x, y]))) n++;
        return n;
    }

    public static bool IsWhite(Rgb c) => c.R > 220 && c.G > 220 && c.B > 220;

    /// <summary>The number plates' near-black blue-grey, lit or in shade.</summary>
    public static bool IsPlateDark(Rgb c) => c.Sum < 200 && c.Chroma < 60;

    /// <summary>
    /// The height in pixels of the white glyphs inside a box: rows between the first and the last holding a few white
    /// pixels. Numbers are white on a dark plate, so this is how tall they read on screen.
    /// </summary>
    public static int WhiteTextHeight(PngImage image, int left, int top, int right, int bottom, int minPerRow = 2)
    {
        int first = -1, last = -1;
        for (int y = Math.Max(0, top); y <= Math.Min(image.Height - 1, bottom); y++)
        {
            int n = Count(image, left, y, right, y, IsWhite);
            if (n < minPerRow) continue;
            if (first < 0) first = y;
            last = y;
        }
        return first < 0 ? 0 : last - first + 1;
    }
}
