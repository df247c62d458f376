using Autoplay.Policies;
using Autoplay.View;
using Engine.Chance;
using Engine.Core;
using Engine.Input;
using HalvekCore.State;

namespace Autoplay.Driver;

/// <summary>
/// Plays the game in a world with a policy, frame by frame, through finger 0 only. At the start of every frame,
/// before the input state rolls, it decides from what the last frame left: the first tap of a settled level, the
/// drags of a run, the panel's button; at the end of every frame it reads the game again and reports each level
/// that ended. Any host can attach it: the headless commands, the tests and the desktop window.
/// </summary>
public sealed class AutoplayDriver
{
    /// <summary>Among the frame-start steps: before the input state turns what was fed into the frame's input.</summary>
    public const int FrameStartOrder = InputState.FrameStartOrder - 10;

    /// <summary>Among the frame-end steps: after everything else, so the view sees the whole frame.</summary>
    public const int FrameEndOrder = 1_000_000;

    private readonly World _world;
    private readonly IPolicy _policy;
    private readonly int _seed;
    private readonly DriverOptions _options;
    private readonly IRandomSource _random;
    private readonly LevelProbe _probe = new(new GameFacts());
    private int _levelGeneration = -1;
    private double _settledSince = -1;
    private double _panelSince = -1;
    private bool _shopping;
    private bool _panelTapped;
    private bool _startAnnounced;
    private bool _observed;
    private long _ownBytes;
    private long _ownFrames;
    private long _frameStartBytes;
    private int _scansAtFrameStart;

    private AutoplayDriver(World world, IPolicy policy, int seed, DriverOptions options)
    {
        _world = world;
        _policy = policy;
        _seed = seed;
        _options = options;
        // The policy's chance is its own, so the game's draws are the same whatever the policy does with its seed.
        _random = new SeededRandom(unchecked(seed * 7919 + 104729));
        View = new LevelView(world);
        Finger = new PolicyFinger(world);
        world.AddStep(WorldPhase.FrameStart, FrameStartOrder, Decide);
        world.AddStep(WorldPhase.FrameEnd, FrameEndOrder, Observe);
    }

    /// <summary>
    /// Starts playing <paramref name="world"/> with <paramref name="policy"/> from its next frame on. One driver per
    /// world; <see cref="Enabled"/> pauses it.
    /// </summary>
    public static AutoplayDriver Attach(World world, IPolicy policy, int seed, DriverOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(policy);
        if (world.GetSystem<AutoplayDriver>() is not null) throw new InvalidOperationException("This world has an autoplayer already.");
        var driver = new AutoplayDriver(world, policy, seed, options ?? new DriverOptions());
        world.GetOrAddSystem(_ => driver);
        return driver;
    }

    /// <summary>
    /// For a window host's <c>--autoplay skilled|random</c>: attaches the named policy. The host must then stop feeding
    /// its own mouse to the world's input (a fed lift would take the autoplayer's finger away).
    /// </summary>
    public static AutoplayDriver Attach(World world, string policy, int seed, DriverOptions? options = null) =>
        Attach(world, PolicyNamed(policy), seed, options);

    /// <summary>The policy named on a command line: "skilled" or "random".</summary>
    public static IPolicy PolicyNamed(string name) => name switch
    {
        "skilled" => new SkilledPolicy(),
        "random" => new RandomPolicy(),
        _ => throw new ArgumentException($"No policy is named '{name}'; there are 'skilled' and 'random'.", nameof(name)),
    };

    public IPolicy Policy => _policy;
    public LevelView View { get; }
    public PolicyFinger Finger { get; }

    /// <summary>While false the driver neither feeds nor reads.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Raised once per level when shopping is over and the policy is about to make the first tap.</summary>
    public event Action<LevelView>? RunStarting;

    /// <summary>Raised at the end of the frame in which a level's panel first showed.</summary>
    public event Action<LevelReport>? LevelEnded;

    /// <summary>Unscaled time of the current level's first running frame, or null before it (a window host's "at start").</summary>
    public double? RunStartedAt { get; private set; }

    /// <summary>Unscaled time the current level's bonus section began, or null before it (a window host's "at bonus").</summary>
    public double? BonusStartedAt { get; private set; }

    public LevelReport? LastReport { get; private set; }
    public int LevelsEnded { get; private set; }

