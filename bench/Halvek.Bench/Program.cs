using Halvek.Bench;

// Prints the game's per-frame cost on its longest level, idle and running, the time to build every level, and the bat's cost.
LevelBench.Run();
BatBench.Run();
