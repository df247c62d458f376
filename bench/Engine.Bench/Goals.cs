/*
 * Turns the benchmark summaries into a printed table of goals and a single pass or fail result.
 * Check flattens all reports into one list, compares medians for each benchmark type in Ratios,
 * then demands zero allocated bytes of every report, the plain loops included. A missed goal makes
 * the result false, but the remaining rows are still printed.
 */
using System.Globalization;
using BenchmarkDotNet.Reports;

namespace Engine.Bench;

/// <summary>The engine's goals, read off the summaries: time against the plain loop where there is one, and 0 B per frame everywhere.</summary>
internal static class Goals
{
    /// <summary>
    /// Ratio is the highest allowed engine median divided by the plain loop's median, so 2.0 lets
    /// the engine take twice as long. Each type listed needs one baseline benchmark and one that is
    /// not.
    /// </summary>
    private static readonly (Type Bench, double Ratio, string Name)[] Ratios =
    [
        (typeof(ObjectsBench), 2.0, "1,000 per-frame components vs their plain loop"),
        (typeof(TweenBench), 1.5, "1,000 tweens vs their plain loop"),
    ];

    /// <summary>Prints every goal with its figure; false when one is missed or has no figure.</summary>
    public static bool Check(IEnumerable<Summary> summaries, TextWriter output)
    {
        var reports = summaries.SelectMany(s => s.Reports.Select(r => (Summary: s, Report: r))).ToList();
        if (reports.Count == 0)
        {
            output.WriteLine("goals: no benchmark ran (a --filter that matches nothing?)");
            return false;
        }
        bool ok = true;
        output.WriteLine();
        output.WriteLine($"load average: {LoadAverage()}");
        output.WriteLine($"{"goal",-66} {"figure",14} {"goal",10}  verdict");
        foreach (var (bench, goal, name) in Ratios)
        {
            var ours = reports.Where(r => r.Report.BenchmarkCase.Descriptor.Type == bench).ToList();
            // A type that the filter left out is skipped and does not count as missed.
            if (ours.Count == 0) continue;
            // When nothing matches, FirstOrDefault gives a tuple whose Report is null, so a
            // lacking side becomes null and ends in the "no figure" branch below.
            double? baseline = ours.FirstOrDefault(r => r.Report.BenchmarkCase.Descriptor.Baseline).Report?.ResultStatistics?.Median;
            double? engine = ours.FirstOrDefault(r => !r.Report.BenchmarkCase.Descriptor.Baseline).Report?.ResultStatistics?.Median;
            if (baseline is not double b || engine is not double e || b <= 0)
            {
                output.WriteLine($"{name,-66} {"no figure",14} {"<= " + goal.ToString("0.0#", CultureInfo.InvariantCulture) + "x",10}  MISSED");
                ok = false;
                continue;
            }
            // Medians of 3,000 and 2,000 ns give 1.50x, which still meets a goal of 1.5.
            double ratio = e / b;
            bool met = ratio <= goal;
            ok &= met;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-66} {ratio,13:0.00}x {"<= " + goal.ToString("0.0#", CultureInfo.InvariantCulture) + "x",10}  {(met ? "ok" : "MISSED")}"));
        }
        foreach (var (summary, report) in reports)
        {
            string name = report.BenchmarkCase.Descriptor.WorkloadMethodDisplayInfo.Trim('\'');
            long? bytes = report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase);
            // A null figure is not equal to 0, so a missing measurement counts as missed.
            bool met = bytes == 0;
            ok &= met;
            string figure = bytes is long n ? n.ToString(CultureInfo.InvariantCulture) + " B" : "no figure";
            output.WriteLine($"{"allocated per frame: " + name,-66} {figure,14} {"0 B",10}  {(met ? "ok" : "MISSED")}");
        }
        output.WriteLine(ok ? "every goal met" : "a goal was missed");
        return ok;
    }

    private static string LoadAverage()
    {
        try
        {
            // Only printed for the reader; it has no part in the verdict.
            return File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "unknown";
        }
        catch (IOException)
        {
            return "unknown";
        }
    }
}
