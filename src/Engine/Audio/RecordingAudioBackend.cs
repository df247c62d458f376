using Engine.Timing;

namespace Engine.Audio;

/// <summary>
/// The headless backend: plays nothing and remembers every request, so tests and the autoplayer can see what
/// would have sounded. A voice plays until stopped, or, when not looping, until its clip's length has passed at
/// its pitch on the world's unscaled clock (a clip of unknown length ends at once).
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    /// <summary>Plays kept; beyond this the older half is forgotten, so endless headless runs stay bounded.</summary>
    public const int MaxRecords = 10_000;

    private const int VoicePruneThreshold = 4096;

    private sealed class Voice
    {
        public RecordedVoice State;
        public float Length;
        public double BaseTime;
        public double BasePlayhead;
    }

    private readonly FrameTime _time;
    private readonly List<AudioPlayRecord> _plays = new(64);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _pruneScratch = new();
    private int _nextId = 1;

    public RecordingAudioBackend(FrameTime time) => _time = time;

    /// <summary>Every play request, oldest first.</summary>
    public IReadOnlyList<AudioPlayRecord> Plays => _plays;

    public int StopCount { get; private set; }
    public int SetVoiceCount { get; private set; }

    public int PlayVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = _nextId++;
        double now = _time.UnscaledTime;
        if (_plays.Count >= MaxRecords) _plays.RemoveRange(0, MaxRecords / 2);
        _plays.Add(new AudioPlayRecord(id, clip.name, volume, pitch, loop, now));
        if (_voices.Count >= VoicePruneThreshold) PruneFinished();
        _voices[id] = new Voice
        {
            State = new RecordedVoice(id, clip.name, volume, pitch, loop, now, false),
            Length = clip.length,
            BaseTime = now,
        };
        return id;
    }

    public void StopVoice(int id)
    {
        if (!_voices.TryGetValue(id, out Voice? v) || v.State.Stopped) return;
        StopCount++;
        v.State = v.State with { Stopped = true };
    }

    public void SetVoice(int id, float volume, float pitch)
    {
        if (!_voices.TryGetValue(id, out Voice? v) || v.State.Stopped) return;
        SetVoiceCount++;
        double now = _time.UnscaledTime;
        v.BasePlayhead += (now - v.BaseTime) * MathF.Abs(v.State.Pitch);
        v.BaseTime = now;
        v.State = v.State with { Volume = volume, Pitch = pitch };
    }

    public bool IsVoicePlaying(int id) => _voices.TryGetValue(id, out Voice? v) && IsPlaying(v);

    /// <summary>The voice's current state; false when the id was never handed out (or was forgotten long after it ended).</summary>
    public bool TryGetVoice(int id, out RecordedVoice voice)
    {
        if (_voices.TryGetValue(id, out Voice? v))
        {
            voice = v.State;
            return true;
        }
        voice = default;
        return false;
    }

    /// <summary>Voices playing now.</summary>
    public int PlayingVoiceCount
    {
        get
        {
            int n = 0;
            foreach (Voice v in _voices.Values)
                if (IsPlaying(v)) n++;
            return n;
        }
    }

    public void Clear()
    {
        _plays.Clear();
        _voices.Clear();
        StopCount = 0;
        SetVoiceCount = 0;
    }

    private bool IsPlaying(Voice v)
    {
        if (v.State.Stopped) return false;
        if (v.State.Loop) return true;
        if (v.Length <= 0f) return false;
        double playhead = v.BasePlayhead + (_time.UnscaledTime - v.BaseTime) * MathF.Abs(v.State.Pitch);
        return playhead < v.Length;
    }

    private void PruneFinished()
    {
        _pruneScratch.Clear();
        foreach (var (id, v) in _voices)
            if (!IsPlaying(v)) _pruneScratch.Add(id);
        foreach (int id in _pruneScratch) _voices.Remove(id);
    }
}
