using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace DesktopKit.Rendering.Text;

/// <summary>
/// Keeps a built glyph atlas in a file so later starts skip the rasterising and the distance field (a quarter of a
/// second on a phone-class processor). The file lives in the data directory, which anything on the machine can
/// write, so it is read as outside input: its key (the font's bytes and every build setting), every length and
/// every value is checked, and a SHA-256 over the whole content must match. Any mismatch or damage reads as a
/// miss, and the caller builds the atlas anew and writes it back.
/// </summary>
public static class GlyphAtlasCache
{
    private static readonly byte[] Magic = "HVKATLAS"u8.ToArray();
    private const int FormatVersion = 1;

    /// <summary>Largest atlas side and glyph count a sound file can hold; anything beyond is damage.</summary>
    public const int MaxSide = 8192;
    public const int MaxGlyphs = 4096;

    private const int HashLength = 32;
    private const int GlyphRecordLength = 4 + 9 * 4;

    /// <summary>
    /// The key of an atlas: a hash of the font file's bytes and of everything the build depends on (size, field
    /// settings, the codepoints), so a new font, a new size or a new glyph set never reads an old atlas.
    /// </summary>
    public static byte[] Key(ReadOnlySpan<byte> fontFile, int sourceLineHeight, int factor, int spread, IReadOnlyList<int> codepoints)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(fontFile);
        Span<byte> number = stackalloc byte[4];
        foreach (int v in new[] { FormatVersion, sourceLineHeight, factor, spread, codepoints.Count })
        {
            BinaryPrimitives.WriteInt32LittleEndian(number, v);
            hash.AppendData(number);
        }
        foreach (int c in codepoints)
        {
            BinaryPrimitives.WriteInt32LittleEndian(number, c);
            hash.AppendData(number);
        }
        return hash.GetHashAndReset();
    }

    /// <summary>The cache file of a key inside <paramref name="folder"/>: one file per font and size.</summary>
    public static string PathFor(string folder, ReadOnlySpan<byte> key) =>
        Path.Combine(folder, "font-atlas-" + Convert.ToHexStringLower(key[..8]) + ".bin");

    /// <summary>The atlas stored under <paramref name="key"/>, or null when the file is missing, of another key, or damaged.</summary>
    public static GlyphAtlasData? TryRead(string file, ReadOnlySpan<byte> key)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(file)) return null;
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return Decode(bytes, key);
    }

    /// <summary>Writes the atlas under <paramref name="key"/>, whole or not at all (a temporary file moved into place).</summary>
    public static bool TryWrite(string file, ReadOnlySpan<byte> key, GlyphAtlasData atlas)
    {
        byte[] bytes = Encode(atlas, key);
        string temporary = file + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, file, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    public static byte[] Encode(GlyphAtlasData atlas, ReadOnlySpan<byte> key)
    {
        if (key.Length != HashLength) throw new ArgumentException("An atlas key is a SHA-256 hash.", nameof(key));
        var glyphs = atlas.Metrics.Glyphs().ToList();
        using var body = new MemoryStream();
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(FormatVersion);
            w.Write(key);
            w.Write(atlas.Width);
            w.Write(atlas.Height);
            w.Write(atlas.Metrics.Spread);
            w.Write(atlas.Metrics.CapHeight);
            w.Write(glyphs.Count);
            foreach (var (codepoint, g) in glyphs)
            {
                w.Write(codepoint);
                foreach (float f in Floats(g)) w.Write(f);
            }
            w.Write(atlas.Pixels);
        }
        byte[] content = body.ToArray();
        byte[] sum = SHA256.HashData(content);
        return [.. content, .. sum];
    }

    /// <summary>The atlas in <paramref name="bytes"/> when every check holds; null on any mismatch or damage.</summary>
    public static GlyphAtlasData? Decode(ReadOnlySpan<byte> bytes, ReadOnlySpan<byte> key)
    {
        int headerLength = Magic.Length + 4 + HashLength + 4 * 5;
        if (bytes.Length < headerLength + HashLength) return null;
        ReadOnlySpan<byte> content = bytes[..^HashLength];
        if (!SHA256.HashData(content).AsSpan().SequenceEqual(bytes[^HashLength..])) return null;

        var r = new SpanReader(content);
        if (!r.Bytes(Magic.Length).SequenceEqual(Magic)) return null;
        if (r.Int() != FormatVersion) return null;
        if (!r.Bytes(HashLength).SequenceEqual(key)) return null;
        int width = r.Int(), height = r.Int();
        float spread = r.Float(), capHeight = r.Float();
        int count = r.Int();
        if (width < 1 || height < 1 || width > MaxSide || height > MaxSide) return null;
        if (count < 0 || count > MaxGlyphs) return null;
        if (!IsUnit(spread) || !IsUnit(capHeight)) return null;
        long expected = (long)count * GlyphRecordLength + (long)width * height;
        if (r.Remaining != expected) return null;

        var metrics = new FontMetrics(spread) { CapHeight = capHeight };
        var seen = new HashSet<int>();
        Span<float> f = stackalloc float[9];
        for (int i = 0; i < count; i++)
        {
            int codepoint = r.Int();
            for (int k = 0; k < f.Length; k++) f[k] = r.Float();
            if (codepoint < 0 || codepoint > 0x10FFFF || !seen.Add(codepoint)) return null;
            // Texture coordinates inside the atlas, placement sizes finite and of a sane size for a line.
            for (int k = 0; k < 4; k++) if (!(f[k] >= 0f && f[k] <= 1f)) return null;
            if (f[2] < f[0] || f[3] < f[1]) return null;
            for (int k = 4; k < 9; k++) if (!float.IsFinite(f[k]) || MathF.Abs(f[k]) > 16f) return null;
            metrics.Add(codepoint, new GlyphMetrics(f[0], f[1], f[2], f[3], f[4], f[5], f[6], f[7], f[8]));
        }
        byte[] pixels = r.Bytes(width * height).ToArray();
        return new GlyphAtlasData(width, height, pixels, metrics);
    }

    private static bool IsUnit(float v) => float.IsFinite(v) && v >= 0f && v <= 1f;

    private static float[] Floats(in GlyphMetrics g) => [g.U0, g.V0, g.U1, g.V1, g.Left, g.Top, g.Width, g.Height, g.Advance];

    /// <summary>Little-endian reads that stop at the end: past it they return zeros, which the length checks refuse.</summary>
    private ref struct SpanReader(ReadOnlySpan<byte> data)
    {
        private readonly ReadOnlySpan<byte> _data = data;
        private int _at;

        public readonly int Remaining => _data.Length - _at;

        public ReadOnlySpan<byte> Bytes(int n)
        {
            if (n < 0 || n > Remaining) { _at = _data.Length; return default; }
            ReadOnlySpan<byte> s = _data.Slice(_at, n);
            _at += n;
            return s;
        }

        public int Int()
        {
            ReadOnlySpan<byte> s = Bytes(4);
            return s.Length == 4 ? BinaryPrimitives.ReadInt32LittleEndian(s) : 0;
        }

        public float Float()
        {
            ReadOnlySpan<byte> s = Bytes(4);
            return s.Length == 4 ? BinaryPrimitives.ReadSingleLittleEndian(s) : float.NaN;
        }
    }
}
