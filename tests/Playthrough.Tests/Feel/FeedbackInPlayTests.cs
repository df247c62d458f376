using System.Text;
using Halvek.Tests.Feel;
using Xunit.Abstractions;

namespace Playthrough.Tests.Feel;

/// <summary>The finale played once by the skilled policy, shared by the checks on it.</summary>
public sealed class FinaleRun
{
    internal FeelRun Run { get; } = SkilledRunFeel.Play(FeedbackInPlayTests.Finale, seed: 1);
}

/// <summary>In a skilled run of the finale every kind of action answers the player on at least two channels.</summary>
[Trait("Category", "Playthrough")]
public sealed class FeedbackInPlayTests(FinaleRun finale, ITestOutputHelper output) : IClassFixture<FinaleRun>
{
    public const string Finale = "level15";

    /// <summary>A channel answers a kind of action when it answers most of its actions.</summary>
    public const double Majority = 0.5;

    /// <summary>Kinds the finale's skilled run must show; a run without them would check nothing.</summary>
    private static readonly string[] ExpectedKinds =
        ["hit door", "hit column", "hit wall", "hit tower", "pass", "break", "new bat", "podium", "purchase"];

    private static readonly Channel[] Channels = [Channel.Sound, Channel.Particles, Channel.Punch, Channel.Shake];

    [Fact]
    public void Every_kind_of_action_in_a_skilled_finale_answers_on_two_channels()
    {
        FeelRun run = finale.Run;
        Assert.True(run.Report is { Won: true }, $"the skilled run of {Finale} did not win: {run.Report}");
        var table = run.Actions.GroupBy(a => a.Kind).OrderBy(g => g.Key, StringComparer.Ordinal).ToList();
        output.WriteLine(Table(table));

        foreach (string kind in ExpectedKinds)
            Assert.True(table.Any(g => g.Key == kind), $"the run showed no '{kind}'; seen: {string.Join(", ", table.Select(g => g.Key))}");
        var weak = table.Where(g => Answering(g).Count < 2).Select(g => $"{g.Key} ({Describe(g)})").ToList();
        Assert.True(weak.Count == 0, "kinds answered on fewer than two channels: " + string.Join("; ", weak) + "\n" + Table(table));
    }

    [Fact]
    public void Repeated_hits_on_one_door_or_column_climb_in_pitch_and_a_pass_starts_again()
    {
        FeelRun run = finale.Run;
        // A hit's pitch is read only where it was the single climbing clip of its frame, so it is surely its own.
        var pitched = run.Actions.Where(a => a.Kind is "hit door" or "hit column" && a.LadderPitches.Count == 1).ToList();
        var pairs = pitched.GroupBy(a => a.ActorId).SelectMany(g => g.Zip(g.Skip(1))).ToList();
        int climbing = pairs.Count(p => p.Second.LadderPitches[0] > p.First.LadderPitches[0] + 1e-4f);
        output.WriteLine($"{pitched.Count} hits with one climbing clip; {climbing} of {pairs.Count} repeats on the same object rose; top pitch {pitched.Max(a => a.LadderPitches[0]):0.00}");
        Assert.True(pairs.Count >= 10, $"only {pairs.Count} repeated hits to judge");
        Assert.True(climbing >= 0.8 * pairs.Count, $"{climbing} of {pairs.Count} repeated hits on one object rose in pitch");

        // After a pass the ladder starts over: the next lone climbing hit in a later frame plays at pitch 1.
        var ordered = run.Actions.OrderBy(a => a.Frame).ToList();
        int checkedPasses = 0;
        foreach (ObservedAction pass in ordered.Where(a => a.Kind == "pass" && a.Answered.HasFlag(Channel.Sound)))
        {
            ObservedAction? next = ordered.FirstOrDefault(a => a.Frame > pass.Frame && a.LadderPitches.Count > 0);
            if (next is null || next.LadderPitches.Count != 1 || ordered.Any(a => a.Frame == pass.Frame && a.LadderPitches.Count > 0)) continue;
            checkedPasses++;
            Assert.True(MathF.Abs(next.LadderPitches[0] - 1f) < 1e-4f, $"the first hit after the pass at frame {pass.Frame} played at {next.LadderPitches[0]:0.00}");
        }
        Assert.True(checkedPasses >= 3, $"only {checkedPasses} passes were followed by a lone climbing hit");
    }

    private static List<Channel> Answering(IGrouping<string, ObservedAction> kind) =>
        Channels.Where(c => Share(kind, c) >= Majority).ToList();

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
            s.AppendLine("   on " + string.Join(", ", k.GroupBy(a => a.Actor).Select(g => $"{g.Key} x{g.Count()}").Take(6)));
        }
        return s.ToString();
    }
}
