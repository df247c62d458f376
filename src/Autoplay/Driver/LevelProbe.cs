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
    private int _scans = -1;
    private readonly List<TrackFeature> _doors = new(16);
    private readonly List<bool> _doorPassed = new(16);
    private readonly List<bool> _doorOpen = new(16);
    private float _lastZ;
    private float _farthest;

    public LevelProbe(GameFacts facts) => _facts = facts;

    /// <summary>The run has begun (the first tap went through).</summary>
    public bool Started => _startTime is not null;

    /// <summary>Observes the frame that just ended; returns the report on the frame a panel first shows.</summary>
    public LevelReport? Observe(LevelView view, string policy, int seed)
    {
        if (view.Level is null) return null;
        if (view.LevelGeneration != _generation) Reset(view);
        if (_reported) return null;

        if (_startTime is null && IsRunning(view.State))
        {
            _startTime = view.Time;
            _facts.RunBegan(view);
        }
        if (view.ScanCount != _scans) WatchDoors(view);
        WatchDoorPasses(view);
        if (view.HasRunner) _farthest = MathF.Max(_farthest, view.RunnerZ);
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
            EndedAt = !ended ? "budget" : _facts.EndPlace(view, won, _farthest),
            Distance = _farthest,
            LevelMoney = _facts.LevelMoney,
            TotalMoney = _facts.TotalMoney,
            BatXp = _facts.BatXp,
            BatLevel = _facts.BatLevel,
            Seconds = ended && _startTime is not null ? view.Time - _startTime.Value : null,
            DoorsPassed = _doors.Count == 0 ? null : Passed(),
            DoorsPlaced = _doors.Count == 0 ? null : _doors.Count,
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
        _scans = -1;
        _doors.Clear();
        _doorPassed.Clear();
        _doorOpen.Clear();
        _lastZ = view.RunnerZ;
        _farthest = view.RunnerZ;
        _facts.BeginLevel(view);
    }

    private void WatchDoors(LevelView view)
    {
        _scans = view.ScanCount;
        foreach (TrackFeature f in view.Features)
        {
            if (f.Kind != FeatureKind.Door || _doors.Contains(f)) continue;
            _doors.Add(f);
            _doorPassed.Add(false);
            _doorOpen.Add(f.CoverHits <= 0f);
        }
    }

    // A door is passed when the runner's centre crosses its middle inside its frame while it is open; a covered
    // door only knocks the runner back. Its last place and cover are kept from the frame it was still there.
    private void WatchDoorPasses(LevelView view)
    {
        if (!view.HasRunner) return;
        float z = view.RunnerZ;
        for (int i = 0; i < _doors.Count; i++)
        {
            TrackFeature door = _doors[i];
            if (door.Active) _doorOpen[i] = door.CoverHits <= 0f;
            if (_doorPassed[i]) continue;
            float middle = (door.ZMin + door.ZMax) / 2f;
            if (_lastZ < middle && z >= middle && _doorOpen[i] && view.RunnerX >= door.XMin && view.RunnerX <= door.XMax) _doorPassed[i] = true;
        }
        _lastZ = z;
    }

    private int Passed()
    {
        int n = 0;
        foreach (bool p in _doorPassed) if (p) n++;
        return n;
    }

    private const string LevelPrefix = "Level ";

    private static bool IsRunning(GameState state) =>
        state is GameState.InGame or GameState.Bonus or GameState.SimulationInGame or GameState.Finished;
}
