using Engine.Assets;

namespace HalvekGame.InGame.UnitPhysicalSystem;

/// <summary>How high a bump lifts the runner and how long its rise and return take.</summary>
public sealed class UnitBumpEffectSettings : Asset
{
    public float bumpHeightValue = 0.5f;
    public float bumpDuration = 0.07f;
    public float bumpRecoveryDuration = 0.07f;

    public float BumpHeightValue => bumpHeightValue;
    public float BumpDuration => bumpDuration;
    public float BumpRecoveryDuration => bumpRecoveryDuration;
}
