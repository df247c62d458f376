using System.Diagnostics;

namespace TestKit;

/// <summary>What a run of a child program left behind.</summary>
public sealed record ProgramRun(int ExitCode, string Output, string Errors, bool TimedOut, TimeSpan WallTime)
{
    public string Describe() => $"exit {ExitCode}{(TimedOut ? " (timed out)" : "")} after {WallTime.TotalSeconds:0.0} s\n{Output}\n{Errors}";
}

/// <summary>
/// Runs a program as a child process with its output and errors read, and waits for it within a timeout that keeps a
/// stuck program from holding the test run: one past it is killed with its children and reported as timed out.
/// </summary>
public static class ChildProgram
{
    /// <summary>A start for <paramref name="file"/> with <paramref name="arguments"/>, its output and errors read.</summary>
    public static ProcessStartInfo StartInfo(string file, IEnumerable<string> arguments)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in arguments) info.ArgumentList.Add(a);
        return info;
    }

    public static Process Start(ProcessStartInfo info) =>
        Process.Start(info) ?? throw new InvalidOperationException($"{info.FileName} did not start.");

    public static ProgramRun Run(ProcessStartInfo info, TimeSpan timeout)
    {
        using var running = new RunningProgram(Start(info));
        return running.Finish(timeout);
    }
}

/// <summary>
/// A child program running while a test acts on it from outside (changes its files, signals it); the test waits for
/// what the program writes, then for its exit.
/// </summary>
public sealed class RunningProgram : IDisposable
{
    private readonly Process _process;
    private readonly Task<string> _output;
    private readonly Task<string> _errors;
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    /// <summary>Takes over a started process whose output and errors are redirected, and reads both.</summary>
    public RunningProgram(Process process)
    {
        _process = process;
        _output = process.StandardOutput.ReadToEndAsync();
        _errors = process.StandardError.ReadToEndAsync();
    }

    public Process Process => _process;

    /// <summary>Waits until <paramref name="path"/> exists and the program has let go of it; false when the program ends or time runs out first.</summary>
    public bool WaitForFile(string path, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (File.Exists(path) && CanOpen(path)) return true;
            // Waits on the child itself between looks, so an exit ends the wait at once.
            if (_process.WaitForExit(50)) return File.Exists(path);
        }
        return false;
    }

    private static bool CanOpen(string path)
    {
        try
        {
            using var _ = File.Open(path, FileMode.Open, FileAccess.Read, FileShare.None);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>Waits for the exit (killing the program when it does not come in time) and hands back what it wrote.</summary>
    public ProgramRun Finish(TimeSpan timeout)
    {
        bool exited = _process.WaitForExit(timeout);
        if (!exited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }
        return new ProgramRun(exited ? _process.ExitCode : -1, _output.Result, _errors.Result, !exited, _clock.Elapsed);
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
