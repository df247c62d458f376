using Engine.Core;
using HalvekCore.Helpers;
using HalvekCore.Managers;
using HalvekCore.Save;

namespace HalvekGame.Progression;

/// <summary>
/// Levels bought with rewarded adverts, per upgrade, and the last partial-button fill. They live with the running
/// world and reach the upgrade save file only when the game manager is disabled.
/// </summary>
public static class UpgradeStatic
{
    private static State Current => State.Of(CurrentWorld.Get());

    public static Dictionary<string, int> UpgradeButtonDictionary => Current.Counts;

    public static float PartialUpgradeButtonRatio
    {
        get => Current.PartialRatio;
        set => Current.PartialRatio = value;
    }

    /// <summary>The count for <paramref name="id"/>; a missing entry is added with 0.</summary>
    public static int GetUpgradeButtonValue(string id)
    {
        var counts = UpgradeButtonDictionary;
        if (counts.TryGetValue(id, out int n)) return n;
        counts[id] = 0;
        return 0;
    }

    /// <summary>Refills the counts from the saved snapshot, in order.</summary>
    public static void SetButtonUpgradeDict()
    {
        var counts = UpgradeButtonDictionary;
        counts.Clear();
        UpgradeSaveData? saved = SavedUpgrades(out _);
        if (saved is null) return;
        foreach (StringToInt pair in saved.UpgradeButtonSaveList) counts[pair.Key] = pair.Value;
    }

    /// <summary>Writes the counts into the saved snapshot and saves the upgrade file.</summary>
    public static void SaveButtonUpgradeDict()
    {
        UpgradeSaveData? saved = SavedUpgrades(out GameManager? gm);
        if (saved is null) return;
        saved.UpgradeButtonSaveList.Clear();
        foreach (var (key, value) in UpgradeButtonDictionary) saved.UpgradeButtonSaveList.Add(new StringToInt(key, value));
        gm!.SaveUpgrade();
    }

    private static UpgradeSaveData? SavedUpgrades(out GameManager? gm)
    {
        gm = Singleton.Get<GameManager>();
        return EngineObject.Exists(gm) ? gm!.UpgradeSaveData : null;
    }

    private sealed class State
    {
        public readonly Dictionary<string, int> Counts = new();
        public float PartialRatio;

        public static State Of(World world) => world.GetOrAddSystem(static _ => new State());
    }
}
