/*
 * Turns PNG bytes into a width, a height and a flat RGBA array that tests can index by pixel. Load
 * reads a file and hands it to Decode, which walks the chunks, gathers the compressed image data,
 * inflates it in one go, undoes the row filters from top to bottom and widens RGB to RGBA. The
 * private constructor is called only at the end of Decode, so an instance always holds a complete
 * picture.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Desktop.Tests.GameWindows.Support;

/// <summary>
/// A decoded 8-bit RGB or RGBA PNG, enough to read back the host's screenshots: chunks, zlib, and the five row
/// filters. Pixel (0, 0) is the top-left corner.
/// </summary>
public sealed class ShotImage
{
    private readonly byte[] _rgba;

    public int Width { get; }
    public int Height { get; }

    private ShotImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // In a 10-wide image pixel (3, 2) begins at byte (2 * 10 + 3) * 4 = 92. Keep x below
            // Width: a larger one can land in a later row instead of throwing.
            int i = (y * Width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
        }
    }

    public static ShotImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static ShotImage Decode(byte[] file)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("Not a PNG file.");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        int pos = 8;
        while (pos + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            ReadOnlySpan<byte> data = file.AsSpan(pos + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    byte depth = data[8], colorType = data[9], interlace = data[12];
                    if (depth != 8 || interlace != 0) throw new InvalidDataException($"Only 8-bit, non-interlaced PNGs are read (got depth {depth}, interlace {interlace}).");
                    channels = colorType switch
                    {
                        2 => 3,
                        6 => 4,
                        _ => throw new InvalidDataException($"Only RGB and RGBA PNGs are read (got colour type {colorType})."),
                    };
                    break;
                // One zlib stream may be split over several IDAT chunks, so the parts are joined
                // before anything is inflated.
                case "IDAT":
                    idat.Write(data);
                    break;
            }
            // The 12 covers the length, type and checksum fields, four bytes each; a 13-byte
            // header chunk moves pos from 8 to 33.
            pos += 12 + length;
            if (type == "IEND") break;
        }
        if (channels == 0) throw new InvalidDataException("PNG has no header chunk.");

        int stride = width * channels;
        // Each inflated row carries one leading filter byte, hence stride + 1.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.ReadExactly(raw);

        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            ReadOnlySpan<byte> src = raw.AsSpan(y * (stride + 1) + 1, stride);
            Span<byte> row = pixels.AsSpan(y * stride, stride);
            // Filters refer to the already decoded row above, so rows must be rebuilt in order;
            // above the first row everything counts as zero.
            ReadOnlySpan<byte> up = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int i = 0; i < stride; i++)
            {
                // Neighbours lie a whole pixel back, so red is predicted from red: a is left, b
                // above, c above left.
                int a = i >= channels ? row[i - channels] : 0;
                int b = up[i];
                int c = i >= channels ? up[i - channels] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown PNG row filter {filter}."),
                };
                // The cast keeps the low eight bits because PNG filters add modulo 256: 200 + 100
                // gives 44.
                row[i] = (byte)(src[i] + predicted);
            }
        }

        var rgba = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++)
        {
            rgba[p * 4] = pixels[p * channels];
            rgba[p * 4 + 1] = pixels[p * channels + 1];
            rgba[p * 4 + 2] = pixels[p * channels + 2];
            rgba[p * 4 + 3] = channels == 4 ? pixels[p * channels + 3] : (byte)255;
        }
        return new ShotImage(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        // With a = 10, b = 20, c = 12 the estimate is 18 and b is nearest. Ties go to a, then b,
        // an order PNG fixes.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
