using Halvek.Variable;
using System.Collections;
using Engine.Routines;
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
    private bool _canGive = true;

    public override void Construct() => MakeSingleton<HapticManager>();

    public void GiveHaptic(PresetType hapticType)
    {
        if (IsDisable || !_canGive) return;
        _canGive = false;
        StartRoutine(AllowAgainLater());
        HapticsPlayer player = HapticsPlayer.Of(World);
        player.SetFallbackPreset(hapticType);
        if (hapticClipDict.TryGetValue(hapticType, out HapticClip? clip) && clip is not null) player.PlayClip(clip);
        else if (hapticClipDict.TryGetValue(PresetType.SoftImpact, out HapticClip? soft) && soft is not null) player.PlayClip(soft);
    }

    private IEnumerator AllowAgainLater()
    {
        yield return new WaitSeconds(Cooldown);
        _canGive = true;
    }

    protected override void OnEnable() => _canGive = true;
}
