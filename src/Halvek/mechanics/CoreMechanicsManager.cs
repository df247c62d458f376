using Engine.Core;

namespace _HalvekCore.CoreMechanics;

/// <summary>
/// The one keeper of manager-mode mechanics per run, by the instance id of their object. It never ticks or
/// initialises them; it is the registry tools and levels can ask.
/// </summary>
public sealed class CoreMechanicsManager : Component
{
    private readonly Dictionary<int, MechanicBase> _mechanicBaseDict = new();

    /// <summary>The live manager of the running world, or none.</summary>
    public static CoreMechanicsManager? Instance
    {
        get
        {
            CoreMechanicsManager? current = World.Current?.GetSystem<Slot>()?.Manager;
            return current is not null && current.IsAlive ? current : null;
        }
    }

    public IReadOnlyDictionary<int, MechanicBase> Mechanics => _mechanicBaseDict;

    /// <summary>Makes the manager's own object; the manager claims the instance slot when it is created.</summary>
    internal static CoreMechanicsManager Create(World world)
    {
        GameObject go = world.CreateObject("CoreMechanicsManager");
        return go.AddComponent<CoreMechanicsManager>();
    }

    protected override void OnCreate()
    {
        Slot slot = World.GetOrAddSystem(static _ => new Slot());
        if (slot.Manager is not null && slot.Manager != this && slot.Manager.IsAlive)
        {
            World.Destroy(GameObject);
            return;
        }
        slot.Manager = this;
        World.KeepAcrossScenes(GameObject);
    }

    /// <summary>Registers a mechanic unless one of its object is already registered.</summary>
    public void AddMechanic(MechanicBase mechanicBase) => _mechanicBaseDict.TryAdd(mechanicBase.GameObject.InstanceId, mechanicBase);

    public void RemoveMechanic(MechanicBase mechanicBase) => _mechanicBaseDict.Remove(mechanicBase.GameObject.InstanceId);

    private sealed class Slot
    {
        public CoreMechanicsManager? Manager;
    }
}
