using Engine.Storage;
using HalvekCore.Helpers;
using HalvekCore.State;

namespace HalvekGame.Progression;

public sealed partial class UpgradeButton
{
    /// <summary>Published whenever a partial card's fill changes; constructing it stores the ratio for everyone to read.</summary>
    public sealed class PartialButtonUpgradedREvent : ReactiveGameEvent
    {
        public PartialButtonUpgradedREvent(float ratio)
        {
            Ratio = ratio;
            UpgradeStatic.PartialUpgradeButtonRatio = ratio;
        }

        public float Ratio { get; }
    }

    /// <summary>
    /// Shows the toggles collected toward the next partial level, or, once enough are collected, completes the
    /// partial level (keeping the surplus), refreshes the fill and then runs <paramref name="onLevelUpEvent"/>.
    /// </summary>
    private void CheckPartialToggles(Action? onLevelUpEvent)
    {
        if (!isPartial || requiredToggleCountToUnlockList.Count == 0) return;
        List<int> list = requiredToggleCountToUnlockList;
        int required = list[Math.Min(GetPartialLevel(), list.Count - 1)];
        if (required <= 0)
        {
            // Refused at creation; a list changed since then must not recurse without end.
            HalvekLog.Error(World, RequirementProblem(UpgradeName, list));
            return;
        }
        int collected = GetPartialToggleCount();
        if (collected < required)
        {
            float share = collected / (float)required;
            float ratio = share < 0f ? 0f : Math.Min(share, 1f);
            if (partialFillImage is not null) partialFillImage.fillAmount = ratio;
            ReactiveMessageHelper.Publish(new PartialButtonUpgradedREvent(ratio));
            return;
        }
        IncreasePartialLevel(1);
        SetPartialToggleCount(collected - required);
        CheckPartialToggles(null);
        onLevelUpEvent?.Invoke();
    }

    private Preferences Prefs => World.Preferences();

    public int GetPartialLevel() => Prefs.GetInt(PartialLevelKey, 0);

    public void IncreasePartialLevel(int increaseAmount) => Prefs.SetInt(PartialLevelKey, GetPartialLevel() + increaseAmount);

    public int GetPartialToggleCount() => Prefs.GetInt(PartialToggleKey, 0);

    public void IncreasePartialToggleCount(int increaseAmount) => Prefs.SetInt(PartialToggleKey, GetPartialToggleCount() + increaseAmount);

    public void IncreasePartialToggleCountTotal(int increaseAmount) =>
        Prefs.SetInt(PartialToggleTotalKey, Prefs.GetInt(PartialToggleTotalKey, 0) + increaseAmount);

    public void SetPartialToggleCount(int setAmount) => Prefs.SetInt(PartialToggleKey, setAmount);
}
