using System.Text;

namespace Engine.Storage;

/// <summary>Whole-file UTF-8 text: reads with or without a byte-order mark, writes by temp file and rename.</summary>
public static class TextFiles
{
    private static readonly UTF8Encoding Utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The file's text; a leading UTF-8 byte-order mark is dropped.</summary>
    public static string Read(string path) => File.ReadAllText(path, Utf8NoMark);

    /// <summary>The temporary file a write goes through before it replaces <paramref name="path"/>.</summary>
    public static string TemporaryPathFor(string path) => path + ".tmp";

    /// <summary>
    /// Replaces the file with <paramref name="text"/> as UTF-8, with a byte-order mark when asked.
    /// The bytes go to a temporary file in the same folder, are flushed to disk, then renamed over the old
    /// file, so a crash leaves either the old file or the new one, never a torn one.
    /// </summary>
    public static void Write(string path, string text, bool byteOrderMark = false)
    {
        ArgumentNullException.ThrowIfNull(text);
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (folder is not null) Directory.CreateDirectory(folder);

        string temporary = TemporaryPathFor(full);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                if (byteOrderMark) stream.Write(Encoding.UTF8.Preamble);
                stream.Write(Utf8NoMark.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
            // The original error matters more; a stale temporary file is overwritten by the next write.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
