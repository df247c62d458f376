using Halvek.Bench;

// Prints the game's per-frame cost on its longest level, idle and running, and the time to build every level.
LevelBench.Run();
