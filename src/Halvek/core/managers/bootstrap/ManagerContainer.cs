using Engine.Assets;
using HalvekCore.Bindings;

namespace HalvekCore.Managers;

/// <summary>The managers a game scene makes, in two groups, and the binding assets that wire their events, in order.</summary>
public sealed class ManagerContainer : Asset
{
    public List<ManagerBase> initializeInitialManagers = new();
    public List<ManagerBase> initializeSecondaryManagers = new();
    public List<BaseEventBindings> managerEventBindings = new();

    public List<ManagerBase> InitializeInitialManagers => initializeInitialManagers;
    public List<ManagerBase> InitializeSecondaryManagers => initializeSecondaryManagers;
    public List<BaseEventBindings> ManagerEventBindings => managerEventBindings;
}
