namespace HalvekCore.State;

/// <summary>The one global state of the game that input, movement, UI and the level end gate on.</summary>
public enum GameState
{
    GameStarted = -1,
    Init = 0,
    InGame = 1,
    Paused = 2,
    Bonus = 3,
    Finished = 4,
    Store = 5,
    SimulationInGame = 6,
}
