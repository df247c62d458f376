using Desktop.Tests.Support;

namespace Desktop.Tests.Window;

[Trait("Category", "Window")]
public class AudioTests
{
    [DisplayFact]
    public void With_audio_on_the_program_runs_and_says_at_most_once_that_it_is_silent()
    {
        string data = Directory.CreateTempSubdirectory("desktop-audio-").FullName;
        try
        {
            // No --mute: the device is opened if there is one (music plays); on a machine without a sound card the
            // run must go on silently after a single line saying so.
            ProgramRun run = DesktopProgram.Run(["--scene", "showcase", "--frames", "20", "--data-dir", data]);
            Assert.False(run.TimedOut);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
            string all = run.Output + run.Errors;
            int silentNotes = all.Split("runs silent").Length - 1;
            Assert.InRange(silentNotes, 0, 1);
            Assert.DoesNotContain("ALSA lib", all);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
