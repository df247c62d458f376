/*
 * Feeds hand-made signal contexts to the quit handler, with a list in place of the process exit,
 * so both stages of quitting can be checked without ending the test run.
 */
using System.Runtime.InteropServices;
using DesktopKit.Hosting;

namespace Desktop.Tests.Hosting;

public class QuitSignalsTests
{
    [Theory]
    [InlineData(PosixSignal.SIGTERM, "SIGTERM", 143)]
    [InlineData(PosixSignal.SIGINT, "SIGINT", 130)]
    public void The_first_signal_asks_the_loop_to_quit_and_the_second_ends_the_process_at_once(PosixSignal signal, string name, int code)
    {
        var exits = new List<int>();
        using var signals = new QuitSignals(exits.Add);
        Assert.False(signals.Requested);
        Assert.Null(signals.Received);

        var first = new PosixSignalContext(signal);
        signals.Handle(first);
        Assert.True(first.Cancel, "the runtime's default action would end the process before the quit sequence");
        Assert.True(signals.Requested);
        Assert.Equal(name, signals.Received);
        Assert.Empty(exits);

        // The second signal is SIGINT in both cases, so after a SIGTERM the exit code follows the
        // second signal while Received still names the first.
        signals.Handle(new PosixSignalContext(PosixSignal.SIGINT));
        Assert.Equal([QuitSignals.ExitCodeAfter(PosixSignal.SIGINT)], exits);
        Assert.Equal(name, signals.Received);
        // By shell convention the code is 128 plus the signal number: 15 gives 143, 2 gives 130.
        Assert.Equal(code, QuitSignals.ExitCodeAfter(signal));
    }
}
