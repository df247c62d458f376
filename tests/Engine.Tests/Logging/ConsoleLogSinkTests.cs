/*
 * Checks what the console sink writes for log lines that carry colour tags. Every sample goes
 * through two sinks, one set up as a pipe and one as a terminal, and the whole output is compared,
 * line ending included. A second test writes from several threads to one sink and looks for torn
 * lines.
 */
using Engine.Logging;

namespace Engine.Tests.Logging;

public sealed class ConsoleLogSinkTests
{
    private const string Esc = "\u001b";
    /// <summary>
    /// Standard terminal sequence that returns the text colour to the default; "38;2;r;g;b" sets a
    /// 24-bit one.
    /// </summary>
    private const string Default = Esc + "[39m";

    /// <summary>
    /// Hex pairs become decimal, so FF8000 gives 255;128;0, and an alpha pair is accepted but has
    /// no effect. Closing a nested tag restores the outer colour, not the default, and an unclosed
    /// tag is reset at the end of the line. Opening tags with an unknown form stay as text, while a
    /// closing tag without a match vanishes. Control characters turn into "?", except tab, so a
    /// message cannot send its own terminal sequences.
    /// </summary>
    public static TheoryData<LogLevel, string, string, string> Lines => new()
    {
        // level, message, piped output, terminal output
        {
            LogLevel.Info, "<color=#FF8000FF> <<HALVEK>> </color> ready",
            " <<HALVEK>>  ready",
            Esc + "[38;2;255;128;0m <<HALVEK>> " + Default + " ready"
        },
        {
            LogLevel.Info, "<color=#102030>a<color=#0A0B0CFF>b</color>c</color>d",
            "abcd",
            Esc + "[38;2;16;32;48ma" + Esc + "[38;2;10;11;12mb" + Esc + "[38;2;16;32;48mc" + Default + "d"
        },
        {
            LogLevel.Warning, "<color=#00FF00FF>unclosed",
            "[warn] unclosed",
            Esc + "[38;2;230;180;40m[warn]" + Default + " " + Esc + "[38;2;0;255;0munclosed" + Default
        },
        {
            LogLevel.Error, "stray</color> <color=red>named</color> <color=#12>short</color>",
            "[error] stray <color=red>named <color=#12>short",
            Esc + "[38;2;235;70;60m[error]" + Default + " stray <color=red>named <color=#12>short"
        },
        {
            LogLevel.Info, "bell\u0007 escape" + Esc + "[2J kept\ttab",
            "bell? escape?[2J kept\ttab",
            "bell? escape?[2J kept\ttab"
        },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Colour_tags_become_terminal_colours_on_a_terminal_and_disappear_otherwise(
        LogLevel level, string message, string piped, string terminal)
    {
        var pipe = new StringWriter();
        new ConsoleLogSink(pipe, isTerminal: false).Write(level, message);
        Assert.Equal(piped + pipe.NewLine, pipe.ToString());

        var tty = new StringWriter();
        new ConsoleLogSink(tty, isTerminal: true).Write(level, message);
        Assert.Equal(terminal + tty.NewLine, tty.ToString());
    }

    [Fact]
    public void Lines_from_many_threads_never_interleave()
    {
        var output = new StringWriter();
        // A string writer has no locking of its own, so the sink must write each line as a unit. A
        // torn line would break the count of 1600 or the pattern below.
        var sink = new ConsoleLogSink(output, isTerminal: false);
        const int Threads = 8, PerThread = 200;
        Parallel.For(0, Threads, new ParallelOptions { MaxDegreeOfParallelism = Threads }, t =>
        {
            for (int i = 0; i < PerThread; i++) sink.Write(LogLevel.Info, $"<color=#FFFFFFFF>thread {t} line {i}</color>");
        });
        string[] lines = output.ToString().Split(output.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(Threads * PerThread, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"^thread \d line \d+$", l));
    }
}
