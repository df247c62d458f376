using Engine.Collections;
using Engine.Timing;

namespace Engine.Audio;

/// <summary>
/// The headless backend: plays nothing and remembers every request, so tests and the autoplayer can see what
/// would have sounded. A voice plays until stopped, or, when not looping, until its clip's length has passed at
/// its pitch on the world's unscaled clock (a clip of unknown length ends at once).
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    /// <summary>Plays kept; beyond this the oldest are forgotten, so endless headless runs stay bounded and allocate nothing.</summary>
    public const int MaxRecords = 2048;

    // Finished voices are recycled once this many are tracked, so steady play reuses them instead of allocating.
    private const int VoicePruneThreshold = 48;

    private sealed class Voice
    {
        public RecordedVoice State;
        public float Length;
        public double BaseTime;
        public double BasePlayhead;
    }

    private readonly FrameTime _time;
    private readonly RingLog<AudioPlayRecord> _plays = new(MaxRecords);
    private readonly Dictionary<int, Voice> _voices = new(VoicePruneThreshold * 2);
    private readonly List<int> _pruneScratch = new(VoicePruneThreshold * 2);
    private readonly Stack<Voice> _freeVoices = new(VoicePruneThreshold * 2);
    private int _nextId = 1;

    public RecordingAudioBackend(FrameTime time)
    {
        _time = time;
        for (int i = 0; i < VoicePruneThreshold * 2; i++) _freeVoices.Push(new Voice());
    }

    /// <summary>Every play request, oldest first.</summary>
    public IReadOnlyList<AudioPlayRecord> Plays => _plays;

    public int StopCount { get; private set; }
    public int SetVoiceCount { get; private set; }

    public int PlayVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = _nextId++;
        double now = _time.UnscaledTime;
        _plays.Add(new AudioPlayRecord(id, clip.name, volume, pitch, loop, now));
        if (_voices.Count >= VoicePruneThreshold) PruneFinished();
        Voice v = _freeVoices.Count > 0 ? _freeVoices.Pop() : new Voice();
        v.State = new RecordedVoice(id, clip.name, volume, pitch, loop, now, false);
        v.Length = clip.length;
        v.BaseTime = now;
        v.BasePlayhead = 0;
        _voices[id] = v;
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
        foreach (int id in _pruneScratch)
        {
            if (_voices.Remove(id, out Voice? v)) _freeVoices.Push(v);
        }
    }
}
