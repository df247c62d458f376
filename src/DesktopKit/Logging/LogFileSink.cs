using System.Globalization;
using System.Text;
using Engine.Logging;

namespace DesktopKit.Logging;

/// <summary>
/// Everything the program logs, in a file of the data directory a player can attach to a bug report. Each run starts
/// a new file and keeps the previous run's as one backup; a run writes at most <see cref="Limit"/> bytes, so a fault
/// that logs every frame cannot fill the disk. Colour tags are stripped. Safe from any thread.
/// </summary>
public sealed class LogFileSink : ILogSink, IDisposable
{
    public const string FolderName = "logs";
    public const string FileName = "HalvekBatRunner.log";
    public const string PreviousFileName = "HalvekBatRunner.previous.log";
    public const long DefaultLimit = 2 * 1024 * 1024;

    private readonly object _gate = new();
    private readonly StreamWriter _writer;
    private readonly TimeProvider _time;
    private long _written;
    private bool _full;

    private LogFileSink(string path, StreamWriter writer, long limit, TimeProvider time)
    {
        Path = path;
        _writer = writer;
        Limit = limit;
        _time = time;
    }

    /// <summary>The file this run writes.</summary>
    public string Path { get; }

    public long Limit { get; }

    /// <summary>
    /// Moves the last run's log aside and starts this run's in <c>DATA/logs</c>. Null, with the reason, when the file
    /// cannot be made: the game runs on without it.
    /// </summary>
    public static LogFileSink? Open(string dataDirectory, out string? problem, long limit = DefaultLimit, TimeProvider? time = null)
    {
        string folder = System.IO.Path.Combine(dataDirectory, FolderName);
        string path = System.IO.Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(path)) File.Move(path, System.IO.Path.Combine(folder, PreviousFileName), overwrite: true);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            // Flushed line by line: the lines before a crash are the ones a bug report needs.
            var writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
            problem = null;
            return new LogFileSink(path, writer, limit, time ?? TimeProvider.System);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The log file '{path}' cannot be written ({e.Message}).";
            return null;
        }
    }

    public void Write(LogLevel level, string message)
    {
        string marker = level switch
        {
            LogLevel.Warning => "[warn] ",
            LogLevel.Error => "[error] ",
            _ => "",
        };
        string stamp = _time.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        string line = $"{stamp} {marker}{ColorTags.Strip(message)}";
        lock (_gate)
        {
            if (_full) return;
            long bytes = Encoding.UTF8.GetByteCount(line) + 1;
            try
            {
                if (_written + bytes > Limit)
                {
                    _full = true;
                    _writer.WriteLine($"{stamp} [warn] The log reached its limit of {Limit} bytes; later lines of this run are dropped.");
                    return;
                }
                _writer.WriteLine(line);
                _written += bytes;
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // A full disk or a removed folder must not take the game down with it; the log just stops.
                _full = true;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _full = true;
            _writer.Dispose();
        }
    }
}
