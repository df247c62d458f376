namespace HalvekCore.Haptics;

/// <summary>The vibration presets of the haptics stand-in, in the library's order.</summary>
public enum PresetType
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    RigidImpact,
    SoftImpact,
    None,
}
