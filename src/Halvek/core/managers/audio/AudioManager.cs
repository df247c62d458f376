/*
 * Plays the game's sounds through five sources and applies two independent switches, one for the
 * soundtrack and one for everything else. Each play method returns silently when its switch is off
 * or its source is missing; otherwise it raises its event just before playing. The soundtrack and
 * the looping sound each have two overloads: the one taking a clip stores it on the source and
 * then calls the one without, which starts whatever the source holds. That stored clip is what
 * lets a switch resume the sound later.
 */
using Engine.Audio;
using Engine.Events;

namespace HalvekCore.Managers;

/// <summary>
/// Owns the game's five audio sources: one-shot effects, effects whose pitch climbs while the same clip repeats,
/// the UI, the soundtrack and one looping sound. Obeys the sound and music switches.
/// </summary>
public sealed class AudioManager : ManagerBase
{
    /// <summary>How much each repeat of the same clip raises its pitch.</summary>
    public const float PitchStep = 0.05f;

    public AudioSource? sfxAudioSource;
    public AudioSource? sfxAudioSourceWithPitch;
    public AudioSource? soundTrackAudioSource;
    public AudioSource? uiAudioSource;
    public AudioSource? continuousAudioSourceSample;
    private bool _disableAudio;
    private bool _disableMusic;
    /// <summary>
    /// Name of the clip last played with climbing pitch; together with _pitchValue it decides
    /// whether the next play counts as a repeat.
    /// </summary>
    private string? _pitchKey;
    private float _pitchValue = 1f;
    public SerializedEvent OnSfxAudioClipStarted = new();
    public SerializedEvent OnSfxAudioClipWithPitchStarted = new();
    public SerializedEvent OnSoundTrackAudioClipStarted = new();
    public SerializedEvent OnContinuousAudioClipStarted = new();
    public SerializedEvent OnUIAudioClipStarted = new();

    /// <summary>The pitch the next run of the remembered clip plays at.</summary>
    public float PitchValue => _pitchValue;

    public string? PitchKey => _pitchKey;

    public bool DisableAudio
    {
        get => _disableAudio;
        set
        {
            // Stored before anything else because PlayContinuousSound() returns early while the
            // flag is true.
            _disableAudio = value;
            if (!value)
            {
                PlayContinuousSound();
                return;
            }
            uiAudioSource?.Stop();
            sfxAudioSource?.Stop();
            sfxAudioSourceWithPitch?.Stop();
            // Passing false keeps the clip on the source, so switching sound back on can start the
            // loop again.
            StopContinuousSound(false);
        }
    }

    public bool DisableMusic
    {
        get => _disableMusic;
        set
        {
            _disableMusic = value;
            if (value) StopSoundtrackAudio(false);
            else PlaySoundTrackAudio();
        }
    }

    public override void Construct() => MakeSingleton<AudioManager>();

    public void PlaySfxAudio(AudioClip clip)
    {
        if (_disableAudio || sfxAudioSource is null) return;
        OnSfxAudioClipStarted.Invoke();
        sfxAudioSource.pitch = 1f;
        sfxAudioSource.PlayOneShot(clip);
    }

    /// <summary>Plays the clip at the climbing pitch: 1, 1.05, 1.10 … while the same clip repeats, 1 again for another.</summary>
    public void PlaySfxAudioWithPitch(AudioClip clip)
    {
        if (_disableAudio || sfxAudioSourceWithPitch is null) return;
        OnSfxAudioClipWithPitchStarted.Invoke();
        if (string.IsNullOrWhiteSpace(_pitchKey)) _pitchKey = clip.name;
        // A different clip starts over: playing A, A, B, A gives pitches 1, 1.05, 1, 1.
        if (_pitchKey != clip.name) _pitchValue = 1f;
        _pitchKey = clip.name;
        sfxAudioSourceWithPitch.pitch = _pitchValue;
        sfxAudioSourceWithPitch.PlayOneShot(clip);
        // Raised after playing, so PitchValue already holds the pitch for the next repeat. A call
        // that returned early above does not raise it.
        _pitchValue += PitchStep;
    }

