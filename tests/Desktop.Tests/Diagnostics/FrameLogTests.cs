/*
 * Checks the comma-separated frame log in two ways. The first test writes two lines through
 * FrameLog into a string and compares them exactly. The second runs the desktop program for 12
 * frames and reads the file it leaves, checking the order of the frames and how their times
 * relate, since real timings cannot be known beforehand.
 */
using Desktop.Tests.Support;
using DesktopKit.Diagnostics;

namespace Desktop.Tests.Diagnostics;

[Trait("Category", "Window")]
public class FrameLogTests
{
    [Fact]
    public void A_line_holds_the_frame_its_times_in_invariant_form_its_bytes_scene_and_pointer()
    {
        var text = new StringWriter();
        // The log is closed before the text is read, so nothing it still holds can be missing.
        using (var log = new FrameLog(text))
        {
            log.Write(3, 16.6667, 0.25, 1.5, 4096, "GameScene", pointerHeld: true, sinceLaunchMs: 412.34);
            // A scene name must not break the columns of the line.
            log.Write(4, 1234.5, 0, 0.0004, 0, "a,b\"c", pointerHeld: false, sinceLaunchMs: 1646.9);
        }
        string[] lines = text.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Frame times are rounded to three decimals and the time since launch to one: 16.6667
        // becomes 16.667, 412.34 becomes 412.3. The comma and quote are dropped from the scene
        // name, which keeps the line at eight cells.
        Assert.Equal([FrameLog.Header, "3,16.667,0.250,1.500,4096,GameScene,1,412.3", "4,1234.500,0.000,0.000,0,abc,0,1646.9"], lines);
    }

    /// <summary>
    /// Needs a display, as it starts the real program.
    /// </summary>
    [DisplayFact]
    public void The_window_writes_a_line_for_every_frame_it_ran()
    {
        string data = Directory.CreateTempSubdirectory("desktop-framelog-").FullName;
        try
        {
            string file = Path.Combine(data, "frames.csv");
            ProgramRun run = DesktopProgram.Run(["--scene", "showcase", "--frames", "12", "--mute", "--data-dir", data, "--frame-log", file]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
            string[] lines = File.ReadAllLines(file);
            Assert.Equal(FrameLog.Header, lines[0]);
            // The header and one line for each of the 12 frames.
            Assert.Equal(13, lines.Length);
            double previous = 0;
            for (int i = 1; i < lines.Length; i++)
            {
                string[] cells = lines[i].Split(',');
                Assert.Equal(8, cells.Length);
                // Line i holds frame i, so numbering starts at 1 with no gaps.
                Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), cells[0]);
                double wall = double.Parse(cells[1], System.Globalization.CultureInfo.InvariantCulture);
                double sim = double.Parse(cells[2], System.Globalization.CultureInfo.InvariantCulture);
                double draw = double.Parse(cells[3], System.Globalization.CultureInfo.InvariantCulture);
                // The frame's wall time runs to the next frame's start, so it holds its step and its drawing.
                Assert.True(wall >= sim + draw - 0.01, lines[i]);
                Assert.True(long.Parse(cells[4], System.Globalization.CultureInfo.InvariantCulture) >= 0);
                Assert.Equal("showcase", cells[5]);
                // Frames finish in order, each after the process started.
                double since = double.Parse(cells[7], System.Globalization.CultureInfo.InvariantCulture);
                // The comparison is strict, so two frames with the same printed time fail.
                Assert.True(since > 0 && since > previous, lines[i]);
                previous = since;
            }
        }
        finally
        {
            // Recursive, because the log was written into this folder.
            Directory.Delete(data, recursive: true);
        }
    }
}
