using System.Diagnostics;
using TestKit;

namespace Desktop.Tests.Support;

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

    /// <summary>Starts the program without waiting for it, for a test that acts on the running process.</summary>
    public static Process Start(IEnumerable<string> arguments) => ChildProgram.Start(StartInfo(arguments));

    /// <summary>Starts the program and reads what it writes, for a test that acts on it from outside and then waits for it.</summary>
    public static RunningProgram StartRunning(IEnumerable<string> arguments) => new(Start(arguments));

    private static ProcessStartInfo StartInfo(IEnumerable<string> arguments) => ChildProgram.StartInfo("dotnet", [DllPath, .. arguments]);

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
        return ChildProgram.Run(info, timeout ?? DefaultTimeout);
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
