namespace Desktop.Tests.Support;

/// <summary>Colour checks on screenshots, with tolerances for anti-aliasing, lighting and fog.</summary>
public static class Pixels
{
    public static bool Near((byte R, byte G, byte B, byte A) p, float r, float g, float b, int tolerance) =>
        Math.Abs(p.R - r * 255f) <= tolerance && Math.Abs(p.G - g * 255f) <= tolerance && Math.Abs(p.B - b * 255f) <= tolerance;

    public static bool IsBlue((byte R, byte G, byte B, byte A) p) => p.B > 120 && p.B > p.R + 70 && p.B > p.G + 40;

    public static bool IsRed((byte R, byte G, byte B, byte A) p) => p.R > 120 && p.R > p.G + 70 && p.R > p.B + 70;

    public static bool IsWhite((byte R, byte G, byte B, byte A) p) => p.R > 225 && p.G > 225 && p.B > 225;

    public static bool IsDark((byte R, byte G, byte B, byte A) p) => p.R < 70 && p.G < 70 && p.B < 80;

    /// <summary>Counts pixels in a box (clipped to the image) that pass a test.</summary>
    public static int Count(PngImage image, int left, int top, int right, int bottom, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        int n = 0;
        for (int y = Math.Max(0, top); y <= Math.Min(image.Height - 1, bottom); y++)
            for (int x = Math.Max(0, left); x <= Math.Min(image.Width - 1, right); x++)
                if (test(image[x, y])) n++;
        return n;
    }

    /// <summary>Mean x of all pixels passing a test, or NaN when none does.</summary>
    public static double MeanX(PngImage image, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        double sum = 0;
        int n = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
                if (test(image[x, y]))
                {
                    sum += x;
                    n++;
                }
        return n == 0 ? double.NaN : sum / n;
    }

    /// <summary>How many distinct colours (quantised to 5 bits a channel) the image holds; a blank frame has one or two.</summary>
    public static int DistinctColours(PngImage image)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < image.Height; y += 2)
            for (int x = 0; x < image.Width; x += 2)
            {
                var p = image[x, y];
                seen.Add((p.R >> 3) << 10 | (p.G >> 3) << 5 | (p.B >> 3));
            }
        return seen.Count;
    }
}
