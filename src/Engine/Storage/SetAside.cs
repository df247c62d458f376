using System.Globalization;

namespace Engine.Storage;

/// <summary>Moves a damaged file out of the way under a time-stamped name beside it, never over an earlier one.</summary>
public static class SetAside
{
    /// <summary>Moves <paramref name="path"/> to "path.corrupt-yyyyMMddTHHmmssZ" (or "-2", "-3" ...); returns the new path.</summary>
    public static string Move(string path, TimeProvider time, IFileSystem? files = null)
    {
        files ??= RealFileSystem.Instance;
        string stamp = time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; files.FileExists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        files.Move(path, aside);
        return aside;
    }
}
