using Autoplay.Play;
using HalvekGame.Content;
using HalvekGame.InGame;

namespace Autoplay.Check;

/// <summary>What a check says of a level against the campaign's bands.</summary>
public enum Verdict
{
    Ok,
    TooEasy,
    TooHard,
}

/// <summary>
/// The bands a level is checked against, taken from the campaign itself. Every level must be won by the skilled
/// policy on every seed (the campaign proves each level winnable), or it is TOO HARD. Past the campaign's
/// introduction the random policy must lose at least one seed, or the level asks nothing of the player and is TOO
/// EASY. The introduction is the campaign's leading levels without a hole in the road: nothing in them can end a run,
/// so a player who only taps wins them, as a first level should let them.
/// </summary>
public sealed class DifficultyBands
{
    private readonly HashSet<string> _introduction;

    public DifficultyBands(IEnumerable<string> introduction) => _introduction = new HashSet<string>(introduction, StringComparer.Ordinal);

    /// <summary>The campaign's introduction, in order.</summary>
    public IReadOnlyCollection<string> Introduction => _introduction;

    /// <summary>Reads the introduction off the loaded levels: the campaign's levels up to its first with an empty road.</summary>
    public static DifficultyBands Of(LevelContent levels)
    {
        var introduction = levels.List.levelList
            .TakeWhile(name => levels[name].GameObject.GetComponentsInChildren<EmptyRoad>(includeInactive: true).Count == 0)
            .ToList();
        return new DifficultyBands(introduction);
    }

    public bool InIntroduction(string level) => _introduction.Contains(level);

    public Verdict Judge(LevelSummary skilled, LevelSummary random)
    {
        if (skilled.Wins < skilled.Seeds) return Verdict.TooHard;
        if (random.TooEasy && !InIntroduction(skilled.Level)) return Verdict.TooEasy;
        return Verdict.Ok;
    }

    /// <summary>One line that says how the bands were set for this content.</summary>
    public string Explain()
    {
        string intro = _introduction.Count == 0 ? "the campaign has no introduction" : $"the introduction ({string.Join(", ", _introduction)}) may be won by anyone";
        return $"bands: TOO HARD when the skilled policy loses a seed; TOO EASY when the random policy wins every seed; {intro}, as it has no hole in the road";
    }
}
