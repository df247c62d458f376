/*
 * Checks how the game state handler changes state, tells its listeners and is found through its
 * static Instance. The tests attach handlers to objects in a bare test world, with no full game
 * around them.
 */
using HalvekCore.State;

namespace Halvek.Tests.Core;

public sealed class GameStateHandlerTests
{
    [Fact]
    public void The_state_starts_at_game_started_and_a_repeated_request_raises_nothing()
    {
        using var t = new TestWorld();
        var handler = t.World.CreateObject("state").AddComponent<GameStateHandler>();
        Assert.Same(handler, GameStateHandler.Instance);
        Assert.Equal(GameState.GameStarted, handler.CurrentState);
        Assert.Equal(GameState.GameStarted, handler.PreviousState);
        var heard = new List<GameState>();
        handler.OnGameStateChanged += heard.Add;

        handler.ChangeGameState(GameState.Init);
        handler.ChangeGameState(GameState.InGame);
        handler.ChangeGameState(GameState.InGame);

        Assert.Equal([GameState.Init, GameState.InGame], heard);
        // The repeated InGame request left the history alone too; had it counted as a change, the
        // previous state would now be InGame.
        Assert.Equal(GameState.Init, handler.PreviousState);
    }

    [Fact]
    public void Instance_finds_the_scene_handler_when_the_stored_one_is_gone()
    {
        using var t = new TestWorld();
        var first = t.World.CreateObject("a").AddComponent<GameStateHandler>();
        t.World.Destroy(first.GameObject);
        t.Host.Step();
        // With no handler left in the scene the lookup gives null, not the destroyed one, and that
        // null does not stop the handler added next from being found.
        Assert.Null(GameStateHandler.Instance);
        var second = t.World.CreateObject("b").AddComponent<GameStateHandler>();
        Assert.Same(second, GameStateHandler.Instance);
    }
}
