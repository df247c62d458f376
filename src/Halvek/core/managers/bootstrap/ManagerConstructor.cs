using Engine.Core;
using HalvekCore.Helpers;
using HalvekCore.State;

namespace HalvekCore.Managers;

/// <summary>
/// Starts a game scene: makes the managers of its container in two groups, runs their phases, binds their
/// events and fires the game-initialised event. Runs before the scene's other components.
/// </summary>
[ExecutionOrder(-1)]
public sealed class ManagerConstructor : Component
{
    public ManagerContainer? managerContainer;
    public List<ManagerBase> atSceneInitializeInitialManagerList = new();
    public List<ManagerBase> atSceneInitializeSecondaryManagerList = new();

    private readonly List<ManagerBase> _initializeInitialManagerList = new();
    private readonly List<ManagerBase> _initializeSecondaryManagerList = new();

    public ManagerContainer? ManagerContainer => managerContainer;

    /// <summary>The live managers of the initial group, in initialisation order.</summary>
    public IReadOnlyList<ManagerBase> InitialManagers => _initializeInitialManagerList;

    /// <summary>The live managers of the secondary group, in initialisation order.</summary>
    public IReadOnlyList<ManagerBase> SecondaryManagers => _initializeSecondaryManagerList;

    protected override void OnCreate()
    {
        // A manager that fails to start leaves a game that looks ready and never loads a level: it is not played
        // half-built, and the host ends the run with the reason.
        try
        {
            Construct();
        }
        catch (Exception e)
        {
            World.Fail($"The game could not start: {e.GetType().Name}: {e.Message}");
        }
    }

    private void Construct()
    {
        Singleton.Remove<ManagerConstructor>();
        Singleton.Get<ManagerConstructor>();

        ReactiveMessageHelper.ClearSubs();
        // The entries belong to the previous scene's level; they are dropped, not disposed.
        ReactiveMessageHelper.LevelDisposableList.Clear();

        TweenCapacity.Reserve(World, tweens: 1000, sequences: 500);
        // A bat cluster knocked loose runs a few routines per bat at once; room for them all is made here, not in play.
        World.Routines.SetCapacity(256);
        World.Time.TargetFrameRate = 60;

        if (managerContainer is null)
        {
            HalvekLog.Error(World, "ManagerContainer not found! From ManagerConstructor!");
            return;
        }
        InitializeGroup(managerContainer.InitializeInitialManagers, _initializeInitialManagerList, atSceneInitializeInitialManagerList);
        InitializeGroup(managerContainer.InitializeSecondaryManagers, _initializeSecondaryManagerList, atSceneInitializeSecondaryManagerList);

        foreach (var binding in managerContainer.ManagerEventBindings)
        {
            if (binding is not null) binding.BindEvents();
        }

        GameManager? gameManager = Singleton.Get<GameManager>();
        if (!EngineObject.Exists(gameManager))
        {
            HalvekLog.Error(World, "GameManager not found! From ManagerConstructor!");
            return;
        }
        gameManager!.FireInitializeGame();
    }

    protected override void Start()
    {
        for (int i = 0; i < _initializeInitialManagerList.Count; i++) _initializeInitialManagerList[i].ManagerStart();
        for (int i = 0; i < _initializeSecondaryManagerList.Count; i++) _initializeSecondaryManagerList[i].ManagerStart();
    }

    private void InitializeGroup(List<ManagerBase> templates, List<ManagerBase> live, List<ManagerBase> inScene)
    {
        // Each manager constructs as soon as it exists, so a later one can already find an earlier one.
        foreach (ManagerBase template in templates)
        {
            if (template is null) continue;
            ManagerBase manager = World.Instantiate(template, Transform);
            live.Add(manager);
            manager.Construct();
        }
        foreach (ManagerBase placed in inScene)
        {
            if (placed is null) continue;
            live.Add(placed);
            placed.Construct();
        }
        for (int i = 0; i < live.Count; i++) live[i].StartInitialization();
        for (int i = 0; i < live.Count; i++) live[i].EndInitialization();
    }
}
