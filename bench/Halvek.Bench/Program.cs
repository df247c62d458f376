using Halvek.Bench;

// The game's per-frame cost on its longest level, idle and running, the session setup, the time to build every level,
// every level run to its end and the bat's cost; then the goals beside their figures. Exits 1 when a goal is missed.
// --longest-only: the longest level and the session setup alone, for a quick look at those figures.
// --bat-only: the bat and its balls alone.
bool longestOnly = args.Contains("--longest-only"), batOnly = args.Contains("--bat-only");
var goals = new GoalSheet();
if (!batOnly) LevelBench.Run(goals, longestOnly);
if (!longestOnly) BatBench.Run(goals);
goals.Print(Console.Out);
return goals.AllMet ? 0 : 1;
