/*
 * Starts a request's vibration first, then hands its clip to the AudioManager method that matches
 * the clip's type. SfxData.PlaySfx enters through PlaySfx, while PlayHaptic also serves a
 * vibration without sound. No state is kept: each call looks its manager up again, and a missing
 * one just drops that half of the request.
 */
using Engine.Core;
using HalvekCore.Haptics;
using HalvekCore.Helpers;

namespace HalvekCore.Managers;

/// <summary>Routes a sound request to the audio manager by its type and its vibration to the haptic manager.</summary>
public static class PlayFx
{
    public static void PlaySfx(SfxClipData clipData, bool overrideFx = false)
    {
        // Comes before the clip test, so a request with no clip still vibrates.
        PlayHaptic(clipData.hapticType, overrideFx);
        AudioManager? audio = Singleton.Get<AudioManager>();
        if (clipData.sfxClip is null || !EngineObject.Exists(audio)) return;
        switch (clipData.sfxType)
        {
            case SfxClipData.SfxType.InGameSfx:
                audio!.PlaySfxAudio(clipData.sfxClip);
                break;
            case SfxClipData.SfxType.InGameSfxWithPitch:
                audio!.PlaySfxAudioWithPitch(clipData.sfxClip);
                break;
            case SfxClipData.SfxType.UI:
                audio!.PlayUIAudio(clipData.sfxClip);
                break;
            case SfxClipData.SfxType.Soundtrack:
                audio!.PlaySoundTrackAudio(clipData.sfxClip);
                break;
            case SfxClipData.SfxType.Continuous:
                audio!.PlayContinuousSound(clipData.sfxClip);
                break;
            // HapticOnly has no case of its own: without a clip it has already returned above, and
            // with one it ends here, logged and unplayed.
            default:
                HalvekLog.Debug(audio!.World, "PlayFx default switch case");
                break;
        }
    }

    public static void PlayHaptic(PresetType hapticType, bool overrideFx = false)
    {
        HapticManager? haptic = Singleton.Get<HapticManager>();
        // HapticManager drops requests made within its half-second cooldown, so not every call is
        // felt.
        if (EngineObject.Exists(haptic)) haptic!.GiveHaptic(hapticType);
    }

    public static void VacuumStart() => PlayHaptic(PresetType.RigidImpact);

    // Hooks gameplay calls at its moments; this game gives them no sound or vibration of their own.
    public static void Purchase() { }
    public static void OfferClick() { }
    public static void BasicHit() { }
    public static void ObstacleBulletHitSfx() { }
    public static void ObstaclePlayerHitSfx() { }
    public static void Critical() { }
    public static void Shake() { }
}
