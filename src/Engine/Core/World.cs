using System.Numerics;
using Engine.Chance;
using Engine.Logging;
using Engine.Routines;
using Engine.Scenes;
using Engine.Templates;
using Engine.Timing;

namespace Engine.Core;

/// <summary>
/// One run of the engine: the loaded scene, its clock, chance, life cycle, routines and systems.
/// Nothing of a run lives in static state, so worlds can follow each other (or run side by side on threads) in one process.
/// </summary>
public sealed partial class World
{
    [ThreadStatic] private static World? _current;

    private readonly IClock _clock;
    private double _lastClock;
    private double _fixedAccumulator;
    private readonly List<GameObject> _survivors = new();
    private readonly List<EngineObject> _destroyQueue = new(64);
    private readonly List<(EngineObject Target, float Remaining)> _delayedDestroy = new(64);
    private readonly Dictionary<Type, object> _services = new();
    private readonly List<(int Order, Action Step)>[] _steps;
    private int _pendingSceneIndex = -1;
    private bool _quitting;

    /// <summary>The world whose frame runs on this thread (or that was made last on it); static game facades use it.</summary>
    public static World? Current => _current;

    public FrameTime Time { get; } = new();
    public IRandomSource Random { get; set; }
    public Log Log { get; } = new();
    public LayerTable Layers { get; } = new();
    public SceneCatalog Scenes { get; } = new();
    public RoutineRunner Routines { get; }
    public Scene ActiveScene { get; private set; }
    public bool HasQuit { get; private set; }

    /// <summary>
    /// Why the game cannot go on, once something that had to start did not (a manager whose start-up threw): the host
    /// ends the run on it with a failing exit code, and nothing writes the half-made state over the player's data.
    /// </summary>
    public string? Failure { get; private set; }

    /// <summary>Records why the game cannot go on (the first reason is kept) and logs it as an error.</summary>
    public void Fail(string reason)
    {
        if (Failure is not null) return;
        Failure = reason;
        Log.Error(reason);
    }

    /// <summary>The application's version string, shown by settings screens.</summary>
    public string Version { get; set; } = "0.1.0";

    internal Lifecycle Lifecycle { get; }
    internal HierarchyCopier Copier { get; }

    public World(IClock clock, IRandomSource random)
    {
        _clock = clock;
        _lastClock = clock.Now;
        Random = random;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Copier = new HierarchyCopier(this);
        ActiveScene = new Scene("Empty", -1);
        _steps = new List<(int, Action)>[Enum.GetValues<WorldPhase>().Length];
        for (int i = 0; i < _steps.Length; i++) _steps[i] = new List<(int, Action)>();
        MakeCurrent();
    }

    /// <summary>Makes this the world static facades see on this thread.</summary>
    public void MakeCurrent() => _current = this;

    // ---- systems -------------------------------------------------------------------------

    /// <summary>The world's single instance of a system, made on first use.</summary>
    public T GetOrAddSystem<T>(Func<World, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out object? s)) return (T)s;
        T made = create(this);
        _services[typeof(T)] = made;
        return made;
    }

    public T? GetSystem<T>() where T : class => _services.TryGetValue(typeof(T), out object? s) ? (T)s : null;

    /// <summary>Runs <paramref name="step"/> at <paramref name="phase"/> of every frame, lower order first.</summary>
    public void AddStep(WorldPhase phase, int order, Action step)
    {
        var list = _steps[(int)phase];
        int i = 0;
        while (i < list.Count && list[i].Order <= order) i++;
        list.Insert(i, (order, step));
    }

    private void RunSteps(WorldPhase phase)
    {
        var list = _steps[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Step();
            }
            catch (Exception e)
            {
                Log.Exception(e, phase);
            }
        }
    }

    // ---- the frame ---------------------------------------------------------------------------

    /// <summary>Runs one frame with the time the clock moved since the last frame (clamped to the maximum delta).</summary>
    public void Step()
    {
        if (HasQuit) return;
        MakeCurrent();
        double now = _clock.Now;
        float raw = (float)Math.Max(0, now - _lastClock);
        _lastClock = now;
        float unscaled = Math.Min(raw, Time.MaximumDeltaTime);
        float scaled = unscaled * Time.TimeScale;

        Time.FrameCount++;
        Time.UnscaledDeltaTime = unscaled;
        Time.UnscaledTime += unscaled;
        Time.FrameDeltaTime = scaled;

        RunSteps(WorldPhase.FrameStart);

        // Fixed steps: the accumulator runs on scaled time, capped so a slow frame cannot snowball.
        _fixedAccumulator += scaled;
        int fixedSteps = 0;
        float fixedDt = Time.FixedDeltaTime;
        while (_fixedAccumulator >= fixedDt - 1e-7 && fixedDt > 0)
        {
            _fixedAccumulator -= fixedDt;
            if (++fixedSteps > Time.MaxFixedStepsPerFrame)
            {
                _fixedAccumulator = 0;
                break;
            }
            Time.InFixedStep = true;
            Time.DeltaTime = fixedDt;
            Lifecycle.FlushStarts();
            Lifecycle.RunFixed();
            RunSteps(WorldPhase.FixedStep);
            Routines.ResumeKind(WaitKind.FixedStep);
            Time.InFixedStep = false;
        }

        Time.DeltaTime = scaled;
        Time.Time += scaled;
        Lifecycle.FlushStarts();
        Lifecycle.RunUpdate();
        RunSteps(WorldPhase.AfterUpdate);
        Routines.ResumeFrame(scaled, unscaled);
        RunSteps(WorldPhase.BeforeLate);
        Lifecycle.FlushStarts();
        Lifecycle.RunLate();
        RunSteps(WorldPhase.AfterLate);
        Routines.ResumeKind(WaitKind.EndOfFrame);

        AdvanceDelayedDestroys(scaled);
        FlushDestroyed();
        if (_pendingSceneIndex >= 0) SwitchScene();
        RunSteps(WorldPhase.FrameEnd);
    }

    // ---- creation ----------------------------------------------------------------------------

    /// <summary>Copies a template or live hierarchy into the scene, under <paramref name="parent"/> keeping its local pose.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null) =>
        Copier.Instantiate(original, parent, null, null);

    /// <summary>Copies a hierarchy to a world position and rotation, optionally under a parent.</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Copier.Instantiate(original, parent, position, rotation);

    /// <summary>Copies the hierarchy of a component and returns the copy's matching component.</summary>
    public T Instantiate<T>(T original, Transform? parent = null) where T : Component =>
        (T)Copier.InstantiateComponent(original, parent, null, null);

    public T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        (T)Copier.InstantiateComponent(original, parent, position, rotation);

    /// <summary>
    /// Makes up to <paramref name="parts"/> more parts of a copy of <paramref name="template"/> on a frame with time to
    /// spare, so its next instantiation only puts the copy in the scene; true once the copy is whole. One template at
    /// a time, which must not change until it is instantiated.
    /// </summary>
    public bool PrepareCopy(GameObject template, int parts) => Copier.Prepare(template, parts);

    public GameObject CreateObject(string name, Transform? parent = null) => GameObject.Create(this, name, parent);
}
