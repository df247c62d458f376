/*
 * Plays the real game by keys and button taps and checks the pause panel together with the game
 * state. `Running` brings a test to a level in progress, and `Press` gives one full key stroke.
 * The tests then compare three things that have to agree: whether the panel is open, `GameState`
 * with its previous state, and the world's time scale. Most end with `AssertNoProblems`, so
 * anything logged along the way also fails them.
 */
using Engine.Input;
using HalvekCore.Managers;
using HalvekCore.State;

namespace Halvek.Tests.Core;

/// <summary>The desktop's pause panel and keys on the real game, stepped headless.</summary>
public sealed class PauseMenuTests
{
    /// <summary>
    /// Down for one step and up for another: without the release, a second press of the same key
    /// would not count as a new one.
    /// </summary>
    private static void Press(GameRun run, Key key)
    {
        run.World.Input().FeedKey(key, true);
        run.Step();
        run.World.Input().FeedKey(key, false);
        run.Step();
    }

    /// <summary>
    /// Returns a game already in the `InGame` state with the runner 30 steps into the level; the
    /// caller disposes it.
    /// </summary>
    private static GameRun Running()
    {
        var run = new GameRun();
        run.SettleAfterLoad();
        Press(run, Key.Space); // the start key acts as the first tap
        Assert.Equal(GameState.InGame, run.State);
        run.Step(30);
        return run;
    }

    [Fact]
    public void Escape_pauses_with_the_clock_stopped_and_Escape_again_resumes_where_it_stood()
    {
        using GameRun run = Running();
        PauseMenu pause = run.World.FindFirst<PauseMenu>()!;
        var runner = run.World.FindFirst<HalvekGame.Player.PlayerManager>()!.Transform;
        Press(run, Key.Escape);
        Assert.True(pause.IsOpen);
        // The previous state is recorded because resuming goes back to it; a time scale of 0 is
        // what holds the runner still for the 60 steps below.
        Assert.Equal((GameState.Paused, GameState.InGame, 0f), (run.State, GameStateHandler.Instance!.PreviousState, run.World.Time.TimeScale));
        var at = runner.Position;
        run.Step(60);
        Assert.Equal(at, runner.Position);
        Press(run, Key.Escape);
        Assert.False(pause.IsOpen);
        Assert.Equal((GameState.InGame, 1f), (run.State, run.World.Time.TimeScale));
        run.Step(10);
        Assert.True(runner.Position.Z > at.Z, "the run did not go on after the pause");
        run.AssertNoProblems();
    }

    [Fact]
    public void The_panel_pauses_once_and_only_RESUME_or_a_key_ends_it()
    {
        using GameRun run = Running();
        PauseMenu pause = run.World.FindFirst<PauseMenu>()!;
        pause.Pause();
        pause.Pause(); // a second request (a key and a focus loss together) keeps the state before the first
        Assert.Equal((GameState.Paused, GameState.InGame), (run.State, GameStateHandler.Instance!.PreviousState));
        // Getting the window's focus back must not resume the level by itself.
        run.World.NotifyFocus(true);
        run.Step(5);
        Assert.Equal(GameState.Paused, run.State);
        run.Tap(pause.resumeButton);
        Assert.Equal(GameState.InGame, run.State);
        run.AssertNoProblems();
    }

    [Fact]
    public void Settings_from_the_pause_hand_over_and_closing_them_returns_to_the_level()
    {
        using GameRun run = Running();
        PauseMenu pause = run.World.FindFirst<PauseMenu>()!;
        Press(run, Key.P);
        run.Tap(pause.settingsButton);
        // The pause panel closes but the state stays `Paused`, so the level does not run on behind
        // the settings window.
        Assert.False(pause.IsOpen);
        Assert.True(run.Ui.settingsManager!.IsOpen);
        Assert.Equal(GameState.Paused, run.State);
        // Closing the settings goes straight back to the level, not to the pause panel.
        Press(run, Key.Enter); // the settings window's main button: CLOSE
        Assert.False(run.Ui.settingsManager.IsOpen);
        Assert.Equal(GameState.InGame, run.State);
        run.AssertNoProblems();
    }

    [Fact]
    public void Enter_on_the_fail_panel_restarts_and_a_finished_level_does_not_pause()
    {
        using GameRun run = Running();
        // Starts the fail sequence directly; the panel comes up some steps later, hence the wait.
        run.Levels.CurrentLevel!.FireLevelFailStartedCase();
        run.StepUntil(() => run.Ui.gameOverPanel!.ActiveSelf, 300);
        Press(run, Key.Escape);
        Assert.False(run.World.FindFirst<PauseMenu>()!.IsOpen);
        // On this panel Enter restarts the level, so the game needs to settle again before the
        // panel is checked.
        Press(run, Key.Enter);
        run.SettleAfterLoad();
        Assert.False(run.Ui.gameOverPanel!.ActiveSelf);
        run.AssertNoProblems();
    }
}
