using Engine.Core;

namespace _HalvekCore.CoreMechanics;

/// <summary>
/// A level object's self-driven motion: initialise, begin, tick, pause, continue and stop, started by its
/// <see cref="initType"/> and ticked by the updater its <see cref="updateType"/> adds (or registered with the
/// shared manager, which only keeps it on record).
/// </summary>
public abstract class MechanicBase : Component
{
    public UpdateType updateType = UpdateType.Normal;
    public InitType initType;
    public ManageType manageType;

    private bool _hasInitialized;
    private bool _hasStopped;
    private bool _hasPaused;
    private bool _hasBegan;

    /// <summary>The updater added for this mechanic, or none.</summary>
    [RuntimeField] public MechanicUpdaterBase? mechanicUpdaterBase;

    public InitType InitType
    {
        get => initType;
        set => initType = value;
    }

    public bool HasInitialized => _hasInitialized;
    public bool HasStopped => _hasStopped;
    public bool HasPaused => _hasPaused;
    public bool HasBegan => _hasBegan;

    protected override void OnCreate() => CreationStep();

    protected override void OnEnable() => EnableStep();

    protected override void Start() => FirstFrameStep();

    protected override void OnDisable()
    {
        if (manageType == ManageType.Manager)
        {
            CoreMechanicsManager? manager = CoreMechanicsManager.Instance;
            if (manager is not null) manager.RemoveMechanic(this);
        }
    }

    /// <summary>Creation: make sure the shared manager exists, then register (manager mode) or add the updater (self mode).</summary>
    protected virtual void CreationStep()
    {
        CoreMechanicsManager manager = CoreMechanicsManager.Instance ?? CoreMechanicsManager.Create(World);
        if (manageType == ManageType.Manager)
        {
            manager.AddMechanic(this);
            return;
        }
        mechanicUpdaterBase = updateType switch
        {
            UpdateType.None => null,
            UpdateType.Normal => GameObject.AddComponent<MechanicNormalUpdater>(),
            UpdateType.Fixed => GameObject.AddComponent<MechanicFixedUpdater>(),
            UpdateType.Late => GameObject.AddComponent<MechanicLateUpdater>(),
            _ => throw new ArgumentOutOfRangeException(nameof(updateType), updateType, "Unknown mechanic update type."),
        };
        if (initType == InitType.Create) InitIfSelfRun();
    }

    protected virtual void EnableStep()
    {
        if (initType == InitType.Enable) InitIfSelfRun();
    }

    protected virtual void FirstFrameStep()
    {
        if (initType == InitType.FirstFrame) InitIfSelfRun();
    }

    /// <summary>Initialises now when the init type says so; the manual start of <see cref="InitType.Manually"/> mechanics.</summary>
    public void InitManuel()
    {
        if (initType == InitType.Manually) InitIfSelfRun();
    }

    // A self-run mechanic without an updater (UpdateType.None) is never initialised: nothing would tick it.
    private void InitIfSelfRun()
    {
        if (manageType == ManageType.Self && mechanicUpdaterBase is not null) Init();
    }

    public void Init()
    {
        if (_hasInitialized) return;
        _hasInitialized = true;
        mechanicUpdaterBase?.Tie(this);
        MInit();
        Begin();
    }

    public void Begin()
    {
        if (!_hasInitialized || _hasBegan) return;
        _hasBegan = true;
        MBegin();
    }

    /// <summary>Stops for good.</summary>
    public void Stop()
    {
        if (!_hasInitialized || _hasStopped) return;
        _hasStopped = true;
        MStop();
    }

    public void Pause()
    {
        if (!_hasInitialized || _hasStopped || _hasPaused) return;
        _hasPaused = true;
        MPause();
    }

    public void Continue()
    {
        if (!_hasInitialized || _hasStopped || !_hasPaused) return;
        _hasPaused = false;
        MContinue();
    }

    public void Tick(float timeDelta)
    {
        if (!_hasInitialized || !_hasBegan || _hasPaused || _hasStopped) return;
        MTick(timeDelta);
    }

    protected abstract void MInit();
    protected abstract void MBegin();
    protected abstract void MStop();
    protected abstract void MPause();
    protected abstract void MContinue();
    protected abstract void MTick(float timeDelta);
}
