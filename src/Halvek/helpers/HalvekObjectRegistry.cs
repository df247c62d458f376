using Engine.Core;

namespace HalvekCore.Helpers;

/// <summary>One world's object registry: per registration type, the components by the instance id of their object.</summary>
public sealed class HalvekObjectRegistry
{
    public Dictionary<Type, Dictionary<int, IHalvekObject>> ObjTypeIdDict { get; } = new();

    public event Action<Type, int>? OnAddObject;
    public event Action<Type, int>? OnRemoveObject;

    public static HalvekObjectRegistry Of(World world) => world.GetOrAddSystem(static _ => new HalvekObjectRegistry());

    public void AddObj<T>(IHalvekObject target) where T : IHalvekObject
    {
        if (!ObjTypeIdDict.TryGetValue(typeof(T), out var byId))
        {
            byId = new Dictionary<int, IHalvekObject>();
            ObjTypeIdDict[typeof(T)] = byId;
        }
        if (!byId.TryAdd(target.InstanceID, target)) return;
        OnAddObject?.Invoke(typeof(T), target.InstanceID);
    }

    /// <summary>
    /// Makes room for <paramref name="count"/> objects of a type already registered, so registering up to that many
    /// at once later does not grow the table in play. A type not registered yet is left alone.
    /// </summary>
    public void Reserve<T>(int count) where T : IHalvekObject
    {
        if (ObjTypeIdDict.TryGetValue(typeof(T), out var byId)) byId.EnsureCapacity(count);
    }

    public void RemoveObj<T>(IHalvekObject target) where T : IHalvekObject
    {
        if (!ObjTypeIdDict.TryGetValue(typeof(T), out var byId) || !byId.ContainsKey(target.InstanceID)) return;
        // Raised before the removal so listeners can still look the object up.
        OnRemoveObject?.Invoke(typeof(T), target.InstanceID);
        byId.Remove(target.InstanceID);
    }

    public bool TryToGetObj<T>(int targetID, out T? target) where T : IHalvekObject
    {
        target = default;
        if (!ObjTypeIdDict.TryGetValue(typeof(T), out var byId) || !byId.TryGetValue(targetID, out IHalvekObject? found)) return false;
        target = (T)found; // an entry registered under T that is not a T is a protocol fault and fails here
        return true;
    }

    public bool TryToGetObjCount<T>(out int targetCount) where T : IHalvekObject
    {
        if (!ObjTypeIdDict.TryGetValue(typeof(T), out var byId))
        {
            targetCount = 0;
            return false;
        }
        targetCount = byId.Count;
        return true;
    }

    public bool TryToGetObjList<T>(out List<T>? targetList) where T : IHalvekObject
    {
        if (!ObjTypeIdDict.TryGetValue(typeof(T), out var byId))
        {
            targetList = null;
            return false;
        }
        targetList = new List<T>(byId.Count);
        foreach (IHalvekObject o in byId.Values) targetList.Add((T)o);
        return true;
    }

    /// <summary>Forgets every registration; the event subscribers stay.</summary>
    public void ClearAll() => ObjTypeIdDict.Clear();
}
