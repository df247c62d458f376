using Engine.Audio;
using HalvekCore.Haptics;

namespace HalvekCore.Managers;

/// <summary>One sound request: the clip, how it plays and the vibration that goes with it.</summary>
public sealed class SfxClipData
{
    public AudioClip? sfxClip;
    public SfxType sfxType;
    public PresetType hapticType;

    /// <summary>How a clip is played: which source, and whether a run of it climbs in pitch.</summary>
    public enum SfxType
    {
        InGameSfx = 0,
        InGameSfxWithPitch = 1,
        HapticOnly = 2,
        UI = 3,
        Soundtrack = 4,
        Continuous = 5,
    }
}
