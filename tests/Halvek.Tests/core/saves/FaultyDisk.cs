using Engine.Storage;

namespace Halvek.Tests.Core.Saves;

/// <summary>
/// The real disk with the faults a player's machine has, switched on by the test: a full disk, a read-only data
/// folder, single files that may not be written. Reads always work, as they do on a full or read-only disk.
/// </summary>
internal sealed class FaultyDisk : IFileSystem
{
    private const int NoSpaceLeft = 28; // ENOSPC

    public bool Full { get; set; }
    public bool ReadOnly { get; set; }
    public HashSet<string> Unwritable { get; } = new(StringComparer.Ordinal);

    public int RefusedWrites { get; private set; }

    public bool FileExists(string path) => RealFileSystem.Instance.FileExists(path);

    public string ReadText(string path) => RealFileSystem.Instance.ReadText(path);

    public void WriteText(string path, string text, bool byteOrderMark)
    {
        Refuse(path, Unwritable.Contains(Path.GetFileName(path)));
        RealFileSystem.Instance.WriteText(path, text, byteOrderMark);
    }

    public void Move(string from, string to)
    {
        if (ReadOnly) Refuse(from, true);
        RealFileSystem.Instance.Move(from, to);
    }

    public void CreateDirectory(string path)
    {
        if (!Directory.Exists(path)) Refuse(path, false);
        RealFileSystem.Instance.CreateDirectory(path);
    }

    private void Refuse(string path, bool unwritable)
    {
        if (ReadOnly || unwritable)
        {
            RefusedWrites++;
            throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        }
        if (Full)
        {
            RefusedWrites++;
            throw new IOException($"No space left on device : '{path}'", NoSpaceLeft);
        }
    }
}
