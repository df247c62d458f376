using Engine.Core;
using Engine.Templates;

namespace Engine.Assets;

/// <summary>
/// A data object outside any scene (settings, catalogs, curves, tables). Instantiation keeps references to
/// assets; <see cref="Clone{T}"/> makes a run-time deep copy with its own enabled, disabled and destroyed callbacks.
/// </summary>
public abstract class Asset : EngineObject
{
    /// <summary>The name the asset is loaded by.</summary>
    [RuntimeField] public string name = "";

    public bool IsClone { get; private set; }

    /// <summary>Called when the asset is registered, and on a clone right after it is made.</summary>
    protected internal virtual void OnEnable() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>A deep copy: records, lists, curves and dictionaries copied; references to other assets kept.</summary>
    public T Clone<T>() where T : Asset
    {
        TypePlan plan = TypePlan.Of(GetType());
        var copy = (T)plan.Create();
        var ctx = new CopyContext();
        ctx.Map[this] = copy;
        plan.CopyEditorFields(this, copy, ctx);
        copy.name = name;
        copy.IsClone = true;
        copy.OnEnable();
        return copy;
    }

    internal void DestroyClone()
    {
        if (IsDestroyed) return;
        OnDisable();
        OnDestroy();
        IsDestroyed = true;
        IsPendingDestroy = false;
    }

    public override string ToString() => $"{GetType().Name} '{name}'";
}
