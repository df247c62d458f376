/*
 * Sends four log entries through the console sink into a string and compares the whole output, so
 * an entry that should have been held back fails the test just as a missing one does.
 */
using DesktopKit.Logging;
using Engine.Logging;

namespace Desktop.Tests.Logging;

public class PlayerConsoleSinkTests
{
    [Fact]
    public void The_player_sees_errors_on_one_line_and_where_the_details_are_nothing_else()
    {
        var console = new StringWriter();
        var sink = new PlayerConsoleSink(console, "/data/logs/HalvekBatRunner.log");
        sink.Write(LogLevel.Info, "Audio is muted (--mute).");
        sink.Write(LogLevel.Warning, "Platform settings AppID is null or whitespace");
        sink.Write(LogLevel.Error, "The core save could not be written: disk full");
        // Only the first line of a multi-line message is printed, and the log's path is added
        // because the stack trace was left out.
        sink.Write(LogLevel.Error, "frame step: System.InvalidOperationException: broken\n   at Game.Step()\n   at Host.Loop()");
        string[] lines = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(
        [
            "[error] The core save could not be written: disk full",
            "[error] frame step: System.InvalidOperationException: broken (details in /data/logs/HalvekBatRunner.log)",
        ], lines);
    }
}
