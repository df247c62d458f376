/*
 * Carries the settings window's choices to the managers that act on them. BindEvents finds the
 * settings manager and subscribes to its four button events; the haptic, music and sound handlers
 * then copy its current flag to the haptic or audio manager, while exit ends the shared pause.
 */
using HalvekCore.Managers;

namespace HalvekCore.Bindings;

/// <summary>What the settings window's buttons do: pass the flags on, and return to the game on exit.</summary>
public sealed class SettingsManagerEventBindings : BaseEventBindings
{
    private SettingsManager? _settingsManager;

    public override void BindEvents()
    {
        // Without a live settings manager nothing is subscribed, so that manager must exist before
        // this runs.
        if (!BindingsHelper.TryGet(out _settingsManager)) return;
        _settingsManager.OnExitButtonClicked.AddListener(ExitButtonClicked);
        _settingsManager.OnHapticButtonClicked.AddListener(HapticButtonClicked);
        _settingsManager.OnMusicButtonClicked.AddListener(MusicButtonClicked);
        _settingsManager.OnSoundButtonClicked.AddListener(SoundButtonClicked);
    }

    private static void ExitButtonClicked() => GamePause.Resume();

    private void HapticButtonClicked()
    {
        // The flag is copied, not flipped, so it must already hold the new value when the event is
        // raised.
        if (_settingsManager is not null && BindingsHelper.TryGet(out HapticManager? haptic)) haptic.IsDisable = _settingsManager.HapticDisabled;
    }

    private void MusicButtonClicked()
    {
        if (_settingsManager is not null && BindingsHelper.TryGet(out AudioManager? audio)) audio.DisableMusic = _settingsManager.MusicDisabled;
    }

    private void SoundButtonClicked()
    {
        if (_settingsManager is not null && BindingsHelper.TryGet(out AudioManager? audio)) audio.DisableAudio = _settingsManager.SoundDisabled;
    }
}
