using HalvekCore.Managers;
using HalvekCore.State;

namespace HalvekCore.Bindings;

/// <summary>
/// The game's one pause, as the settings window makes it: input off and the global state <see cref="GameState.Paused"/>;
/// ending it turns input back on and returns to the state before. The settings bindings and the pause panel share it.
/// </summary>
public static class GamePause
{
    public static void Pause()
    {
        if (BindingsHelper.TryGet(out InputManager? input)) input.DisableInput = true;
        GameStateHandler.Instance?.ChangeGameState(GameState.Paused);
    }

    public static void Resume()
    {
        if (BindingsHelper.TryGet(out InputManager? input)) input.DisableInput = false;
        GameStateHandler? handler = GameStateHandler.Instance;
        handler?.ChangeGameState(handler.PreviousState);
    }
}
