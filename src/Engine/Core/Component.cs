using System.Collections;
using Engine.Routines;
using Engine.Timing;

namespace Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>.
/// Life cycle, in this order: <see cref="OnCreate"/> (once, when the object is first active in a scene),
/// <see cref="OnEnable"/>, <see cref="Start"/> (once, before the first step that would call it),
/// then each frame <see cref="FixedUpdate"/> (per fixed step), <see cref="Update"/>, <see cref="LateUpdate"/>;
/// <see cref="OnDisable"/> when it or its object stops being active, <see cref="OnDestroy"/> when destroyed.
/// Within a step, lower <see cref="ExecutionOrderAttribute"/> values run first, then registration order.
/// A component added at run time to an active object is created and enabled before AddComponent returns.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;

    internal bool IsCreated;
    internal bool IsEnableRunning;
    internal bool IsStarted;
    internal bool IsStartQueued;
    internal readonly int[] PhaseSlots = [-1, -1, -1];
    /// <summary>The last routine this component started that still runs; the rest chain through <see cref="Routine.PreviousOwned"/>.</summary>
    internal Routine? LastOwnedRoutine;
    internal FrameTime? CachedTime;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;

    /// <summary>The world this component lives in; templates have none.</summary>
    public World World => GameObject.World ?? throw new InvalidOperationException($"'{GameObject.Name}' is a template and has no world.");

    public string Name => GameObject.Name;

    /// <summary>Whether the component runs; a disabled component gets no steps but stays attached.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject.World?.Lifecycle.OnEnabledFlagChanged(this);
        }
    }

    /// <summary>Enabled and on an object active in a scene.</summary>
    public bool IsActiveAndEnabled => _enabled && GameObject.ActiveInHierarchy && IsEnableRunning;

    /// <summary>The world's frame time; cached when the component is enabled, since steps read it every frame.</summary>
    protected FrameTime Time => CachedTime ??= World.Time;

    /// <summary>Called on a fresh copy once its editor fields are set, before any life-cycle step, active or not.</summary>
    internal virtual void OnCopied() { }

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>Starts a routine owned by this component; it stops when the component is disabled or destroyed.</summary>
    public RoutineHandle StartRoutine(IEnumerator body) => World.Routines.Start(this, body);

    public void StopRoutine(RoutineHandle handle) => World.Routines.Stop(handle);

    public void StopAllRoutines() => World.Routines.StopAllOf(this);

    /// <summary>Destroys an object or component at the end of this frame, or after <paramref name="delaySeconds"/> of scaled time.</summary>
    protected void Destroy(EngineObject? target, float delaySeconds = 0f) => World.Destroy(target, delaySeconds);

    protected GameObject Instantiate(GameObject template, Transform? parent = null) => World.Instantiate(template, parent);

    protected T Instantiate<T>(T template, Transform? parent = null) where T : Component => World.Instantiate(template, parent);

    public override string ToString() => $"{GetType().Name} on '{GameObject?.Name}'";
}
