using Engine.Bench;

// Prints, side by side in one run, the engine's per-frame cost and allocation against plain loops doing the same work.
Measure.Header();
ObjectsBench.Run();
TweenBench.Run();
PoolBench.Run();
PhysicsBench.Run();
