using System.Numerics;
using Engine.Core;
using Engine.UI;
using HalvekCore.InputSystemHandler;
using HalvekCore.Managers;
using HalvekCore.State;
using HalvekGame.Player;

namespace Autoplay.View;

/// <summary>
/// What the autoplayer knows of the live game, read fresh every frame and never written: the game state, the
/// interface's panels and buttons, the runner (where it is, how fast, the band it can steer in) and the track ahead.
/// A new level instance is scanned once for its features; after that only their positions and states are read.
/// </summary>
public sealed class LevelView
{
    private readonly World _world;
    private readonly List<ITrackReader> _readers = new();
    private readonly List<TrackFeature> _features = new(64);
    private readonly List<TrackFeature> _scanned = new(64);
    private readonly HashSet<Component> _known = new();
    private LevelManager? _levels;
    private UIManager? _ui;
    private PlayerManager? _player;
    private HorizontalSwerveInputController? _steering;
    private LevelMono? _scannedLevel;
    private GameState _scannedState;

    public LevelView(World world)
    {
        _world = world;
        _readers.Add(new RunnerTrackReader());
        _readers.Add(new DoorTrackReader());
        _readers.Add(new ColumnTrackReader());
    }

    /// <summary>Adds a reader for another family of track objects; scanned from the next level on.</summary>
    public void AddReader(ITrackReader reader) => _readers.Add(reader);

    // ---- the game --------------------------------------------------------------------------------

    public GameState State { get; private set; } = GameState.GameStarted;

    /// <summary>The live level instance, or null between levels.</summary>
    public LevelMono? Level { get; private set; }

    /// <summary>Counts level instances seen so far; changes when a new level is loaded.</summary>
    public int LevelGeneration { get; private set; }

    /// <summary>Counts scans of the level; a level is scanned when it appears and again at each change of game state, since some parts (the bonus section) are built after it appears.</summary>
    public int ScanCount { get; private set; }

    /// <summary>The fader is neither fading nor covering the screen.</summary>
    public bool ScreenClear { get; private set; }

    public bool WinPanelShown { get; private set; }
    public bool FailPanelShown { get; private set; }
    public bool SettingsOpen { get; private set; }

    public UIManager? Ui => _ui;

    /// <summary>The interface's buttons by role, or null when the scene has no such button.</summary>
    public UIButton? NextButton => _ui?.nextLevelButton;
    public UIButton? RestartButton => _ui?.restartButton;
    public UIButton? SettingsButton => _ui?.settingsButton;

    public Vector2 ScreenSize { get; private set; }

    /// <summary>Seconds the last frame lasted (unscaled), for policies that act at a rate.</summary>
    public float FrameSeconds { get; private set; }

    /// <summary>Seconds since the run began (unscaled).</summary>
    public double Time { get; private set; }

    // ---- the runner -----------------------------------------------------------------------------

    public bool HasRunner { get; private set; }

    /// <summary>The runner's body across the track (world x) and along it (world z).</summary>
    public float RunnerX { get; private set; }
    public float RunnerZ { get; private set; }
    public float RunnerSpeed { get; private set; }
    public bool RunnerFalling { get; private set; }

    /// <summary>The world x range the steering can carry the runner to.</summary>
    public float BandLeft { get; private set; }
    public float BandRight { get; private set; }

    /// <summary>World units the runner moves across per pixel of drag on this screen.</summary>
    public float UnitsPerPixel { get; private set; }

    /// <summary>The steering has been frozen for the rest of the level (a fall or the level end).</summary>
    public bool SteeringFrozen { get; private set; }

    /// <summary>Features of the current level, in scan order; spent ones stay in the list with <see cref="TrackFeature.Active"/> off.</summary>
    public IReadOnlyList<TrackFeature> Features => _features;

