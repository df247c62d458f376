using Engine.Core;

namespace HalvekCore.Haptics;

/// <summary>One vibration that was played: when, which clip and the fallback preset set before it.</summary>
public readonly record struct HapticPlayRecord(double Time, string ClipName, float Strength, float Duration, PresetType FallbackPreset);

/// <summary>
/// Our stand-in for the phone's haptics library, one per world. Every played clip is recorded (headless runs and
/// tests read the record) and handed to <see cref="Output"/>, which the desktop points at a short camera shake.
/// </summary>
public sealed class HapticsPlayer
{
    /// <summary>Oldest records are dropped past this, so a long run does not grow without end.</summary>
    public const int MaxRecords = 1024;

    private readonly World _world;
    private readonly Engine.Collections.RingLog<HapticPlayRecord> _plays = new(MaxRecords);

    private HapticsPlayer(World world) => _world = world;

    public static HapticsPlayer Of(World world) => world.GetOrAddSystem(static w => new HapticsPlayer(w));

    /// <summary>The preset a device that cannot play clips would vibrate with.</summary>
    public PresetType FallbackPreset { get; private set; } = PresetType.None;

    /// <summary>Where a played clip goes besides the record; null plays nothing (headless).</summary>
    public Action<HapticClip>? Output { get; set; }

    public IReadOnlyList<HapticPlayRecord> Plays => _plays;

    public void SetFallbackPreset(PresetType preset) => FallbackPreset = preset;

    public void PlayClip(HapticClip clip)
    {
        _plays.Add(new HapticPlayRecord(_world.Time.UnscaledTime, clip.name, clip.strength, clip.duration, FallbackPreset));
        Output?.Invoke(clip);
    }
}
