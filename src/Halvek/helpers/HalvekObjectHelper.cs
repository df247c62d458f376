namespace HalvekCore.Helpers;

/// <summary>
/// The object registry front: trigger detectors turn a collider's object id into the game component registered for it.
/// The registry itself belongs to the running world, so runs never see each other's objects.
/// </summary>
public static class HalvekObjectHelper
{
    private static HalvekObjectRegistry Registry => HalvekObjectRegistry.Of(CurrentWorld.Get());

    public static Dictionary<Type, Dictionary<int, IHalvekObject>> ObjTypeIdDict => Registry.ObjTypeIdDict;

    public static event Action<Type, int> OnAddObject
    {
        add => Registry.OnAddObject += value;
        remove => Registry.OnAddObject -= value;
    }

    public static event Action<Type, int> OnRemoveObject
    {
        add => Registry.OnRemoveObject += value;
        remove => Registry.OnRemoveObject -= value;
    }

    public static void AddObj<T>(IHalvekObject targetHalvekObject) where T : IHalvekObject => Registry.AddObj<T>(targetHalvekObject);

    public static void RemoveObj<T>(IHalvekObject targetHalvekObject) where T : IHalvekObject => Registry.RemoveObj<T>(targetHalvekObject);

    public static bool TryToGetObj<T>(int targetID, out T? target) where T : IHalvekObject => Registry.TryToGetObj(targetID, out target);

    public static bool TryToGetObjCount<T>(out int targetCount) where T : IHalvekObject => Registry.TryToGetObjCount<T>(out targetCount);

    public static bool TryToGetObjList<T>(out List<T>? targetList) where T : IHalvekObject => Registry.TryToGetObjList(out targetList);

    public static void ClearAll() => Registry.ClearAll();
}
