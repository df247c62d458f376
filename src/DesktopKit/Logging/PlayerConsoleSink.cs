using Engine.Logging;

namespace DesktopKit.Logging;

/// <summary>
/// What a player's console shows of the log without --verbose: errors only, each on one line, pointing to the log
/// file for the rest (a stack trace means nothing to a player but everything to the bug report).
/// </summary>
public sealed class PlayerConsoleSink : ILogSink
{
    private readonly object _gate = new();
    private readonly TextWriter _writer;
    private readonly string? _logPath;

    /// <param name="logPath">The log file holding the full lines; null when there is none.</param>
    public PlayerConsoleSink(TextWriter writer, string? logPath)
    {
        _writer = writer;
        _logPath = logPath;
    }

    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Error) return;
        string text = ColorTags.Strip(message);
        int newline = text.IndexOf('\n');
        string line = newline < 0 ? text : text[..newline].TrimEnd('\r');
        if (newline >= 0 && _logPath is not null) line += $" (details in {_logPath})";
        lock (_gate)
        {
            _writer.WriteLine("[error] " + line);
            _writer.Flush();
        }
    }
}
