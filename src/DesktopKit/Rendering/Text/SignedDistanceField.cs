namespace DesktopKit.Rendering.Text;

/// <summary>
/// Exact Euclidean distance transform (Felzenszwalb and Huttenlocher's lower-envelope method) turning a coverage
/// bitmap into signed distances, so one small glyph atlas stays crisp at every text size and can draw outlines.
/// </summary>
public static class SignedDistanceField
{
    private const float Far = 1e20f;

    /// <summary>Signed distance in pixels from each pixel centre to the shape's edge: negative inside, positive outside.</summary>
    public static float[] FromCoverage(ReadOnlySpan<byte> coverage, int width, int height, byte threshold = 128)
    {
        if (coverage.Length != width * height) throw new ArgumentException("Coverage size does not match width x height.", nameof(coverage));
        int n = width * height;
        var toInside = new float[n];
        var toOutside = new float[n];
        for (int i = 0; i < n; i++)
        {
            bool inside = coverage[i] >= threshold;
            toInside[i] = inside ? 0f : Far;
            toOutside[i] = inside ? Far : 0f;
        }
        Transform2D(toInside, width, height);
        Transform2D(toOutside, width, height);
        var result = new float[n];
        for (int i = 0; i < n; i++)
        {
            // Half a pixel puts the edge between the last inside and first outside pixel centres.
            result[i] = toInside[i] > 0f ? MathF.Sqrt(toInside[i]) - 0.5f : -(MathF.Sqrt(toOutside[i]) - 0.5f);
        }
        return result;
    }

    /// <summary>
    /// Averages <paramref name="factor"/> x <paramref name="factor"/> blocks and encodes the distance as a byte:
    /// 128 on the edge, rising inside, with <paramref name="spread"/> output pixels either side mapped to 0..255.
    /// </summary>
    public static byte[] Encode(ReadOnlySpan<float> distances, int width, int height, int factor, float spread, out int outWidth, out int outHeight)
    {
        outWidth = width / factor;
        outHeight = height / factor;
        var bytes = new byte[outWidth * outHeight];
        float scale = 1f / (factor * factor);
        float spreadSource = spread * factor;
        for (int y = 0; y < outHeight; y++)
        {
            for (int x = 0; x < outWidth; x++)
            {
                float sum = 0f;
                for (int dy = 0; dy < factor; dy++)
                {
                    int row = (y * factor + dy) * width + x * factor;
                    for (int dx = 0; dx < factor; dx++) sum += distances[row + dx];
                }
                float d = sum * scale;
                float v = 0.5f - d / (2f * spreadSource);
                bytes[y * outWidth + x] = (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
            }
        }
        return bytes;
    }

    private static void Transform2D(float[] grid, int width, int height)
    {
        int longest = Math.Max(width, height);
        var f = new float[longest];
        var d = new float[longest];
        var v = new int[longest];
        var z = new float[longest + 1];
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++) f[y] = grid[y * width + x];
            Transform1D(f, height, d, v, z);
            for (int y = 0; y < height; y++) grid[y * width + x] = d[y];
        }
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++) f[x] = grid[y * width + x];
            Transform1D(f, width, d, v, z);
            for (int x = 0; x < width; x++) grid[y * width + x] = d[x];
        }
    }

    private static void Transform1D(float[] f, int n, float[] d, int[] v, float[] z)
    {
        int k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            float s = Intersection(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Intersection(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            float dq = q - v[k];
            d[q] = dq * dq + f[v[k]];
        }
    }

    private static float Intersection(float[] f, int q, int p) =>
        ((f[q] + (float)q * q) - (f[p] + (float)p * p)) / (2f * q - 2f * p);
}