    /// <summary>Reads the game as it stands at the end of the last frame.</summary>
    public void Refresh()
    {
        _world.MakeCurrent();
        if (!EngineObject.Exists(_levels)) _levels = Singleton.Get<LevelManager>();
        if (!EngineObject.Exists(_ui)) _ui = Singleton.Get<UIManager>();
        State = GameStateHandler.Instance?.CurrentState ?? GameState.GameStarted;
        ScreenSize = new Vector2(_world.Screen().Width, _world.Screen().Height);
        FrameSeconds = _world.Time.UnscaledDeltaTime;
        Time = _world.Time.UnscaledTime;

        Fader? fader = _ui?.Fader;
        ScreenClear = fader is null || (!fader.IsFading && !fader.IsFadeIn);
        WinPanelShown = _ui?.winPanel?.ActiveInHierarchy ?? false;
        FailPanelShown = _ui?.gameOverPanel?.ActiveInHierarchy ?? false;
        SettingsOpen = _ui?.settingsManager?.panel?.ActiveInHierarchy ?? false;

        LevelMono? level = EngineObject.Exists(_levels) ? _levels!.CurrentLevel : null;
        if (level is not null && (!level.IsAlive || !level.GameObject.IsAlive)) level = null;
        Level = level;
        if (level is not null && !ReferenceEquals(level, _scannedLevel)) Scan(level, newLevel: true);
        else if (level is not null && State != _scannedState) Scan(level, newLevel: false);

        ReadRunner();
        for (int i = 0; i < _features.Count; i++) _features[i].Refresh();
    }

    private void Scan(LevelMono level, bool newLevel)
    {
        _scannedLevel = level;
        _scannedState = State;
        ScanCount++;
        if (newLevel)
        {
            LevelGeneration++;
            _features.Clear();
            _known.Clear();
        }
        // A later scan adds what was built since; features already known keep their identity.
        _scanned.Clear();
        foreach (ITrackReader reader in _readers) reader.Scan(level.GameObject, _scanned);
        foreach (TrackFeature f in _scanned)
            if (_known.Add(f.Source)) _features.Add(f);
        _player = level.GameObject.GetComponentInChildren<PlayerManager>();
        _steering = _player is not null && _player.swerveInputController.Count > 0 ? _player.swerveInputController[0] : null;
    }

    private void ReadRunner()
    {
        PlayerManager? player = _player;
        Transform? body = _steering?.TargetTransform;
        HasRunner = player is not null && player.IsAlive && body is not null && !body.IsDestroyed && Level is not null;
        if (!HasRunner) return;
        Vector3 p = body!.Position;
        RunnerX = p.X;
        RunnerZ = player!.Transform.Position.Z;
        RunnerSpeed = player.CurrentSpeed;
        RunnerFalling = player.IsFall;
        SteeringFrozen = player.SteeringFrozen;
        // The band is measured in the steering parent's frame, which the road may have moved sideways.
        float origin = (_steering!.parentTransform ?? player.Transform).Position.X;
        BandLeft = origin + _steering.LeftBound;
        BandRight = origin + _steering.RightBound;
        UnitsPerPixel = _steering.MinDistanceToMove;
        var gun = player.CurrentGunSettings;
        float rate = gun?.fireRateGunPropertyContainer.RealValue ?? 0f;
        ShotsPerSecond = float.IsFinite(rate) && rate > 0f ? rate : 0f;
        BallDamage = gun is not null && float.IsFinite(gun.BulletDamage) ? MathF.Max(1f, gun.BulletDamage) : 1f;
        BallRange = gun is not null && float.IsFinite(gun.BulletRange) ? gun.BulletRange : 0f;
    }

    /// <summary>Balls the bat sends per second, from the run's shot statistics; 0 when the runner has no bat.</summary>
    public float ShotsPerSecond { get; private set; }

    /// <summary>What one ball takes off what it hits.</summary>
    public float BallDamage { get; private set; } = 1f;

    /// <summary>How far ahead the balls reach.</summary>
    public float BallRange { get; private set; }

    /// <summary>
    /// The part of the screen where a first tap starts the run: the middle of the screen, below the top bar and
    /// above the upgrade row. A point in it may still lie on an element; <see cref="IsClearOfInterface"/> tells.
    /// </summary>
    public Engine.UI.ScreenRect StartArea =>
        new(ScreenSize.X * 0.15f, ScreenSize.Y * 0.35f, ScreenSize.X * 0.7f, ScreenSize.Y * 0.2f);

    /// <summary>Whether a tap at the point would miss every element of the interface (the UI's own hit test).</summary>
    public bool IsClearOfInterface(Vector2 point) => !_world.UI().IsPointerOverUI(point);

    /// <summary>The player root, for readers that look at what it carries; never to be changed.</summary>
    public PlayerManager? Player => _player;
}
