/*
 * Runs the log file sink against a real temporary folder and reads back what landed on disk. xUnit
 * builds a new instance of the class for each test, so tests do not share a data folder, and
 * Dispose removes it afterwards. Tests write through OneRun, which stands for one run of the
 * program, or open a sink themselves when they need many lines or a failure to open.
 */
using DesktopKit.Logging;
using Engine.Logging;

namespace Desktop.Tests.Logging;

public sealed class LogFileSinkTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("desktop-log-").FullName;

    private string Current => Path.Combine(_data, LogFileSink.FolderName, LogFileSink.FileName);
    private string Previous => Path.Combine(_data, LogFileSink.FolderName, LogFileSink.PreviousFileName);

    /// <summary>
    /// The sink is disposed on return, which closes the file: the caller can then read it, and the
    /// next call counts as a new run.
    /// </summary>
    private void OneRun(string line, long limit = LogFileSink.DefaultLimit)
    {
        using LogFileSink sink = LogFileSink.Open(_data, out string? problem, limit)!;
        Assert.Null(problem);
        sink.Write(LogLevel.Info, line);
    }

    [Fact]
    public void Each_run_starts_a_new_file_and_keeps_only_the_previous_one()
    {
        OneRun("first run");
        OneRun("second run");
        OneRun("third run");
        Assert.Contains("third run", File.ReadAllText(Current));
        Assert.DoesNotContain("second run", File.ReadAllText(Current));
        Assert.Contains("second run", File.ReadAllText(Previous));
        Assert.Equal(2, Directory.GetFiles(Path.Combine(_data, LogFileSink.FolderName)).Length);
    }

    [Fact]
    public void A_run_stops_writing_at_its_limit_and_says_so_once()
    {
        using (LogFileSink sink = LogFileSink.Open(_data, out _, limit: 1000)!)
        {
            for (int i = 0; i < 100; i++) sink.Write(LogLevel.Error, $"line {i} of a fault that logs every frame");
        }
        string[] lines = File.ReadAllLines(Current);
        // A hundred lines of about 40 characters would come to some 4000 bytes even without their
        // prefixes; the range leaves room above 1000 for the closing notice.
        Assert.InRange(new FileInfo(Current).Length, 900, 1200);
        Assert.Single(lines, l => l.Contains("reached its limit of 1000 bytes"));
        Assert.EndsWith("later lines of this run are dropped.", lines[^1]);
        Assert.StartsWith("20", lines[0]);
        Assert.Contains("[error] line 0 of", lines[0]);
    }

    [Fact]
    public void Colour_tags_and_control_characters_do_not_reach_the_file()
    {
        OneRun("<color=#FF0000FF>red</color> and a bell \u0007 and an escape \u001b[2J");
        string text = File.ReadAllText(Current);
        // Tags vanish whole, while a control character becomes a question mark, so the harmless
        // rest of the escape sequence stays as text.
        Assert.Contains("red and a bell ? and an escape ?[2J", text);
        Assert.DoesNotContain((char)0x1b, text);
        Assert.DoesNotContain("<color", text);
    }

    [Fact]
    public void A_data_folder_that_cannot_hold_the_log_is_reported_not_thrown()
    {
        // A file where the logs folder should be.
        File.WriteAllText(Path.Combine(_data, LogFileSink.FolderName), "not a folder");
        Assert.Null(LogFileSink.Open(_data, out string? problem));
        Assert.Contains(LogFileSink.FileName, problem);
    }

    public void Dispose() => Directory.Delete(_data, recursive: true);
}
