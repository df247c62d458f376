using System.Diagnostics;

namespace Desktop.Tests.GameWindows.Support;

/// <summary>What one run of the Desktop program left behind.</summary>
public sealed record GameProgramRun(int ExitCode, string Output, string Errors, bool TimedOut, TimeSpan WallTime)
{
    public string Describe() => $"exit {ExitCode}{(TimedOut ? " (timed out)" : "")} after {WallTime.TotalSeconds:0.0} s\n{Output}\n{Errors}";
}

/// <summary>
/// Starts the built Desktop program as a child process, so the window library never loads into the test process, and waits for it
/// within a timeout that keeps a stuck window from holding the test run.
/// </summary>
public static class GameProgram
{
    /// <summary>
    /// A bound for a stuck window, not a speed check: the door level's run (about 1700 frames) takes some 15 s on a quiet
    /// machine and passed 25 s while other test suites shared the cores. One that needs longer than this is a fault to
    /// look at, not to wait out.
    /// </summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    public static bool HasDisplay =>
        !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>The repository root: the folder holding Halvek.slnx above this test assembly.</summary>
    public static string RepositoryRoot
    {
        get
        {
            DirectoryInfo? root = new(AppContext.BaseDirectory);
            while (root is not null && !File.Exists(Path.Combine(root.FullName, "Halvek.slnx"))) root = root.Parent;
            return root?.FullName ?? throw new InvalidOperationException($"No Halvek.slnx above {AppContext.BaseDirectory}.");
        }
    }

    /// <summary>The game's content folder in this checkout, which the program and the headless mirror both read.</summary>
    public static string ContentDirectory => Path.Combine(RepositoryRoot, "content");

    /// <summary>The game program (src/Desktop) built beside this test assembly, in the same configuration.</summary>
    public static string DllPath
    {
        get
        {
            // This assembly sits in tests/Desktop.Tests/bin/CONFIG/TFM; the program in src/Desktop/bin/CONFIG/TFM.
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            string dll = Path.Combine(RepositoryRoot, "src", "Desktop", "bin", here.Parent!.Name, here.Name, "HalvekBatRunner.dll");
            if (!File.Exists(dll)) throw new FileNotFoundException("Build src/Desktop first.", dll);
            return dll;
        }
    }

    public static GameProgramRun Run(IEnumerable<string> arguments)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(DllPath);
        foreach (string a in arguments) info.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start.");
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        bool exited = process.WaitForExit(Timeout);
        if (!exited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        return new GameProgramRun(exited ? process.ExitCode : -1, output.Result, errors.Result, !exited, clock.Elapsed);
    }
}

/// <summary>A game window test; skipped, with the reason, where there is no display to open the window on.</summary>
public sealed class GameWindowFactAttribute : FactAttribute
{
    public const string NoDisplayReason = "No display (DISPLAY / WAYLAND_DISPLAY unset): game window tests need one; run under xvfb-run -a, as .ci/run does.";

    public GameWindowFactAttribute()
    {
        if (!GameProgram.HasDisplay) Skip = NoDisplayReason;
    }
}

/// <summary>
/// The game window tests run one after another: each drives a software-rendered window flat out, and several at
/// once would starve each other past their time limit.
/// </summary>
[CollectionDefinition(Name)]
public sealed class GameWindowCollection
{
    public const string Name = "Game windows";
}
