using System.Numerics;
using HalvekCore.Managers;
using HalvekCore.State;
using HalvekGame;
using HalvekGame.InGame.LevelSystems;
using HalvekGame.Player;

namespace Halvek.Tests.Campaign;

/// <summary>How one headless run of a level ended.</summary>
internal sealed record RunOutcome(string Level, int Seed, bool Won, bool Failed, float Seconds, double Money, Vector3? FellAt, Vector3 LastPosition, IReadOnlyList<string> Problems)
{
    /// <summary>Shots per second and range when the run ended.</summary>
    public float FireRate { get; init; }
    public float Range { get; init; }

    /// <summary>How far past the bonus section's start line the runner got; negative when it never got there.</summary>
    public float BonusDepth { get; init; } = -1f;

    /// <summary>One line that says what happened, for a failing assertion.</summary>
    public string Describe() =>
        $"levels/{Level}.json, seed {Seed}: " + (Won ? $"won in {Seconds:0.0} s with {Money:0} money"
            : Failed ? $"failed after {Seconds:0.0} s" + (FellAt is { } f ? $", the runner fell at x {f.X:0.00}, z {f.Z:0.0}" : "")
            : $"neither won nor failed in {Seconds:0} s; the runner stands at x {LastPosition.X:0.00}, z {LastPosition.Z:0.0}")
        + $" (fire rate {FireRate:0.00}/s, range {Range:0.0}, bonus depth {BonusDepth:0})"
        + (Problems.Count > 0 ? "; logged: " + string.Join(" | ", Problems.Take(3)) : "");
}

/// <summary>Plays one level alone (test mode) from the first tap to its win or fail with the <see cref="LaneKeeper"/>.</summary>
internal static class LevelRun
{
    /// <summary>Longest run allowed before the run counts as stuck.</summary>
    public const float MaxSeconds = 150f;

    public static RunOutcome Play(string level, int seed)
    {
        using var run = new GameRun(seed, options: new GameOptions { TestLevel = level });
        run.SettleAfterLoad();
        bool won = false, failed = false;
        run.Game.OnLevelWinStarted.AddListener(() => won = true);
        run.Game.OnLevelFailStarted.AddListener(() => failed = true);
        var keeper = new LaneKeeper(run.World, run.Levels.CurrentLevel!.GameObject);
        LevelEndManager? end = run.Levels.CurrentLevel!.GetComponentInChildren<LevelEndManager>();
        double money0 = Money(run);
        run.TapRoad();
        double t0 = run.World.Time.Time;
        Vector3? fellAt = null;
        float bonusDepth = -1f;
        int frames = (int)(MaxSeconds * 60);
        for (int i = 0; i < frames && !won && !failed; i++)
        {
            keeper.Steer();
            run.Step();
            PlayerManager? p = PlayerManager.Instance;
            if (p?.unitManager is null) continue;
            Vector3 at = p.unitManager.Transform.Position;
            if (fellAt is null && p.IsFall) fellAt = at;
            if (end is not null && (run.State == GameState.Bonus || run.State == GameState.Finished) && at.Z > end.Transform.Position.Z)
                bonusDepth = Math.Max(bonusDepth, at.Z - end.Transform.Position.Z);
        }
        keeper.Release();
        float seconds = (float)(run.World.Time.Time - t0);
        PlayerManager? player = PlayerManager.Instance;
        Vector3 last = player?.unitManager?.Transform.Position ?? Vector3.Zero;
        var hit = player?.playerHitManager;
        return new RunOutcome(level, seed, won, failed, seconds, Money(run) - money0, fellAt, last, run.Problems)
        {
            FireRate = hit?.CurrentGunSettings?.FireRateGunPropertyContainer.RealValue ?? 0f,
            Range = hit?.CurrentRange ?? 0f,
            BonusDepth = bonusDepth,
        };
    }

    private static double Money(GameRun run) => run.Manager<ScoreManager>().GameScore!.Value;
}
