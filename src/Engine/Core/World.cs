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
public sealed class World
{
    [ThreadStatic] private static World? _current;

    private readonly IClock _clock;
    private double _lastClock;
    private double _fixedAccumulator;
    private readonly List<GameObject> _survivors = new();
    private readonly List<EngineObject> _destroyQueue = new(64);
    private readonly List<(EngineObject Target, float Remaining)> _delayedDestroy = new();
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

    public GameObject CreateObject(string name, Transform? parent = null) => GameObject.Create(this, name, parent);

    // ---- destruction -------------------------------------------------------------------------

    /// <summary>Destroys at the end of the frame (or after a delay of scaled time); repeated calls do nothing.</summary>
    public void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        if (target is null || target.IsDestroyed || target.IsPendingDestroy) return;
        if (target is Transform t)
        {
            Log.Error($"A transform cannot be destroyed on its own; destroy '{t.GameObject.Name}' instead.");
            return;
        }
        if (delaySeconds > 0f)
        {
            _delayedDestroy.Add((target, delaySeconds));
            return;
        }
        MarkPending(target);
        _destroyQueue.Add(target);
    }

    /// <summary>Destroys at once, running disabled and destroyed steps now; for hosts and tools, not game code.</summary>
    public void DestroyImmediate(EngineObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        MarkPending(target);
        DestroyNow(target);
    }

    private void MarkPending(EngineObject target)
    {
        target.IsPendingDestroy = true;
        if (target is GameObject go) MarkSubtree(go.Transform);
    }

    private static void MarkSubtree(Transform t)
    {
        t.GameObject.IsPendingDestroy = true;
        for (int i = 0; i < t.ChildCount; i++) MarkSubtree(t.GetChild(i));
    }

    private void AdvanceDelayedDestroys(float dt)
    {
        for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (target, remaining) = _delayedDestroy[i];
            remaining -= dt;
            if (target.IsDestroyed) _delayedDestroy.RemoveAt(i);
            else if (remaining <= 0f)
            {
                _delayedDestroy.RemoveAt(i);
                Destroy(target);
            }
            else _delayedDestroy[i] = (target, remaining);
        }
    }

    private void FlushDestroyed()
    {
        // Destroyed steps may destroy more; those go in the same flush.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    private void DestroyNow(EngineObject target)
    {
        if (target.IsDestroyed) return;
        switch (target)
        {
            case GameObject go:
                DestroyHierarchy(go);
                break;
            case Component c:
                Lifecycle.DestroyComponent(c);
                c.GameObject.RemoveComponentRaw(c);
                break;
            case Assets.Asset a:
                a.DestroyClone();
                break;
            default:
                target.IsDestroyed = true;
                break;
        }
    }

    private void DestroyHierarchy(GameObject root)
    {
        List<GameObject> all = Lifecycle.RentList();
        CollectSubtree(root.Transform, all);
        // Disabled steps first for the whole hierarchy, then destroyed steps, as when a scene unloads.
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].ActiveInHierarchy) Lifecycle.DeactivateObject(all[i]);
        }
        for (int i = 0; i < all.Count; i++)
        {
            var comps = all[i].Components;
            for (int k = 0; k < comps.Count; k++) Lifecycle.DestroyComponent(comps[k]);
        }
        if (root.Transform.Parent is null) RemoveRoot(root);
        else root.Transform.RemoveFromParentRaw();
        for (int i = 0; i < all.Count; i++)
        {
            GameObject go = all[i];
            go.SetActiveInHierarchyRaw(false);
            go.IsDestroyed = true;
            go.IsPendingDestroy = false;
            go.Transform.IsDestroyed = true;
        }
        Lifecycle.ReturnList(all);
    }

    private static void CollectSubtree(Transform t, List<GameObject> into)
    {
        into.Add(t.GameObject);
        for (int i = 0; i < t.ChildCount; i++) CollectSubtree(t.GetChild(i), into);
    }

    // ---- scene membership ----------------------------------------------------------------------

    internal void AddRoot(GameObject go)
    {
        if (go.SurvivesSceneLoad) { if (!_survivors.Contains(go)) _survivors.Add(go); }
        else if (!ActiveScene.Roots.Contains(go)) ActiveScene.Roots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        if (!ActiveScene.Roots.Remove(go)) _survivors.Remove(go);
    }

    /// <summary>Keeps a root object (and its hierarchy) alive across scene loads.</summary>
    public void KeepAcrossScenes(GameObject go)
    {
        GameObject root = go.Transform.Root.GameObject;
        if (root.SurvivesSceneLoad) return;
        ActiveScene.Roots.Remove(root);
        root.SurvivesSceneLoad = true;
        _survivors.Add(root);
    }

    /// <summary>Every root: the survivors first, then the scene's.</summary>
    public void GetRootObjects(List<GameObject> into)
    {
        into.AddRange(_survivors);
        into.AddRange(ActiveScene.Roots);
    }

    // ---- search ------------------------------------------------------------------------------

    /// <summary>The first component of type <typeparamref name="T"/> on an active object not waiting for destruction, depth-first over the roots.</summary>
    public T? FindFirst<T>() where T : class
    {
        for (int i = 0; i < _survivors.Count; i++)
        {
            T? f = FindIn<T>(_survivors[i].Transform);
            if (f is not null) return f;
        }
        var roots = ActiveScene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            T? f = FindIn<T>(roots[i].Transform);
            if (f is not null) return f;
        }
        return null;
    }

    public object? FindFirst(Type type)
    {
        var roots = new List<GameObject>();
        GetRootObjects(roots);
        foreach (GameObject r in roots)
        {
            object? f = FindIn(type, r.Transform);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>Every such component, in the same order as <see cref="FindFirst{T}"/>.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        var roots = new List<GameObject>();
        GetRootObjects(roots);
        foreach (GameObject r in roots) CollectIn(r.Transform, list);
        return list;
    }

    private static T? FindIn<T>(Transform t) where T : class
    {
        GameObject go = t.GameObject;
        if (!go.ActiveInHierarchy || go.IsPendingDestroy || go.IsDestroyed) return null;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T found && comps[i].IsAlive) return found;
        for (int i = 0; i < t.ChildCount; i++)
        {
            T? f = FindIn<T>(t.GetChild(i));
            if (f is not null) return f;
        }
        return null;
    }

    private static object? FindIn(Type type, Transform t)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveInHierarchy || go.IsPendingDestroy || go.IsDestroyed) return null;
        foreach (Component c in go.Components)
            if (type.IsInstanceOfType(c) && c.IsAlive) return c;
        for (int i = 0; i < t.ChildCount; i++)
        {
            object? f = FindIn(type, t.GetChild(i));
            if (f is not null) return f;
        }
        return null;
    }

    private static void CollectIn<T>(Transform t, List<T> into) where T : class
    {
        GameObject go = t.GameObject;
        if (!go.ActiveInHierarchy || go.IsPendingDestroy || go.IsDestroyed) return;
        foreach (Component c in go.Components)
            if (c is T found && c.IsAlive) into.Add(found);
        for (int i = 0; i < t.ChildCount; i++) CollectIn(t.GetChild(i), into);
    }

    // ---- scenes ------------------------------------------------------------------------------

    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        int index = Scenes.IndexOf(name);
        if (index < 0) throw new ArgumentException($"No scene is named '{name}'.", nameof(name));
        _pendingSceneIndex = index;
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Scenes.Count) throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene has that build index.");
        _pendingSceneIndex = buildIndex;
    }

    /// <summary>Builds a scene at once, replacing the current one; hosts use this for the first scene.</summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        SwitchScene();
    }

    private void SwitchScene()
    {
        int index = _pendingSceneIndex;
        _pendingSceneIndex = -1;
        foreach (GameObject root in ActiveScene.Roots.ToArray()) DestroyNow(MarkedForUnload(root));
        ActiveScene = new Scene(Scenes.NameAt(index), index);
        try
        {
            Scenes.BuilderAt(index)(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"building scene '{ActiveScene.Name}'");
        }
    }

    private static GameObject MarkedForUnload(GameObject root)
    {
        MarkSubtree(root.Transform);
        return root;
    }

    // ---- application events --------------------------------------------------------------------

    /// <summary>Tells every live component that the application gained or lost focus.</summary>
    public void NotifyFocus(bool hasFocus)
    {
        MakeCurrent();
        ForEachLiveComponent(c => c.OnApplicationFocus(hasFocus));
        RaiseSafely(FocusChanged, hasFocus);
    }

    /// <summary>Raised after components heard of a focus change, so systems (preferences) can flush what they wrote.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised once on quit after everything was destroyed, so systems can flush what the last callbacks wrote.</summary>
    public event Action? Quitting;

    private void RaiseSafely(Action<bool>? handlers, bool value)
    {
        if (handlers is null) return;
        foreach (Action<bool> h in handlers.GetInvocationList())
        {
            try
            {
                h(value);
            }
            catch (Exception e)
            {
                Log.Exception(e, "focus change");
            }
        }
    }

    /// <summary>Sends the quit notification, then disables and destroys everything, survivors included.</summary>
    public void Quit()
    {
        if (HasQuit || _quitting) return;
        _quitting = true;
        MakeCurrent();
        ForEachLiveComponent(static c => c.OnApplicationQuit());
        foreach (GameObject root in _survivors.ToArray()) DestroyNow(MarkedForUnload(root));
        foreach (GameObject root in ActiveScene.Roots.ToArray()) DestroyNow(MarkedForUnload(root));
        Routines.StopAll();
        if (Quitting is not null)
        {
            foreach (Action h in Quitting.GetInvocationList())
            {
                try
                {
                    h();
                }
                catch (Exception e)
                {
                    Log.Exception(e, "quit");
                }
            }
        }
        HasQuit = true;
    }

    private void ForEachLiveComponent(Action<Component> call)
    {
        var roots = new List<GameObject>();
        GetRootObjects(roots);
        var all = new List<GameObject>();
        foreach (GameObject r in roots) CollectSubtree(r.Transform, all);
        foreach (GameObject go in all)
        {
            if (!go.ActiveInHierarchy) continue;
            foreach (Component c in go.Components.ToArray())
            {
                if (!c.IsEnableRunning || c.IsDestroyed) continue;
                try
                {
                    call(c);
                }
                catch (Exception e)
                {
                    Log.Exception(e, c);
                }
            }
        }
    }
}
