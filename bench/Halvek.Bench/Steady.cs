using System.Globalization;
using System.Runtime;

namespace Halvek.Bench;

/// <summary>
/// How the game bench reaches the steady state and reports it: a case is played again until a whole round compiles
/// no new code (the runtime's tiered compiler has swapped in its optimised code for every path the case takes), then
/// measured in <see cref="Samples"/> separate runs, reported as the median with the spread (lowest..highest).
/// </summary>
internal static class Steady
{
    public const int Samples = 5;
    private const int MaxWarmRounds = 12;
    private const int QuietMethods = 16;

    /// <summary>
    /// Runs <paramref name="round"/> until one compiles no more than <see cref="QuietMethods"/> methods (a new session
    /// always compiles a few small stubs of its own, so zero never comes). Between rounds the bench waits
    /// a moment, since the optimised code is compiled on a background thread a little after a method turns hot.
    /// </summary>
    public static string WarmUp(Action round)
    {
        long compiled = 0;
        int rounds = 0;
        for (; rounds < MaxWarmRounds; rounds++)
        {
            long before = JitInfo.GetCompiledMethodCount();
            round();
            Thread.Sleep(250);
            compiled = JitInfo.GetCompiledMethodCount() - before;
            if (compiled <= QuietMethods && rounds > 0) break;
        }
        return $"warm after {rounds + 1} rounds (the last compiled {compiled} methods)";
    }

    /// <summary>The figure of a set of samples: the median, and the lowest and highest beside it.</summary>
    public readonly record struct Figure(double Median, double Low, double High)
    {
        public static Figure Of(IEnumerable<double> samples)
        {
            double[] s = samples.Order().ToArray();
            if (s.Length == 0) return new Figure(double.NaN, double.NaN, double.NaN);
            double median = s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
            return new Figure(median, s[0], s[^1]);
        }

        public string Format(string number) =>
            string.Create(CultureInfo.InvariantCulture, $"{Median.ToString(number, CultureInfo.InvariantCulture)} [{Low.ToString(number, CultureInfo.InvariantCulture)}..{High.ToString(number, CultureInfo.InvariantCulture)}]");
    }

    public static string LoadAverage()
    {
        try
        {
            return File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "unknown";
        }
        catch (IOException)
        {
            return "unknown";
        }
    }
}

/// <summary>The goals of one bench run, each printed beside its figure at the end; the process exits 1 when one is missed.</summary>
internal sealed class GoalSheet
{
    private readonly List<(string Name, string Figure, string Goal, bool Met)> _rows = new();

    public void Add(string name, string figure, string goal, bool met) => _rows.Add((name, figure, goal, met));

    public bool AllMet => _rows.TrueForAll(r => r.Met);

    public void Print(TextWriter output)
    {
        output.WriteLine();
        output.WriteLine($"goals (load average {Steady.LoadAverage()}); figures are medians of {Steady.Samples} runs [lowest..highest]");
        output.WriteLine($"{"goal",-60} {"figure",-28} {"goal",-12} verdict");
        foreach (var (name, figure, goal, met) in _rows)
            output.WriteLine($"{name,-60} {figure,-28} {goal,-12} {(met ? "ok" : "MISSED")}");
        output.WriteLine(AllMet ? "every goal met" : "a goal was missed");
    }
}
