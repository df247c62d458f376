using Autoplay.View;
using HalvekCore.Managers;
using HalvekCore.State;

namespace Autoplay.Driver;

/// <summary>
/// Watches one level from outside and writes its <see cref="LevelReport"/>: when the first tap started the run,
/// every knock-back (the runner's speed turning negative), and the panel that ended it with the money and
/// experience the game shows at that moment. Reads only.
/// </summary>
internal sealed class LevelProbe
{
    private readonly GameFacts _facts;
    private int _generation = -1;
    private string _level = "";
    private int _levelNumber;
    private double? _startTime;
    private bool _wasBackwards;
    private int _knockBacks;
    private bool _reported;

    public LevelProbe(GameFacts facts) => _facts = facts;

    /// <summary>The run has begun (the first tap went through).</summary>
    public bool Started => _startTime is not null;

    /// <summary>Observes the frame that just ended; returns the report on the frame a panel first shows.</summary>
    public LevelReport? Observe(LevelView view, string policy, int seed)
    {
        if (view.Level is null) return null;
        if (view.LevelGeneration != _generation) Reset(view);
        if (_reported) return null;

        if (_startTime is null && IsRunning(view.State)) _startTime = view.Time;
        bool backwards = view.HasRunner && view.RunnerSpeed < 0f;
        if (backwards && !_wasBackwards) _knockBacks++;
        _wasBackwards = backwards;

        if (!view.WinPanelShown && !view.FailPanelShown) return null;
        _reported = true;
        return Report(view, policy, seed, ended: true);
    }

    /// <summary>The report of a level cut short by the frame budget.</summary>
    public LevelReport Unfinished(LevelView view, string policy, int seed) => Report(view, policy, seed, ended: false);

    private LevelReport Report(LevelView view, string policy, int seed, bool ended)
    {
        _facts.Read(view);
        bool won = ended && view.WinPanelShown;
        return new LevelReport
        {
            Level = _level,
            LevelNumber = _levelNumber,
            Policy = policy,
            Seed = seed,
            Won = won,
            Ended = ended,
            EndedAt = !ended ? "budget" : _facts.EndPlace(view, won),
            Distance = view.RunnerZ,
            LevelMoney = _facts.LevelMoney,
            TotalMoney = _facts.TotalMoney,
            BatXp = _facts.BatXp,
            BatLevel = _facts.BatLevel,
            Seconds = ended && _startTime is not null ? view.Time - _startTime.Value : null,
            DoorsPassed = _facts.DoorsPassed,
            DoorsPlaced = _facts.DoorsPlaced,
            KnockBacks = _knockBacks,
            BonusStage = _facts.BonusStage,
        };
    }

    private void Reset(LevelView view)
    {
        _generation = view.LevelGeneration;
        string name = view.Level!.GameObject.Name;
        _level = name.StartsWith(LevelPrefix, StringComparison.Ordinal) ? name[LevelPrefix.Length..] : name;
        _levelNumber = _facts.ShownLevelNumber();
        _startTime = null;
        _wasBackwards = false;
        _knockBacks = 0;
        _reported = false;
        _facts.BeginLevel(view);
    }

    private const string LevelPrefix = "Level ";

    private static bool IsRunning(GameState state) =>
        state is GameState.InGame or GameState.Bonus or GameState.SimulationInGame or GameState.Finished;
}
