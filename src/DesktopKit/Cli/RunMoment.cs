namespace DesktopKit.Cli;

/// <summary>A moment of an autoplayed level that --at takes the screenshot at.</summary>
public enum RunMoment
{
    /// <summary>The run's first frame, right after the first tap.</summary>
    Start,

    /// <summary>One second into the level's bonus section.</summary>
    Bonus,
}
