namespace Halvek.Loader;

/// <summary>A content file that cannot be used: names the file, the place in it (a JSON path or a line and column) and what is wrong.</summary>
public sealed class LevelFileException : Exception
{
    public string File { get; }
    public string Place { get; }
    public string Problem { get; }

    public LevelFileException(string file, string place, string problem, Exception? inner = null)
        : base($"{file}: {place}: {problem}", inner)
    {
        File = file;
        Place = place;
        Problem = problem;
    }
}
