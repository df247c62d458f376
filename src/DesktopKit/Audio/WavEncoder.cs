/*
 * Builds the file in one array sized up front: a 44-byte header, then the samples, with every
 * number little-endian whatever the machine's own byte order.
 */
using System.Buffers.Binary;

namespace DesktopKit.Audio;

/// <summary>Writes 16-bit mono PCM as a RIFF/WAVE file in memory, the form raylib's music streams read.</summary>
public static class WavEncoder
{
    public static byte[] Encode(ReadOnlySpan<short> pcm, int sampleRate)
    {
        const int channels = 1, bitsPerSample = 16, headerSize = 44;
        int dataBytes = pcm.Length * 2;
        var bytes = new byte[headerSize + dataBytes];
        Span<byte> s = bytes;
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out the first 8 bytes of the file: 100 samples make 200 data bytes,
        // so 236 is written for a 244-byte file.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        // Bytes per second, which is 88200 at a rate of 44100.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * channels * bitsPerSample / 8);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], channels * bitsPerSample / 8);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], bitsPerSample);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        // Sample i starts at byte 44 + 2i, so the third lies at 48.
        for (int i = 0; i < pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(headerSize + i * 2)..], pcm[i]);
        return bytes;
    }
}
