using System.Globalization;
using Autoplay.Driver;
using DesktopKit.Cli;
using Engine.Core;

namespace DesktopKit.Hosting;

/// <summary>Where an autoplayed run stands against the moment --at waits for.</summary>
public enum MomentState
{
    Waiting,
    Now,

    /// <summary>The level ended before the moment came (it failed first, or has no bonus section).</summary>
    Missed,
}

/// <summary>
/// The autoplayer in the window: attaches the policy the command line named, prints a line for every level it sees
/// end, and tells the host when the moment --at asked for has come.
/// </summary>
public sealed class HostAutoplay
{
    /// <summary>How far into the bonus section --at bonus takes its picture, in unscaled seconds.</summary>
    public const double BonusShotDelaySeconds = 1.0;

    // The fixed clock adds 1/60 s a frame; the sum may fall a hair short of a whole second.
    private const double TimeSlack = 1e-6;

    private readonly World _world;

    private HostAutoplay(World world, AutoplayDriver driver)
    {
        _world = world;
        Driver = driver;
        driver.LevelEnded += Report;
    }

    public AutoplayDriver Driver { get; }

    /// <summary>Attaches the autoplayer when the options ask for one; null otherwise.</summary>
    public static HostAutoplay? Attach(World world, HostOptions options)
    {
        if (options.Autoplay is null) return null;
        // Playing on through the campaign makes a window worth watching; a single level, or a run waiting for a
        // moment of one level, stays at its panel so the end can be seen.
        var driverOptions = new DriverOptions { AdvanceAfterPanel = options.Level is null && options.ScreenshotMoment is null };
        return new HostAutoplay(world, AutoplayDriver.Attach(world, options.Autoplay, options.Seed, driverOptions));
    }

    /// <summary>Whether the frame just stepped is the one <paramref name="moment"/> names.</summary>
    public MomentState Check(RunMoment moment)
    {
        if (moment == RunMoment.Start && Driver.RunStartedAt is not null) return MomentState.Now;
        if (moment == RunMoment.Bonus && Driver.BonusStartedAt is double bonus
            && _world.Time.UnscaledTime >= bonus + BonusShotDelaySeconds - TimeSlack) return MomentState.Now;
        return Driver.LevelsEnded > 0 ? MomentState.Missed : MomentState.Waiting;
    }

    private static void Report(LevelReport report)
    {
        string seconds = report.Seconds is double s ? s.ToString("0.00", CultureInfo.InvariantCulture) + " s" : "-";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Autoplay ({report.Policy}, seed {report.Seed}): level {report.LevelNumber} '{report.Level}' {(report.Won ? "won" : "failed")} at {report.EndedAt} after {seconds}, money {report.LevelMoney:0}."));
    }
}