    /// <summary>Counts the bytes the driver and its policy allocate in their own frame steps (off by default: it reads the allocation counter twice a frame).</summary>
    public bool MeasureOwnAllocations { get; set; }

    /// <summary>Bytes the autoplayer allocated per frame of steady play; frames that scanned a new level are left out.</summary>
    public double OwnBytesPerFrame => _ownFrames == 0 ? 0 : _ownBytes / (double)_ownFrames;

    /// <summary>The report of the level being played as it stands, for a run cut short.</summary>
    public LevelReport Unfinished() => _probe.Unfinished(View, _policy.Name, _seed);

    private void Decide()
    {
        if (!Enabled) return;
        long before = MeasureOwnAllocations ? GC.GetAllocatedBytesForCurrentThread() : 0;
        _scansAtFrameStart = View.ScanCount;
        DecideFrame();
        if (MeasureOwnAllocations) _frameStartBytes = GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private void DecideFrame()
    {
        if (!_observed) RefreshView();
        LevelView view = View;
        if (view.LevelGeneration != _levelGeneration && view.Level is not null) BeginLevel(view);

        if (view.WinPanelShown || view.FailPanelShown) AtPanel(view);
        else if (view.SettingsOpen) Finger.Release();
        else if (view.State == GameState.Init && view.Level is not null) BeforeRun(view);
        else if (view.State is GameState.InGame or GameState.Bonus or GameState.SimulationInGame) _policy.Steer(view, Finger);
        else Finger.Release();

        Finger.Feed();
        Finger.EndFrame();
    }

    private void BeginLevel(LevelView view)
    {
        _levelGeneration = view.LevelGeneration;
        _settledSince = -1;
        _panelSince = -1;
        _panelTapped = false;
        _startAnnounced = false;
        _shopping = _options.Shopper is not null;
        _options.Shopper?.BeginLevel(view);
        _policy.BeginLevel(view, _random);
    }

    private void BeforeRun(LevelView view)
    {
        if (!view.ScreenClear)
        {
            _settledSince = -1;
            Finger.Release();
            return;
        }
        if (_settledSince < 0) _settledSince = view.Time;
        if (_shopping)
        {
            _shopping = !_options.Shopper!.Shop(view, Finger);
            return;
        }
        if (Finger.IsTapping || view.Time - _settledSince < _options.StartPauseSeconds) return;
        if (!_startAnnounced)
        {
            _startAnnounced = true;
            RunStarting?.Invoke(view);
        }
        _policy.Start(view, Finger);
    }

    private void AtPanel(LevelView view)
    {
        if (Finger.IsTapping) return;
        Finger.Release();
        if (!_options.AdvanceAfterPanel || _panelTapped) return;
        if (_panelSince < 0) _panelSince = view.Time;
        if (view.Time - _panelSince < _options.PanelPauseSeconds) return;
        var button = view.WinPanelShown ? view.NextButton : view.RestartButton;
        if (button is null || !button.IsActiveAndEnabled) return;
        var rect = button.GetComponent<Engine.UI.RectTransform>();
        if (rect is null) return;
        Finger.Tap(rect.ScreenCenter);
        _panelTapped = true;
    }

    private void Observe()
    {
        if (!Enabled) return;
        long before = MeasureOwnAllocations ? GC.GetAllocatedBytesForCurrentThread() : 0;
        int ended = LevelsEnded;
        ObserveFrame();
        if (!MeasureOwnAllocations) return;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before + _frameStartBytes;
        _frameStartBytes = 0;
        // A level is scanned when it appears or changes state, and reported once; that is per level, not per frame.
        if (View.ScanCount != _scansAtFrameStart || LevelsEnded != ended) return;
        _ownBytes += bytes;
        _ownFrames++;
    }

    private void ObserveFrame()
    {
        int generation = View.LevelGeneration;
        RefreshView();
        if (View.LevelGeneration != generation)
        {
            RunStartedAt = null;
            BonusStartedAt = null;
        }
        if (RunStartedAt is null && View.State is GameState.InGame) RunStartedAt = View.Time;
        if (BonusStartedAt is null && View.State is GameState.Bonus) BonusStartedAt = View.Time;
        LevelReport? report = _probe.Observe(View, _policy.Name, _seed);
        if (report is null) return;
        LastReport = report;
        LevelsEnded++;
        LevelEnded?.Invoke(report);
    }

    private void RefreshView()
    {
        View.Refresh();
        _observed = true;
    }
}
