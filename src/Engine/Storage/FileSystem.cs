using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// The few file operations the player's data goes through (saves, preferences), as a seam: the real disk by
/// default, a faulty one in tests that need a full disk or a file that cannot be written without touching the machine.
/// </summary>
public interface IFileSystem
{
    bool FileExists(string path);

    /// <summary>The file's text; a leading UTF-8 byte-order mark is dropped.</summary>
    string ReadText(string path);

    /// <summary>Replaces the file whole, by a temporary file renamed over it (see <see cref="TextFiles.Write"/>).</summary>
    void WriteText(string path, string text, bool byteOrderMark);

    void Move(string from, string to);

    /// <summary>Makes the folder when missing, private to the user where the system has Unix modes.</summary>
    void CreateDirectory(string path);
}

/// <summary>The disk itself.</summary>
public sealed class RealFileSystem : IFileSystem
{
    public static readonly RealFileSystem Instance = new();

    private RealFileSystem() { }

    public bool FileExists(string path) => File.Exists(path);

    public string ReadText(string path) => TextFiles.Read(path);

    public void WriteText(string path, string text, bool byteOrderMark) => TextFiles.Write(path, text, byteOrderMark);

    public void Move(string from, string to) => File.Move(from, to);

    public void CreateDirectory(string path)
    {
        if (Directory.Exists(path)) return;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
        else Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}

public static class FileSystemWorldExtensions
{
    /// <summary>The file system the world's saves and preferences use: the disk unless a test set another first.</summary>
    public static IFileSystem Files(this World world) => world.GetOrAddSystem<IFileSystem>(static _ => RealFileSystem.Instance);
}
