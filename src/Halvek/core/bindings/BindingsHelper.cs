using System.Diagnostics.CodeAnalysis;
using Engine.Core;
using HalvekCore.Managers;
using HalvekCore.Save;

namespace HalvekCore.Bindings;

/// <summary>Shared look-ups of the bindings.</summary>
public static class BindingsHelper
{
    public static CoreSaveData GetCoreSaveData()
    {
        GameManager? gm = Singleton.Get<GameManager>();
        if (!EngineObject.Exists(gm)) throw new InvalidOperationException("Game Manager is not found");
        return gm!.CoreSaveData ?? throw new InvalidOperationException("Core save data is not found.");
    }

    /// <summary>The manager of type <typeparamref name="T"/> when it exists (found and not destroyed).</summary>
    public static bool TryGet<T>([NotNullWhen(true)] out T? manager) where T : class
    {
        manager = Singleton.Get<T>();
        return manager is not null && (manager is not EngineObject eo || !eo.IsDestroyed);
    }
}