    /// <summary>
    /// Makes the next clip start at pitch 1 even if it is the one just played;
    /// LevelManagerEventBindings calls this after each level load.
    /// </summary>
    public void ResetPitch()
    {
        _pitchKey = null;
        _pitchValue = 1f;
    }

    public void PlayUIAudio(AudioClip clip)
    {
        if (_disableAudio || uiAudioSource is null) return;
        OnUIAudioClipStarted.Invoke();
        uiAudioSource.PlayOneShot(clip);
    }

    public void PlaySoundTrackAudio(AudioClip clip)
    {
        if (soundTrackAudioSource is null) return;
        // The old track must stop first, since PlaySoundTrackAudio() does nothing while the source
        // is playing.
        if (soundTrackAudioSource.IsPlaying) soundTrackAudioSource.Stop();
        // Stored even while music is disabled, so the new track is the one heard when music is
        // switched on.
        soundTrackAudioSource.clip = clip;
        PlaySoundTrackAudio();
    }

    public void PlaySoundTrackAudio()
    {
        // The IsPlaying check lets a repeated call, or DisableMusic set to false twice, leave the
        // running track alone instead of restarting it.
        if (_disableMusic || soundTrackAudioSource is null || soundTrackAudioSource.IsPlaying) return;
        OnSoundTrackAudioClipStarted.Invoke();
        soundTrackAudioSource.Play();
    }

    public void StopSoundtrackAudio(bool killClip)
    {
        if (soundTrackAudioSource is null) return;
        if (soundTrackAudioSource.IsPlaying) soundTrackAudioSource.Stop();
        if (killClip) soundTrackAudioSource.clip = null;
    }

    public void PlayContinuousSound(AudioClip clip)
    {
        AudioSource? source = continuousAudioSourceSample;
        if (source is null) return;
        source.clip = clip;
        // Stays muted until PlayContinuousSound() really starts it. With sound disabled the clip
        // is only prepared here and begins when DisableAudio becomes false.
        source.mute = true;
        source.loop = true;
        if (source.IsPlaying) source.Stop();
        PlayContinuousSound();
    }

    public void PlayContinuousSound()
    {
        AudioSource? source = continuousAudioSourceSample;
        if (_disableAudio || source is null) return;
        if (!source.IsPlaying)
        {
            OnContinuousAudioClipStarted.Invoke();
            source.Play();
        }
        // Outside the check above, so a source that is already playing but muted becomes audible
        // without a restart or a second event.
        source.mute = false;
    }

    public void StopContinuousSound(bool killClip)
    {
        AudioSource? source = continuousAudioSourceSample;
        if (source is null) return;
        if (source.IsPlaying) source.Stop();
        source.mute = true;
        if (killClip) source.clip = null;
    }

    /// <summary>
    /// Silences all five sources but leaves both switches and the stored clips untouched, so the
    /// soundtrack and the loop can be started again by their overloads without a clip.
    /// </summary>
    public void StopAllAudioSources()
    {
        sfxAudioSource?.Stop();
        sfxAudioSourceWithPitch?.Stop();
        uiAudioSource?.Stop();
        soundTrackAudioSource?.Stop();
        if (continuousAudioSourceSample is not null)
        {
            continuousAudioSourceSample.mute = true;
            continuousAudioSourceSample.Stop();
        }
    }

    /// <summary>
    /// Drops the listeners of all five events, including those added by AudioManagerEventBindings;
    /// after a disable they are gone until its BindEvents() runs again.
    /// </summary>
    protected override void OnDisable()
    {
        OnSfxAudioClipStarted.RemoveAllListeners();
        OnSfxAudioClipWithPitchStarted.RemoveAllListeners();
        OnSoundTrackAudioClipStarted.RemoveAllListeners();
        OnContinuousAudioClipStarted.RemoveAllListeners();
        OnUIAudioClipStarted.RemoveAllListeners();
    }
}
