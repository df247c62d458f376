/*
 * Drives a headless game model into a running level, then sends it a focus loss and a focus
 * return, to show that losing focus opens the pause menu and regaining it does not resume play.
 */
using Desktop.Tests.Support;
using DesktopKit.Cli;
using DesktopKit.Hosting;
using Engine.Input;
using HalvekCore.Managers;
using HalvekCore.State;
using HalvekGame.Content;

namespace Desktop.Tests.Hosting;

public sealed class FocusPauseTests
{
    [Fact]
    public void On_the_desktop_focus_loss_mid_level_pauses_and_focus_coming_back_leaves_it_paused()
    {
        using var model = new GameModel(new HostOptions { Window = new WindowSize(540, 960), Scene = GameSceneBuilder.SceneName });
        FocusPause.Attach(model.World);
        GameStateHandler states = model.Find<GameStateHandler>();
        model.StepUntil(() => states.CurrentState == GameState.Init, 120, "the level waiting for its tap");
        model.World.Input().FeedKey(Key.Space, true);
        model.Step();
        // The key is down for exactly one step, so the game sees a single tap and not a held key.
        model.World.Input().FeedKey(Key.Space, false);
        model.StepTo(model.Frame + 30);
        Assert.Equal(GameState.InGame, states.CurrentState);

        model.World.NotifyFocus(false);
        model.Step();
        Assert.True(model.Find<PauseMenu>().IsOpen);
        model.World.NotifyFocus(true);
        // Thirty further frames give a delayed resume time to show before the menu is checked
        // again.
        model.StepTo(model.Frame + 30);
        Assert.True(model.Find<PauseMenu>().IsOpen);
        Assert.Equal((GameState.Paused, GameState.InGame), (states.CurrentState, states.PreviousState));
        Assert.Empty(model.Errors);
    }
}
