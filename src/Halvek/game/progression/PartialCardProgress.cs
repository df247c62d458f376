using Engine.Storage;

namespace HalvekGame.Progression;

/// <summary>
/// The progress of a partial upgrade card: the toggles bought toward the next partial level, the partial levels
/// reached and all toggles ever bought, each an integer preference under the card's keys (default 0), so the progress
/// survives restarts apart from the upgrade save file. A value over the preferences it reads and writes.
/// </summary>
public readonly struct PartialCardProgress(Preferences prefs, string levelKey, string toggleKey, string totalKey)
{
    public int Level => prefs.GetInt(levelKey, 0);

    public int Toggles => prefs.GetInt(toggleKey, 0);

    public int TotalToggles => prefs.GetInt(totalKey, 0);

    public void IncreaseLevel(int amount) => prefs.SetInt(levelKey, Level + amount);

    public void IncreaseToggles(int amount) => prefs.SetInt(toggleKey, Toggles + amount);

    public void IncreaseTotalToggles(int amount) => prefs.SetInt(totalKey, TotalToggles + amount);

    public void SetToggles(int amount) => prefs.SetInt(toggleKey, amount);

    /// <summary>
    /// Completes every partial level the collected toggles cover, each taking its requirement (a list shorter than
    /// the levels keeps using its last entry) and keeping the surplus. Tells how many levels it completed and the
    /// fill toward the next level, or no fill when a requirement is not above zero (such a list would grant levels
    /// without end; the card refuses it at creation, and a list changed since is stopped here).
    /// </summary>
    public (int Levels, float? Fill) Settle(IReadOnlyList<int> required)
    {
        int levels = 0;
        while (true)
        {
            int needed = required[Math.Min(Level, required.Count - 1)];
            if (needed <= 0) return (levels, null);
            int collected = Toggles;
            if (collected < needed)
            {
                float share = collected / (float)needed;
                return (levels, share < 0f ? 0f : Math.Min(share, 1f));
            }
            IncreaseLevel(1);
            SetToggles(collected - needed);
            levels++;
        }
    }

    /// <summary>Whether every partial level of <paramref name="required"/> needs a toggle count above 0.</summary>
    public static bool IsValid(IReadOnlyList<int> required)
    {
        if (required.Count == 0) return false;
        for (int i = 0; i < required.Count; i++)
            if (required[i] <= 0) return false;
        return true;
    }

    /// <summary>The message a partial card with a bad requirement list is refused with.</summary>
    public static string Problem(string upgradeName, IReadOnlyList<int> required) =>
        $"The partial upgrade card '{upgradeName}' is refused: every partial level needs a toggle count above 0, " +
        $"and its requiredToggleCountToUnlockList is [{string.Join(", ", required)}].";
}
