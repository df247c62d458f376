using Desktop.Tests.Support;
using TestKit;

namespace Desktop.Tests.GameWindows.Support;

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

    public static bool HasDisplay => DesktopProgram.HasDisplay;

    /// <summary>The repository root: the folder holding Halvek.slnx above this test assembly.</summary>
    public static string RepositoryRoot => DesktopProgram.RepositoryRoot;

    /// <summary>The game's content folder in this checkout, which the program and the headless mirror both read.</summary>
    public static string ContentDirectory => Path.Combine(RepositoryRoot, "content");

    /// <summary>The game program (src/Desktop) built beside this test assembly, in the same configuration.</summary>
    public static string DllPath => DesktopProgram.DllPath;

    public static ProgramRun Run(IEnumerable<string> arguments) => DesktopProgram.Run(arguments, timeout: Timeout);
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
