/*
 * Runs the real program twice over one temporary folder, first recording pointer input to a script
 * and then replaying that file, so the second run depends on the first having succeeded.
 */
using Desktop.Tests.Support;
using DesktopKit.Replay;

namespace Desktop.Tests.Window;

[Trait("Category", "Window")]
public class RecordTests
{
    [DisplayFact]
    public void A_recorded_run_leaves_a_script_that_replays()
    {
        string folder = Directory.CreateTempSubdirectory("desktop-record-").FullName;
        try
        {
            string script = Path.Combine(folder, "run.txt");
            ProgramRun record = DesktopProgram.Run(["--scene", "showcase", "--frames", "5", "--record", script, "--mute", "--data-dir", folder]);
            Assert.True(record.ExitCode == 0, $"exit {record.ExitCode}\n{record.Output}\n{record.Errors}");
            // Nobody touched the virtual display's mouse, so the script holds only its header.
            Assert.Empty(InputScript.Load(script).Samples);
            Assert.StartsWith("# halvek input script", File.ReadAllText(script));

            // A script with a header and no samples must still be accepted as replay input; exit
            // code 0 is all that is checked here.
            ProgramRun replay = DesktopProgram.Run(["--scene", "showcase", "--frames", "5", "--replay", script, "--mute", "--data-dir", folder]);
            Assert.True(replay.ExitCode == 0, $"exit {replay.ExitCode}\n{replay.Output}\n{replay.Errors}");
        }
        finally
        {
            // Recursive, since the folder still holds the script.
            Directory.Delete(folder, recursive: true);
        }
    }
}
