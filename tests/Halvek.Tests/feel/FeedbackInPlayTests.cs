/*
 * Plays one full level with a skilled player and checks that the feedback is felt in play, not
 * just configured. The run yields a list of observed actions, which are grouped by kind; for each
 * kind the share answered on each channel is worked out. A channel counts for a kind from a share
 * of one half, and a kind needs two such channels. The same figures are printed as a table, so a
 * failure can be read from the output.
 */
using System.Text;
using Xunit.Abstractions;

namespace Halvek.Tests.Feel;

/// <summary>In a skilled run of the finale every kind of action answers the player on at least two channels.</summary>
public sealed class FeedbackInPlayTests(ITestOutputHelper output)
{
    public const string Finale = "level15";

    /// <summary>A channel answers a kind of action when it answers most of its actions.</summary>
    public const double Majority = 0.5;

    /// <summary>Kinds the finale's skilled run must show; a run without them would check nothing.</summary>
    private static readonly string[] ExpectedKinds =
        ["hit door", "hit column", "hit wall", "hit tower", "pass", "break", "new bat", "podium", "purchase"];

    /// <summary>
    /// The order must match the column headings in Table, which prints the shares in this sequence.
    /// </summary>
    private static readonly Channel[] Channels = [Channel.Sound, Channel.Particles, Channel.Punch, Channel.Shake];

    [Fact]
    public void Every_kind_of_action_in_a_skilled_finale_answers_on_two_channels()
    {
        FeelRun run = SkilledRunFeel.Play(Finale, seed: 1);
        // The pattern also fails on a missing report, so a run that ended without one is not taken
        // for a win.
        Assert.True(run.Report is { Won: true }, $"the skilled run of {Finale} did not win: {run.Report}");
        var table = run.Actions.GroupBy(a => a.Kind).OrderBy(g => g.Key, StringComparer.Ordinal).ToList();
        output.WriteLine(Table(table));

        // This comes before the weakness check because a kind that did not occur forms no group
        // and would go unnoticed there.
        foreach (string kind in ExpectedKinds)
            Assert.True(table.Any(g => g.Key == kind), $"the run showed no '{kind}'; seen: {string.Join(", ", table.Select(g => g.Key))}");
        // Covers every kind the run showed, including those not among the expected ones.
        var weak = table.Where(g => Answering(g).Count < 2).Select(g => $"{g.Key} ({Describe(g)})").ToList();
        Assert.True(weak.Count == 0, "kinds answered on fewer than two channels: " + string.Join("; ", weak) + "\n" + Table(table));
    }

    private static List<Channel> Answering(IGrouping<string, ObservedAction> kind) =>
        Channels.Where(c => Share(kind, c) >= Majority).ToList();

    /// <summary>
    /// Answered holds several channels as flags, hence the bit test. The cast keeps the fraction: 3
    /// of 4 gives 0.75, not 0. A group has at least one action, so the divisor is not zero.
    /// </summary>
    private static double Share(IGrouping<string, ObservedAction> kind, Channel c) =>
        kind.Count(a => (a.Answered & c) != 0) / (double)kind.Count();

    private static string Describe(IGrouping<string, ObservedAction> kind) =>
        string.Join(", ", Channels.Select(c => $"{c} {Share(kind, c):P0}"));

    private static string Table(IEnumerable<IGrouping<string, ObservedAction>> kinds)
    {
        var s = new StringBuilder();
        s.AppendLine($"{"action",-12} {"count",6} {"sound",7} {"burst",7} {"punch",7} {"shake",7}  answered by");
        foreach (var k in kinds)
        {
            s.Append($"{k.Key,-12} {k.Count(),6}");
            foreach (Channel c in Channels) s.Append($" {Share(k, c),7:P0}");
            s.Append("  " + string.Join(" + ", Answering(k)));
            // Names up to six actors with their action counts, to show which objects pull a share
            // down.
            s.AppendLine("   on " + string.Join(", ", k.GroupBy(a => a.Actor).Select(g => $"{g.Key} x{g.Count()}").Take(6)));
        }
        return s.ToString();
    }
}
