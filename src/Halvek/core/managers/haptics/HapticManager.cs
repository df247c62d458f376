using Halvek.Variable;
using HalvekCore.Haptics;
using HalvekCore.Helpers;

namespace HalvekCore.Managers;

/// <summary>Plays the vibration of a preset at most once every half second, unless vibration is switched off.</summary>
public sealed class HapticManager : ManagerBase
{
    /// <summary>Seconds after a vibration before the next may start; requests in between are dropped, not queued.</summary>
    public const float Cooldown = 0.5f;

    public SerializedDictionary<PresetType, HapticClip> hapticClipDict = new();
    [Engine.Core.RuntimeField] public bool IsDisable;
    // Scaled time from which the next vibration may start: the same wait a routine of Cooldown seconds would make,
    // without allocating a routine for every hit.
    private double _allowedFrom = double.NegativeInfinity;

    public override void Construct() => MakeSingleton<HapticManager>();

    public void GiveHaptic(PresetType hapticType)
    {
        if (IsDisable || World.Time.Time < _allowedFrom - 1e-6) return;
        _allowedFrom = World.Time.Time + Cooldown;
        HapticsPlayer player = HapticsPlayer.Of(World);
        player.SetFallbackPreset(hapticType);
        if (hapticClipDict.TryGetValue(hapticType, out HapticClip? clip) && clip is not null) player.PlayClip(clip);
        else if (hapticClipDict.TryGetValue(PresetType.SoftImpact, out HapticClip? soft) && soft is not null) player.PlayClip(soft);
    }

    protected override void OnEnable() => _allowedFrom = double.NegativeInfinity;
}
