using System.Runtime.InteropServices;

namespace DesktopKit.Hosting;

/// <summary>
/// Turns SIGINT (Ctrl+C) and SIGTERM into a request to quit, which the host's loop honours like a closed window, so
/// the saves of that moment are written and the last reports flushed. A second signal means the player will not
/// wait: the process ends at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly Action<int> _exitNow;
    private readonly List<PosixSignalRegistration> _registrations = new(2);
    private int _count;
    private int _first;
    private volatile bool _requested;

    /// <param name="exitNow">Ends the process with the given code; <see cref="Environment.Exit"/> in the program.</param>
    public QuitSignals(Action<int> exitNow) => _exitNow = exitNow;

    /// <summary>A quit signal arrived; the loop ends at its next frame.</summary>
    public bool Requested => _requested;

    /// <summary>The first signal's name, for the log; null while none came.</summary>
    public string? Received => Requested ? (PosixSignal)Volatile.Read(ref _first) switch
    {
        PosixSignal.SIGINT => "SIGINT",
        PosixSignal.SIGTERM => "SIGTERM",
        var other => other.ToString(),
    } : null;

    /// <summary>Starts listening for both signals in this process.</summary>
    public static QuitSignals Listen(Action<int> exitNow)
    {
        var signals = new QuitSignals(exitNow);
        signals._registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGINT, signals.Handle));
        signals._registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, signals.Handle));
        return signals;
    }

    /// <summary>What the runtime calls on a signal (on a thread of its own).</summary>
    public void Handle(PosixSignalContext context)
    {
        // The default action would end the process before the quit sequence could run.
        context.Cancel = true;
        if (Interlocked.Increment(ref _count) == 1)
        {
            Volatile.Write(ref _first, (int)context.Signal);
            _requested = true;
            return;
        }
        _exitNow(ExitCodeAfter(context.Signal));
    }

    /// <summary>The shell's convention for a process ended by a signal: 128 plus the signal's number.</summary>
    public static int ExitCodeAfter(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGINT => 128 + 2,
        PosixSignal.SIGTERM => 128 + 15,
        _ => ExitCodes.Failure,
    };

    public void Dispose()
    {
        foreach (PosixSignalRegistration r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
