/*
 * Plays one level, the first argument or sandbox, with the skilled policy unless the second
 * argument is random, printing traces and a closing report.
 */
using Autoplay.Harness;
using Autoplay.Policies;
using Autoplay.Driver;

using var s = new GameSession(new SessionOptions { Level = args.Length > 0 ? args[0] : "sandbox", Seed = 1 });
var d = AutoplayDriver.Attach(s.World, args.Length > 1 && args[1] == "random" ? new RandomPolicy() : new SkilledPolicy(), 1);
// Stops once a level has ended, or after 60 * 40 = 2400 steps if none does.
for (int i = 0; i < 60 * 40 && d.LevelsEnded == 0; i++)
{
    s.Host.Step();
    if (i == 10) foreach (var f in d.View.Features) Console.WriteLine(f);
    // Under the random policy the cast gives null, so target prints empty.
    if (i % 15 == 0 || (i > 425 && i < 452) || (i>560 && i < 590)) Console.WriteLine($"{i} {d.View.State} x={d.View.RunnerX:0.00} z={d.View.RunnerZ:0.0} v={d.View.RunnerSpeed:0.0} finger={d.Finger.IsDown} {d.Finger.Position} target={(d.Policy as SkilledPolicy)?.Planner.Target:0.00} band={d.View.BandLeft:0.00},{d.View.BandRight:0.00} " + string.Join(" | ", d.View.Features.Where(f => f.Active && f.ZMin < d.View.RunnerZ + 8 && f.ZMax > d.View.RunnerZ - 1)));
}
Console.WriteLine(d.LastReport ?? d.Unfinished());
