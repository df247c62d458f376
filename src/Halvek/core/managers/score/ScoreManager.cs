using Engine.Core;
using Engine.Events;
using HalvekCore.Save;
using HalvekGame.Progression;

namespace HalvekCore.Managers;

/// <summary>The only writer of the money during play: pays money times the income upgrade, takes money for purchases.</summary>
public sealed class ScoreManager : ManagerBase
{
    /// <summary>The upgrade whose total value multiplies every payment.</summary>
    public const string IncomeUpgradeName = "Income";

    public FloatVariable? gameScore;
    public FloatVariable? levelScore;
    private CoreSaveData? _coreSaveData;
    public SerializedEvent OnScoreIncreased = new();
    public SerializedEvent OnScoreDecreased = new();

    public FloatVariable? GameScore => gameScore;
    public FloatVariable? LevelScore => levelScore;

    public override void Construct() => MakeSingleton<ScoreManager>();

    public override void StartInitialization()
    {
        GameManager? gm = Singleton.Get<GameManager>();
        if (!EngineObject.Exists(gm)) return;
        _coreSaveData = gm!.CoreSaveData;
        if (_coreSaveData is not null) SetScore(_coreSaveData.Score);
    }

    public void SetScore(double valueToSet)
    {
        if (gameScore is not null) gameScore.Value = valueToSet;
    }

    public void ResetLevelScore()
    {
        if (levelScore is not null) levelScore.Value = 0;
    }

    /// <summary>Pays <paramref name="valueToIncrease"/> plus its share of the income upgrade, cut to whole money.</summary>
    public void IncreaseScore(float valueToIncrease)
    {
        float income = IncomeValue();
        float amount = MathF.Truncate(valueToIncrease * income + valueToIncrease);
        if (levelScore is not null) levelScore.Value += amount;
        if (gameScore is not null) gameScore.Value += amount;
        OnScoreIncreased.Invoke();
    }

    /// <summary>Takes money; the level money never goes below zero, the total is not clamped (callers check first).</summary>
    public void DecreaseScore(float valueToDecrease)
    {
        if (levelScore is not null) levelScore.Value -= valueToDecrease;
        if (gameScore is not null) gameScore.Value -= valueToDecrease;
        if (levelScore is not null && levelScore.Value < 0) levelScore.Value = 0;
        OnScoreDecreased.Invoke();
    }

    protected override void OnDisable()
    {
        OnScoreIncreased.RemoveAllListeners();
        OnScoreDecreased.RemoveAllListeners();
    }

    // Without the upgrade manager or its income upgrade, payments are made at face value.
    private static float IncomeValue()
    {
        UpgradeManager? um = Singleton.Get<UpgradeManager>();
        if (!EngineObject.Exists(um)) return 0f;
        return um!.GetUpgradeData(IncomeUpgradeName)?.GetTotalRealValue() ?? 0f;
    }
}
