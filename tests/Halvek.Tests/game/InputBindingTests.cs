/*
 * Checks that the input manager's first-touch flag is off after a level load, turns on with the
 * tap that starts the run, and is off again after a restart.
 */
using HalvekCore.Managers;
using HalvekCore.State;

namespace Halvek.Tests.Game;

public sealed class InputBindingTests
{
    [Fact]
    public void Each_level_load_rearms_the_first_touch_of_the_input_manager()
    {
        using var run = new GameRun();
        run.SettleAfterLoad();
        InputManager input = run.Manager<InputManager>();
        Assert.False(input.FirstTouchEnabled);
        run.TapRoad();
        Assert.Equal(GameState.InGame, run.State);
        Assert.True(input.FirstTouchEnabled);

        run.Game.RestartLevelClicked();
        run.SettleAfterLoad();
        Assert.False(input.FirstTouchEnabled);
        run.AssertNoProblems();
    }
}
