using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Logging;
using Engine.Storage;

namespace DesktopKit.Logging;

/// <summary>
/// Where the program's words go. The log file in the data directory gets everything: the world's log, the host's own
/// messages and the trace of a crash. The console gets what a player needs (errors, the host's messages to the
/// player, its result lines) and, with --verbose, every log line as well.
/// </summary>
public sealed class HostLogging : IDisposable
{
    private World _world;
    private readonly LogFileSink? _file;
    private readonly ILogSink _console;
    private readonly TextWriter _out;
    private readonly TextWriter _error;

    private HostLogging(World world, LogFileSink? file, bool verbose, TextWriter output, TextWriter error)
    {
        _world = world;
        _file = file;
        _out = output;
        _error = error;
        _console = verbose
            ? (ReferenceEquals(output, Console.Out) ? new ConsoleLogSink() : new ConsoleLogSink(output, isTerminal: false))
            : new PlayerConsoleSink(error, file?.Path);
        if (file is not null) world.Log.AddSink(file);
        world.Log.AddSink(_console);
        AppDomain.CurrentDomain.UnhandledException += LogCrash;
    }

    /// <summary>The log file of this run; null when it could not be made.</summary>
    public string? FilePath => _file?.Path;

    /// <summary>Opens this run's log file in <paramref name="data"/> and sends the world's log there and to the console.</summary>
    public static HostLogging Start(World world, DataDirectory data, bool verbose, TextWriter? output = null, TextWriter? error = null)
    {
        LogFileSink? file = LogFileSink.Open(data.Path, out string? problem);
        var logging = new HostLogging(world, file, verbose, output ?? Console.Out, error ?? Console.Error);
        if (problem is not null) logging.Tell(problem);
        world.Log.Info($"Halvek Bat Runner {AppInfo.Version} on {RuntimeInformation.RuntimeIdentifier}, {RuntimeInformation.FrameworkDescription}; data in '{data.Path}'.");
        return logging;
    }

    /// <summary>A message for the player (something went wrong that they can act on): standard error and the log file.</summary>
    public void Tell(string message)
    {
        lock (_error) _error.WriteLine(message);
        _file?.Write(LogLevel.Error, message);
    }

    /// <summary>A result line a script or the player reads (a screenshot written, a recording saved): standard output and the log file.</summary>
    public void Say(string message)
    {
        lock (_out) _out.WriteLine(message);
        _file?.Write(LogLevel.Info, message);
    }

    /// <summary>Sends the log of <paramref name="world"/> where the old world's went, for a host that swaps in a rebuilt world (--watch).</summary>
    public void Follow(World world)
    {
        if (ReferenceEquals(world, _world)) return;
        _world.Log.RemoveSink(_console);
        if (_file is not null) _world.Log.RemoveSink(_file);
        _world = world;
        if (_file is not null) world.Log.AddSink(_file);
        world.Log.AddSink(_console);
    }

    private void LogCrash(object sender, UnhandledExceptionEventArgs e) =>
        _file?.Write(LogLevel.Error, $"The program stopped on an unhandled exception: {e.ExceptionObject}");

    public void Dispose()
    {
        AppDomain.CurrentDomain.UnhandledException -= LogCrash;
        _world.Log.RemoveSink(_console);
        if (_file is null) return;
        _world.Log.RemoveSink(_file);
        _file.Dispose();
    }
}
