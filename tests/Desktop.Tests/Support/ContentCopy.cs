namespace Desktop.Tests.Support;

/// <summary>A copy of the shipped content folder in a test's own place, for tests that change its files.</summary>
public static class ContentCopy
{
    /// <summary>Copies the shipped content into <paramref name="folder"/>/content and returns that path.</summary>
    public static string Make(string folder)
    {
        string content = Path.Combine(folder, "content");
        CopyDirectory(HalvekGame.GameOptions.DefaultContentDirectory(), content);
        return content;
    }

    public static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (string d in Directory.GetDirectories(from)) CopyDirectory(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
