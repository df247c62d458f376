namespace Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Where log lines go; the host sets one.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>The world's log: lines go to the sink the host set, errors are also counted for tests and hosts.</summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new(2);

    public int ErrorCount { get; private set; }
    public int WarningCount { get; private set; }

    /// <summary>When set, exceptions caught from components are rethrown after logging (tests use this).</summary>
    public bool RethrowExceptions { get; set; }

    public void AddSink(ILogSink sink) => _sinks.Add(sink);
    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message)
    {
        WarningCount++;
        Write(LogLevel.Warning, message);
    }

    public void Error(string message)
    {
        ErrorCount++;
        Write(LogLevel.Error, message);
    }

    /// <summary>Logs an exception thrown by game code; the frame goes on unless <see cref="RethrowExceptions"/> is set.</summary>
    public void Exception(Exception e, object? context = null)
    {
        Error(context is null ? e.ToString() : $"{context}: {e}");
        if (RethrowExceptions) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
    }

    private void Write(LogLevel level, string message)
    {
        for (int i = 0; i < _sinks.Count; i++) _sinks[i].Write(level, message);
    }
}

/// <summary>Keeps every line in memory; headless hosts and tests read it back.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly object _gate = new();
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public void Write(LogLevel level, string message)
    {
        lock (_gate) _lines.Add((level, message));
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    public bool Contains(string text)
    {
        lock (_gate) return _lines.Exists(l => l.Message.Contains(text, StringComparison.Ordinal));
    }
}
