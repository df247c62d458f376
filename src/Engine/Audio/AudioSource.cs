using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Plays clips through the world's audio backend. <see cref="Play"/> runs the source's main voice (one at a
/// time; playing again restarts it); every <see cref="PlayOneShot"/> is a voice of its own that keeps the pitch
/// it started with, so a clip can overlap itself at rising pitches. Volume and mute changes reach every voice
/// of the source, pitch changes only the main voice; changes made during a frame arrive at its end, or at the
/// next call on the source. <see cref="loop"/> is read when the main voice starts. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;

    /// <summary>0..1.</summary>
    public float volume = 1f;

    /// <summary>Playback speed; 2 plays twice as fast and an octave higher.</summary>
    public float pitch = 1f;

    public bool loop;

    /// <summary>Silences every voice of the source without stopping it, so unmuting resumes where it is.</summary>
    public bool mute;

    /// <summary>Starts <see cref="clip"/> whenever the source is enabled.</summary>
    public bool playOnAwake = true;

    private struct OneShot
    {
        public int Id;
        public float VolumeScale;
        public float Pitch;
        public float SentVolume;
        public double EndTime; // NaN: unknown length, ask the backend
    }

    // Room for a burst of overlapping one-shots (a volley of hits), so the list does not grow in play.
    private readonly List<OneShot> _oneShots = new(16);
    private int _voice;
    private AudioClip? _voiceClip;
    private bool _voiceLoop;
    private double _baseTime;
    private double _basePlayhead;
    private float _sentVolume;
    private float _sentPitch;

    /// <summary>The main voice is playing: looping, or until its clip's length has passed at its pitch.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_voice == 0) return false;
            if (MainVoiceAlive()) return true;
            ForgetMainVoice();
            return false;
        }
    }

    /// <summary>Seconds into the main voice's clip (0 when not playing).</summary>
    public float PlaybackTime
    {
        get
        {
            if (!IsPlaying) return 0f;
            double head = Playhead();
            return _voiceClip is { length: > 0f } c && _voiceLoop ? (float)(head % c.length) : (float)head;
        }
    }

    /// <summary>One-shot voices still sounding.</summary>
    public int PlayingOneShotCount
    {
        get
        {
            PruneOneShots();
            return _oneShots.Count;
        }
    }

    /// <summary>The main voice's backend id, 0 when it is not playing.</summary>
    public int MainVoiceId => IsPlaying ? _voice : 0;

    private float EffectiveVolume => mute ? 0f : Math.Clamp(volume, 0f, 1f);

    /// <summary>Starts <see cref="clip"/> on the main voice from the beginning; nothing happens without a clip.</summary>
    public void Play()
    {
        if (!CanPlay() || clip is null) return;
        AudioSystem audio = World.Audio();
        StopMainVoice(audio);
        SyncVoices();
        _voiceClip = clip;
        _voiceLoop = loop;
        _sentVolume = EffectiveVolume;
        _sentPitch = pitch;
        _baseTime = audio.Now;
        _basePlayhead = 0;
        _voice = audio.Backend.PlayVoice(clip, _sentVolume, _sentPitch, _voiceLoop);
    }

    /// <summary>Plays <paramref name="oneShot"/> once on a voice of its own at the source's current volume (times <paramref name="volumeScale"/>) and pitch.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (!CanPlay() || oneShot is null) return;
        AudioSystem audio = World.Audio();
        SyncVoices();
        float sent = Math.Clamp(EffectiveVolume * volumeScale, 0f, 1f);
        float speed = MathF.Abs(pitch);
        double end = oneShot.length <= 0f ? double.NaN
            : speed == 0f ? double.PositiveInfinity
            : audio.Now + oneShot.length / speed;
        int id = audio.Backend.PlayVoice(oneShot, sent, pitch, false);
        _oneShots.Add(new OneShot { Id = id, VolumeScale = volumeScale, Pitch = pitch, SentVolume = sent, EndTime = end });
    }

    /// <summary>Stops the main voice and every one-shot of this source.</summary>
    public void Stop()
    {
        if (GameObject.World is null) return;
        AudioSystem audio = World.Audio();
        StopMainVoice(audio);
        for (int i = 0; i < _oneShots.Count; i++) audio.Backend.StopVoice(_oneShots[i].Id);
        _oneShots.Clear();
    }

    /// <summary>Sends volume, mute and pitch changes to the playing voices and forgets voices that ended.</summary>
    internal void SyncVoices()
    {
        if (GameObject.World is null) return;
        IAudioBackend backend = World.Audio().Backend;
        float v = EffectiveVolume;
        if (_voice != 0)
        {
            if (!MainVoiceAlive()) ForgetMainVoice();
            else if (v != _sentVolume || pitch != _sentPitch)
            {
                _basePlayhead = Playhead();
                _baseTime = World.Audio().Now;
                _sentVolume = v;
                _sentPitch = pitch;
                backend.SetVoice(_voice, v, pitch);
            }
        }
        PruneOneShots();
        for (int i = 0; i < _oneShots.Count; i++)
        {
            OneShot s = _oneShots[i];
            float target = Math.Clamp(v * s.VolumeScale, 0f, 1f);
            if (target == s.SentVolume) continue;
            s.SentVolume = target;
            _oneShots[i] = s;
            backend.SetVoice(s.Id, target, s.Pitch);
        }
    }

    protected internal override void OnEnable()
    {
        World.Audio().Register(this);
        if (playOnAwake && clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        World.Audio().Unregister(this);
    }

    private bool CanPlay()
    {
        if (GameObject.World is null) return false;
        if (IsActiveAndEnabled) return true;
        World.Log.Warning($"The audio source on '{GameObject.Name}' cannot play while it is disabled or inactive.");
        return false;
    }

    private double Playhead() => _basePlayhead + (World.Audio().Now - _baseTime) * MathF.Abs(_sentPitch);

    private bool MainVoiceAlive()
    {
        if (_voiceLoop) return true;
        float length = _voiceClip?.length ?? 0f;
        if (length <= 0f) return World.Audio().Backend.IsVoicePlaying(_voice);
        return Playhead() < length;
    }

    private void StopMainVoice(AudioSystem audio)
    {
        if (_voice == 0) return;
        audio.Backend.StopVoice(_voice);
        ForgetMainVoice();
    }

    private void ForgetMainVoice()
    {
        _voice = 0;
        _voiceClip = null;
    }

    private void PruneOneShots()
    {
        if (_oneShots.Count == 0 || GameObject.World is null) return;
        AudioSystem audio = World.Audio();
        double now = audio.Now;
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            OneShot s = _oneShots[i];
            bool ended = double.IsNaN(s.EndTime) ? !audio.Backend.IsVoicePlaying(s.Id) : now >= s.EndTime;
            if (ended) _oneShots.RemoveAt(i);
        }
    }
}
