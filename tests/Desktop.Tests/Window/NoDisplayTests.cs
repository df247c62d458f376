using Desktop.Tests.Support;
using DesktopKit.Hosting;

namespace Desktop.Tests.Window;

[Trait("Category", "Window")]
public class NoDisplayTests
{
    [Fact]
    public void Without_a_display_the_program_exits_2_and_says_to_use_xvfb_run()
    {
        ProgramRun run = DesktopProgram.Run(["--scene", "showcase", "--mute"], withoutDisplay: true);

        Assert.False(run.TimedOut);
        // Exit code 2 is ours; an abort inside the window library would come back as 134 (SIGABRT) or similar.
        Assert.Equal(ExitCodes.NoDisplay, run.ExitCode);
        Assert.Contains("xvfb-run -a", run.Errors);
        Assert.Contains("DISPLAY", run.Errors);
    }
}
