namespace Desktop.Tests.Support;

/// <summary>Colour checks on screenshots, with tolerances for anti-aliasing, lighting and fog.</summary>
public static class Pixels
{
    public static bool Near((byte R, byte G, byte B, byte A) p, float r, float g, float b, int tolerance) =>
        Math.Abs(p.R - r * 255f) <= tolerance && Math.Abs(p.G - g * 255f) <= tolerance && Math.Abs(p.B - b * 255f) <= tolerance;

    public static bool Near((byte R, byte G, byte B, byte A) p, Engine.Mathematics.Color c, int tolerance) => Near(p, c.R, c.G, c.B, tolerance);

    /// <summary>A light, unsaturated grey: the lit road (the sky beside it is as light but bluer).</summary>
    public static bool IsLightGrey((byte R, byte G, byte B, byte A) p) =>
        p.R > 185 && p.G > 185 && p.B > 185 && Math.Max(p.R, Math.Max(p.G, p.B)) - Math.Min(p.R, Math.Min(p.G, p.B)) <= 10;

    /// <summary>The mean of the three channels, 0..255.</summary>
    public static double Brightness((byte R, byte G, byte B, byte A) p) => (p.R + p.G + p.B) / 3.0;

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

    public static int Count(PngImage image, PixelRect r, Func<(byte R, byte G, byte B, byte A), bool> test) =>
        Count(image, r.Left, r.Top, r.Right, r.Bottom, test);

    /// <summary>Counts pixels within <paramref name="reach"/> of a point that pass a test.</summary>
    public static int CountAround(PngImage image, (int X, int Y) at, int reach, Func<(byte R, byte G, byte B, byte A), bool> test) =>
        Count(image, at.X - reach, at.Y - reach, at.X + reach, at.Y + reach, test);

    /// <summary>Mean x of the pixels in a box passing a test, or NaN when none does.</summary>
    public static double MeanX(PngImage image, PixelRect box, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        double sum = 0;
        int n = 0;
        for (int y = Math.Max(0, box.Top); y <= Math.Min(image.Height - 1, box.Bottom); y++)
            for (int x = Math.Max(0, box.Left); x <= Math.Min(image.Width - 1, box.Right); x++)
                if (test(image[x, y]))
                {
                    sum += x;
                    n++;
                }
        return n == 0 ? double.NaN : sum / n;
    }

    /// <summary>The first and last x of a row whose pixels pass a test (a span clipped by the window's edges), or null.</summary>
    public static (int First, int Last)? RowSpan(PngImage image, int y, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        int first = -1, last = -1;
        for (int x = 0; x < image.Width; x++)
        {
            if (!test(image[x, y])) continue;
            if (first < 0) first = x;
            last = x;
        }
        return first < 0 ? null : (first, last);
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
