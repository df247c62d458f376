using Autoplay.Driver;
using Autoplay.Harness;
using Autoplay.Policies;
using HalvekCore.Managers;
using HalvekCore.State;

namespace Playthrough.Tests.Campaign;

/// <summary>Levels played headless by the autoplayer's skilled policy from a changed save, and how a run reads in a failure.</summary>
internal static class SkilledPlay
{
    /// <summary>
    /// Plays <paramref name="level"/> alone after <paramref name="prepare"/> has changed the saved game; the level is
    /// loaded again first, as the restart button would, so it is built from that save. <paramref name="inspect"/>
    /// sees the reloaded level before the run.
    /// </summary>
    public static LevelReport AfterSaveChange(string level, int seed, Action<GameManager, LevelManager> prepare, Action<Engine.Core.GameObject> inspect)
    {
        using var session = new GameSession(new SessionOptions { Seed = seed, Level = level });
        GameManager game = Singleton.Get<GameManager>()!;
        LevelManager levels = Singleton.Get<LevelManager>()!;
        prepare(game, levels);
        game.SaveCore();
        levels.LoadLevel(levels.levelToPlay);
        session.Host.StepUntil(() => GameStateHandler.Instance!.CurrentState == GameState.Init && Singleton.Get<UIManager>() is { Fader: { IsFading: false, IsFadeIn: false } }, 600);
        inspect(levels.CurrentLevel!.GameObject);
        return LevelPlayer.Play(session, new SkilledPolicy()).Report;
    }

    /// <summary>What a failing check shows: the file, the seed and where the run ended.</summary>
    public static string Describe(LevelReport r) =>
        $"levels/{r.Level}.json, seed {r.Seed}: {(r.Won ? "won" : r.Ended ? "failed" : "did not end")} at {r.EndedAt} (z {r.Distance:0.0})"
        + $", money {r.LevelMoney:0}, {r.Seconds:0.0} s, knock-backs {r.KnockBacks}";
}
