namespace Desktop.Bench;

/// <summary>
/// The goals a bench run is held to, each printed beside its figure at the end of the run; a missed one makes the
/// program exit with <see cref="DesktopKit.Hosting.ExitCodes.GoalMissed"/>. A scene's own budget is one more <see cref="Add"/>.
/// </summary>
public sealed class BenchGoals
{
    private readonly List<(string Name, string Figure, string Goal, bool Met)> _rows = new();

    public void Add(string name, string figure, string goal, bool met) => _rows.Add((name, figure, goal, met));

    public bool AllMet => _rows.TrueForAll(r => r.Met);

    public void Print(TextWriter output)
    {
        output.WriteLine($"{"goal",-62} {"figure",-26} {"goal",-10} verdict");
        foreach (var (name, figure, goal, met) in _rows)
            output.WriteLine($"{name,-62} {figure,-26} {goal,-10} {(met ? "ok" : "MISSED")}");
        output.WriteLine(AllMet ? "bench: every goal met" : "bench: a goal was missed");
    }
}
