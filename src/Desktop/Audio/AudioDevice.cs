using System.Runtime.InteropServices;
using DesktopKit.Audio;
using Raylib_cs;

namespace Desktop.Audio;

/// <summary>
/// raylib's audio device holding the synthesised clips. A one-shot plays on one of several aliases of its clip (an
/// alias shares the samples but has its own volume and pitch), so a clip overlaps itself; a looping clip plays as a
/// music stream read from an in-memory WAV, which raylib loops without a gap.
/// </summary>
public sealed unsafe class AudioDevice : IDisposable
{
    /// <summary>How many copies of one clip may sound at once; the oldest gives way beyond that.</summary>
    public const int VoicesPerClip = 6;

    private readonly List<Clip> _clips = new();
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);
    private bool _closed;

    private sealed class Clip
    {
        public required string Name;
        public Sound Master;
        public Sound[] Aliases = Array.Empty<Sound>();
        public long[] StartedAt = Array.Empty<long>();
        public Music Loop;
        public bool HasLoop;
        public byte* WavBytes;
        public bool LoopPlaying;
    }

    private long _playCounter;

    private AudioDevice() { }

    /// <summary>Opens the device; null (after one warning) when there is no sound card or it will not start.</summary>
    public static AudioDevice? TryOpen(Action<string> warn)
    {
        try
        {
            // raylib and ALSA would each report a missing card in their own words; the warning below is the one line said.
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            using (new StandardErrorSilencer()) Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (!Raylib.IsAudioDeviceReady())
            {
                warn("No audio device could be opened; the game runs silent.");
                return null;
            }
            return new AudioDevice();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or SEHException)
        {
            warn($"Audio is unavailable ({e.Message}); the game runs silent.");
            return null;
        }
    }

    public int ClipCount => _clips.Count;

    /// <summary>Uploads a clip; looping clips also get their stream.</summary>
    public void Add(SynthClip synth)
    {
        var clip = new Clip { Name = synth.Name };
        fixed (short* pcm = synth.Pcm)
        {
            var wave = new Wave { SampleCount = (uint)synth.Pcm.Length, SampleRate = (uint)synth.SampleRate, SampleSize = 16, Channels = 1, Data = pcm };
            clip.Master = Raylib.LoadSoundFromWave(wave);
        }
        clip.Aliases = new Sound[VoicesPerClip];
        clip.StartedAt = new long[VoicesPerClip];
        for (int i = 0; i < VoicesPerClip; i++) clip.Aliases[i] = Raylib.LoadSoundAlias(clip.Master);
        if (synth.Loops)
        {
            byte[] wav = WavEncoder.Encode(synth.Pcm, synth.SampleRate);
            // The stream decodes from this memory while it plays, so it must not move or go away before the stream does.
            clip.WavBytes = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>(clip.WavBytes, wav.Length));
            sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
            clip.Loop = Raylib.LoadMusicStreamFromMemory(type, clip.WavBytes, wav.Length);
            clip.Loop.Looping = true;
            clip.HasLoop = Raylib.IsMusicValid(clip.Loop);
        }
        _byName[synth.Name] = _clips.Count;
        _clips.Add(clip);
    }

    /// <summary>The clip's index, or -1 when no clip has that name.</summary>
    public int IndexOf(string name) => _byName.TryGetValue(name, out int i) ? i : -1;

    /// <summary>Plays a one-shot on a free alias (or the oldest one) and returns the alias slot.</summary>
    public int PlayOnce(int clipIndex, float volume, float pitch)
    {
        Clip clip = _clips[clipIndex];
        int slot = 0;
        long oldest = long.MaxValue;
        for (int i = 0; i < clip.Aliases.Length; i++)
        {
            if (!Raylib.IsSoundPlaying(clip.Aliases[i])) { slot = i; break; }
            if (clip.StartedAt[i] < oldest) { oldest = clip.StartedAt[i]; slot = i; }
        }
        Sound s = clip.Aliases[slot];
        Raylib.StopSound(s);
        Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(s, SafePitch(pitch));
        Raylib.PlaySound(s);
        clip.StartedAt[slot] = ++_playCounter;
        return slot;
    }

    /// <summary>Starts the clip's loop from the beginning; false when the clip has no loop stream.</summary>
    public bool PlayLoop(int clipIndex, float volume, float pitch)
    {
        Clip clip = _clips[clipIndex];
        if (!clip.HasLoop) return false;
        Raylib.StopMusicStream(clip.Loop);
        Raylib.SetMusicVolume(clip.Loop, Math.Clamp(volume, 0f, 1f));
        Raylib.SetMusicPitch(clip.Loop, SafePitch(pitch));
        Raylib.PlayMusicStream(clip.Loop);
        clip.LoopPlaying = true;
        return true;
    }

    public void StopOnce(int clipIndex, int slot) => Raylib.StopSound(_clips[clipIndex].Aliases[slot]);

    public void StopLoop(int clipIndex)
    {
        Clip clip = _clips[clipIndex];
        if (!clip.HasLoop) return;
        Raylib.StopMusicStream(clip.Loop);
        clip.LoopPlaying = false;
    }

    public void SetOnce(int clipIndex, int slot, float volume, float pitch)
    {
        Sound s = _clips[clipIndex].Aliases[slot];
        Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(s, SafePitch(pitch));
    }

    public void SetLoop(int clipIndex, float volume, float pitch)
    {
        Clip clip = _clips[clipIndex];
        if (!clip.HasLoop) return;
        Raylib.SetMusicVolume(clip.Loop, Math.Clamp(volume, 0f, 1f));
        Raylib.SetMusicPitch(clip.Loop, SafePitch(pitch));
    }

    public bool IsOncePlaying(int clipIndex, int slot) => Raylib.IsSoundPlaying(_clips[clipIndex].Aliases[slot]);

    public bool IsLoopPlaying(int clipIndex) => _clips[clipIndex].LoopPlaying;

    /// <summary>Feeds the playing loop streams; once a frame.</summary>
    public void Update()
    {
        for (int i = 0; i < _clips.Count; i++)
        {
            Clip c = _clips[i];
            if (c.LoopPlaying) Raylib.UpdateMusicStream(c.Loop);
        }
    }

    /// <summary>Pitch 0 or below stalls raylib's resampler; the engine may ask for it when a game slows time to a stop.</summary>
    private static float SafePitch(float pitch) => float.IsFinite(pitch) ? Math.Clamp(pitch, 0.05f, 8f) : 1f;

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        foreach (Clip c in _clips)
        {
            foreach (Sound a in c.Aliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(c.Master);
            if (c.HasLoop) Raylib.UnloadMusicStream(c.Loop);
            if (c.WavBytes != null) NativeMemory.Free(c.WavBytes);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
