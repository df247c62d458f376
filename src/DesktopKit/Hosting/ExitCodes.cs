namespace DesktopKit.Hosting;

/// <summary>What the desktop program's exit code says, for scripts and the tests that start it.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int Failure = 1;

    /// <summary>There is no display to open a window on; checked before the window library is touched.</summary>
    public const int NoDisplay = 2;

    /// <summary>The game's content is broken: the message (file and place) went to standard error.</summary>
    public const int ContentError = 3;

    /// <summary>The benchmark ran and printed its figures, and at least one missed its goal.</summary>
    public const int GoalMissed = 4;

    /// <summary>
    /// The game ran, but the saves at quit did not all reach the disk: the player's last progress may be lost. The
    /// reason went to the console and the log.
    /// </summary>
    public const int SaveFailed = 5;
}
