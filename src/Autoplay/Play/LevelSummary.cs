using Autoplay.Driver;

namespace Autoplay.Play;

/// <summary>The reports of one level played on several seeds, taken together for one row of the table.</summary>
public sealed class LevelSummary
{
    public LevelSummary(string level, string policy, IReadOnlyList<LevelReport> runs)
    {
        if (runs.Count == 0) throw new ArgumentException("A summary needs at least one run.", nameof(runs));
        Level = level;
        Policy = policy;
        Runs = runs;
    }

    public string Level { get; }
    public string Policy { get; }
    public IReadOnlyList<LevelReport> Runs { get; }

    public int Seeds => Runs.Count;
    public int Wins => Runs.Count(r => r.Won);
    public int LevelNumber => Runs[0].LevelNumber;

    /// <summary>A level the random policy wins on every seed asks nothing of the player.</summary>
    public bool TooEasy => Policy == "random" && Wins == Seeds;

    /// <summary>Where most runs ended; the earliest seed's place when places tie.</summary>
    public string EndedAt => Runs.GroupBy(r => r.EndedAt).OrderByDescending(g => g.Count()).First().Key;

    public double LevelMoney => Runs.Average(r => r.LevelMoney);
    public double TotalMoney => Runs.Average(r => r.TotalMoney);
    public double KnockBacks => Runs.Average(r => r.KnockBacks);
    public double? BatXp => Mean(r => r.BatXp);
    public double? BatLevel => Mean(r => r.BatLevel);
    public double? Seconds => Mean(r => r.Seconds);
    public double? DoorsPassed => Mean(r => r.DoorsPassed);
    public double? DoorsPlaced => Mean(r => r.DoorsPlaced);
    public double? BonusStage => Mean(r => r.BonusStage);

    private double? Mean(Func<LevelReport, double?> figure)
    {
        var known = Runs.Select(figure).Where(v => v.HasValue).Select(v => v!.Value).ToList();
        return known.Count == 0 ? null : known.Average();
    }
}
