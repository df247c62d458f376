/*
 * Keeps three off-flags in step between the buttons, the preferences and the audio and haptic
 * managers. Construct registers the click handlers, and SetButtonStatusOnInitialize copies the
 * stored flags into the fields, the button faces and whichever managers exist. From then on a
 * click flips the field, redraws the button, writes the preference and raises an event; it does
 * not set the managers itself. The stored flags have to be loaded before the first click, because
 * a click inverts the field, which starts as false, and not the stored value.
 */
using Engine.Core;
using Engine.Events;
using Engine.UI;

namespace HalvekCore.Managers;

/// <summary>Drives the settings window: the sound, music and vibration toggles, the exit buttons and the version line.</summary>
public sealed class SettingsManager : ManagerBase
{
    public GameObject? panel;
    public string? openImg;
    public string? closeImg;
    public UIButton? soundButton;
    public UIButton? musicButton;
    public UIButton? hapticButton;
    public UIButton? exitButton;
    public UIButton? exitButton2;
    public UIText? soundButtonText;
    public UIText? musicButtonText;
    public UIText? hapticButtonText;
    public UIText? versionText;
    public SerializedEvent OnSoundButtonClicked = new();
    public SerializedEvent OnMusicButtonClicked = new();
    public SerializedEvent OnHapticButtonClicked = new();
    public SerializedEvent OnExitButtonClicked = new();
    private bool _soundDisabled;
    private bool _musicDisabled;
    private bool _hapticDisabled;
    private readonly UserPrefsData _userPrefsData = new();
    private readonly string _open = "OPEN";
    private readonly string _closed = "CLOSED";

    public bool SoundDisabled => _soundDisabled;
    public bool MusicDisabled => _musicDisabled;
    public bool HapticDisabled => _hapticDisabled;

    /// <summary>Whether the settings window is shown.</summary>
    public bool IsOpen => panel is not null && panel.ActiveSelf;

    protected override void OnCreate()
    {
        if (versionText is not null) versionText.text = "Version: " + "KPV" + World.Version;
    }

    public override void Construct()
    {
        MakeSingleton<SettingsManager>();
        soundButton?.onClick.AddListener(SoundButtonClicked);
        musicButton?.onClick.AddListener(MusicButtonClicked);
        hapticButton?.onClick.AddListener(HapticButtonClicked);
        exitButton?.onClick.AddListener(ExitButtonClicked);
        // Both exit buttons share one handler, so either one raises the same event and closes the
        // window.
        exitButton2?.onClick.AddListener(ExitButtonClicked);
    }

    /// <summary>Shows the saved flags on the buttons and passes them to the audio and haptic managers.</summary>
    public void SetButtonStatusOnInitialize(AudioManager? audioManager, HapticManager? hapticManager)
    {
        // One read feeds the button, the manager and the field, so the three agree; reading a
        // missing key also creates it as 0, which means enabled.
        bool haptic = _userPrefsData.HapticDisabled;
        ShowFace(hapticButton, hapticButtonText, haptic);
        // Without a manager only this step is skipped; the button and the field still take the
        // stored flag.
        if (EngineObject.Exists(hapticManager)) hapticManager!.IsDisable = haptic;
        _hapticDisabled = haptic;

        bool sound = _userPrefsData.SoundDisabled;
        ShowFace(soundButton, soundButtonText, sound);
        if (EngineObject.Exists(audioManager)) audioManager!.DisableAudio = sound;
        _soundDisabled = sound;

        bool music = _userPrefsData.MusicDisabled;
        ShowFace(musicButton, musicButtonText, music);
        if (EngineObject.Exists(audioManager)) audioManager!.DisableMusic = music;
        _musicDisabled = music;
    }

    public void OpenWindow() => panel?.SetActive(true);

    public void CloseWindow() => panel?.SetActive(false);

    /// <summary>The in-game vibration button: the same as a click on the window's vibration button.</summary>
    public void UIHapticButtonClicked() => HapticButtonClicked();

    private void SoundButtonClicked()
    {
        // The flip and the write come before the event, so a listener that reads SoundDisabled
        // gets the new state: from false, a click shows CLOSED, stores 1 and then notifies.
        _soundDisabled = !_soundDisabled;
        ShowFace(soundButton, soundButtonText, _soundDisabled);
        _userPrefsData.SoundDisabled = _soundDisabled;
        OnSoundButtonClicked.Invoke();
    }

    private void MusicButtonClicked()
    {
        _musicDisabled = !_musicDisabled;
        ShowFace(musicButton, musicButtonText, _musicDisabled);
        _userPrefsData.MusicDisabled = _musicDisabled;
        OnMusicButtonClicked.Invoke();
    }

    private void HapticButtonClicked()
    {
        _hapticDisabled = !_hapticDisabled;
        ShowFace(hapticButton, hapticButtonText, _hapticDisabled);
        _userPrefsData.HapticDisabled = _hapticDisabled;
        OnHapticButtonClicked.Invoke();
    }

    private void ExitButtonClicked()
    {
        // Raised before the panel is hidden, so on a click in the open window listeners still see
        // IsOpen as true.
        OnExitButtonClicked.Invoke();
        panel?.SetActive(false);
    }

    private void ShowFace(UIButton? button, UIText? label, bool disabled)
    {
        // Image and label are handled separately, so a button lacking one still updates the other;
        // a disabled feature gets closeImg and CLOSED.
        UIImage? face = button?.ResolvedTargetGraphic;
        if (face is not null) face.sprite = disabled ? closeImg : openImg;
        if (label is not null) label.text = disabled ? _closed : _open;
    }
}
