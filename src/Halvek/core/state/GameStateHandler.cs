using Engine.Core;
using HalvekCore.Helpers;

namespace HalvekCore.State;

/// <summary>Owns the global <see cref="GameState"/> of the scene and tells listeners when it changes.</summary>
public sealed class GameStateHandler : Component
{
    private readonly Engine.Events.ListenerList<GameState> _stateListeners = new();

    /// <summary>Raised with the new state; every track object listens, so joining and leaving must not allocate.</summary>
    public event Action<GameState>? OnGameStateChanged
    {
        add { if (value is not null) _stateListeners.Add(value); }
        remove { if (value is not null) _stateListeners.Remove(value); }
    }

    public GameState CurrentState { get; private set; } = GameState.GameStarted;
    public GameState PreviousState { get; private set; } = GameState.GameStarted;

    /// <summary>The handler of the current scene: the stored one while it exists, else the first found in the scene, or null.</summary>
    public static GameStateHandler? Instance
    {
        get
        {
            Slot slot = Slot.Of(CurrentWorld.Get());
            if (!EngineObject.Exists(slot.Handler)) slot.Handler = CurrentWorld.Get().FindFirst<GameStateHandler>();
            return slot.Handler;
        }
    }

    protected override void OnCreate() => Slot.Of(World).Handler = this;

    public void ChangeGameState(GameState toState)
    {
        if (toState == CurrentState) return;
        PreviousState = CurrentState;
        CurrentState = toState;
        _stateListeners.Invoke(toState);
    }

    /// <summary>Where a world keeps its handler; the handler is per scene, the slot per run.</summary>
    private sealed class Slot
    {
        public GameStateHandler? Handler;

        public static Slot Of(World world) => world.GetOrAddSystem(static _ => new Slot());
    }
}
