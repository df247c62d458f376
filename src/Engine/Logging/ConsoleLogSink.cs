namespace Engine.Logging;

/// <summary>
/// Writes log lines to a console: colour tags become 24-bit colours on a terminal and are stripped when the
/// output goes to a file or pipe. Warnings and errors are marked [warn] and [error]. Safe from any thread.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private const string Reset = "\u001b[39m";
    private static readonly string WarnColour = ColorTags.AnsiForeground(230, 180, 40);
    private static readonly string ErrorColour = ColorTags.AnsiForeground(235, 70, 60);

    private readonly object _gate = new();
    private readonly TextWriter _writer;
    private readonly bool _isTerminal;

    /// <summary>Writes to standard output, in colour when it is a terminal.</summary>
    public ConsoleLogSink() : this(Console.Out, !Console.IsOutputRedirected) { }

    public ConsoleLogSink(TextWriter writer, bool isTerminal)
    {
        _writer = writer;
        _isTerminal = isTerminal;
    }

    public void Write(LogLevel level, string message)
    {
        string line = _isTerminal ? Marker(level, coloured: true) + ColorTags.ToAnsi(message) : Marker(level, coloured: false) + ColorTags.Strip(message);
        lock (_gate)
        {
            _writer.WriteLine(line);
            _writer.Flush();
        }
    }

    private static string Marker(LogLevel level, bool coloured) => level switch
    {
        LogLevel.Warning => coloured ? WarnColour + "[warn]" + Reset + " " : "[warn] ",
        LogLevel.Error => coloured ? ErrorColour + "[error]" + Reset + " " : "[error] ",
        _ => "",
    };
}
