using Engine.Core;

namespace HalvekCore.Managers;

/// <summary>
/// Base of every manager. The <see cref="ManagerConstructor"/> drives the phases: each manager of a group is
/// constructed as it is made, then the whole group starts, then ends its initialisation; managers start before
/// the constructor's first frame.
/// </summary>
public abstract class ManagerBase : Component
{
    public virtual void Construct() { }

    public virtual void StartInitialization() { }

    public virtual void ManagerStart() { }

    public virtual void EndInitialization() { }

    /// <summary>Drops any stale registry entry for <typeparamref name="T"/> and looks the type up again.</summary>
    protected void MakeSingleton<T>() where T : class
    {
        Singleton.Remove<T>();
        Singleton.Get<T>();
    }
}
