using System.Diagnostics;

namespace Desktop.Tests.Support;

/// <summary>What a run of the Desktop program left behind.</summary>
public sealed record ProgramRun(int ExitCode, string Output, string Errors, bool TimedOut);

/// <summary>
/// Starts the built Desktop program as a child process (the window library never loads into the test process) and waits for it
/// within a timeout.
/// </summary>
public static class DesktopProgram
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    public static bool HasDisplay =>
        !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>The game program (src/Desktop) built beside this test assembly, in the same configuration.</summary>
    public static string DllPath
    {
        get
        {
            // This assembly sits in tests/Desktop.Tests/bin/CONFIG/TFM; the program in src/Desktop/bin/CONFIG/TFM.
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            string tfm = here.Name, config = here.Parent!.Name;
            DirectoryInfo? root = here;
            while (root is not null && !File.Exists(Path.Combine(root.FullName, "Halvek.slnx"))) root = root.Parent;
            if (root is null) throw new InvalidOperationException($"No Halvek.slnx above {here.FullName}.");
            string dll = Path.Combine(root.FullName, "src", "Desktop", "bin", config, tfm, "HalvekBatRunner.dll");
            if (!File.Exists(dll)) throw new FileNotFoundException("Build src/Desktop first.", dll);
            return dll;
        }
    }

    /// <summary>Starts the program without waiting for it, for a test that acts on the running process.</summary>
    public static Process Start(IEnumerable<string> arguments) =>
        Process.Start(StartInfo(arguments)) ?? throw new InvalidOperationException("dotnet did not start.");

    private static ProcessStartInfo StartInfo(IEnumerable<string> arguments)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(DllPath);
        foreach (string a in arguments) info.ArgumentList.Add(a);
        return info;
    }

    /// <param name="withoutDisplay">Runs with DISPLAY and WAYLAND_DISPLAY removed from the child's environment.</param>
    /// <param name="environment">Variables set in the child's environment.</param>
    public static ProgramRun Run(IEnumerable<string> arguments, bool withoutDisplay = false, TimeSpan? timeout = null,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        ProcessStartInfo info = StartInfo(arguments);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        if (withoutDisplay)
        {
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        }
        using var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start.");
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        bool exited = process.WaitForExit(timeout ?? DefaultTimeout);
        if (!exited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        return new ProgramRun(exited ? process.ExitCode : -1, output.Result, errors.Result, !exited);
    }
}

/// <summary>
/// The program running while a test acts on it from outside (changes its files); the test waits for what the program
/// writes, then for its exit.
/// </summary>
public sealed class RunningProgram : IDisposable
{
    private readonly Process _process;
    private readonly Task<string> _output;
    private readonly Task<string> _errors;

    public RunningProgram(Process process)
    {
        _process = process;
        _output = process.StandardOutput.ReadToEndAsync();
        _errors = process.StandardError.ReadToEndAsync();
    }

    /// <summary>Starts the program without waiting for it.</summary>
    public static RunningProgram Start(IEnumerable<string> arguments) => new(DesktopProgram.Start(arguments));

    /// <summary>Waits until <paramref name="path"/> exists and the program has let go of it; false when the program ends or time runs out first.</summary>
    public bool WaitForFile(string path, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (File.Exists(path) && CanOpen(path)) return true;
            if (_process.HasExited) return File.Exists(path);
            Thread.Sleep(50);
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
        return new ProgramRun(exited ? _process.ExitCode : -1, _output.Result, _errors.Result, !exited);
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}

/// <summary>A test that needs a display to open the program's window; skipped, with the reason, where there is none.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public const string NoDisplayReason = "No display (DISPLAY / WAYLAND_DISPLAY unset): window tests need one; run under xvfb-run -a, as .ci/run does.";

    public DisplayFactAttribute()
    {
        if (!DesktopProgram.HasDisplay) Skip = NoDisplayReason;
    }
}

/// <summary>A table of window tests; skipped like <see cref="DisplayFactAttribute"/> where there is no display.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!DesktopProgram.HasDisplay) Skip = DisplayFactAttribute.NoDisplayReason;
    }
}
