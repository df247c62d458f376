using CommandLineKit;
using Desktop.Hosting;
using DesktopKit.Cli;
using DesktopKit.Hosting;

namespace Desktop;

internal static class Program
{
    private static int Main(string[] args) => CommandLineRun.Invoke(HostCommandLine.Build(Run), args);

    private static int Run(HostOptions options)
    {
        // Checked before any raylib call: without a display GLFW takes the process down instead of returning.
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitCodes.NoDisplay;
        }
        return DesktopHost.Run(options);
    }
}
