using DesktopKit.Audio;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;

namespace Desktop.Audio;

/// <summary>
/// The engine's audio backend on raylib's device. Voices name their clip by the clip asset's name; a voice id maps
/// to one alias (one-shots) or to its clip's loop stream. Ids are handed out once and never reused.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private const int MaxVoices = 128;

    private struct Voice
    {
        public int Id;
        public int Clip;
        public int Slot; // -1 for a loop stream
    }

    private readonly AudioDevice _device;
    private readonly Engine.Logging.Log _log;
    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly HashSet<string> _warnedMissing = new(StringComparer.Ordinal);
    private int _nextId = 1;
    private int _nextSlot;

    public RaylibAudioBackend(AudioDevice device, Engine.Logging.Log log)
    {
        _device = device;
        _log = log;
    }

    /// <summary>
    /// Opens the device (unless muted) with the game's synthesised <paramref name="clips"/> and makes them known to the
    /// world as clip assets. Without a device the engine's own silent recorder stays in place.
    /// </summary>
    public static AudioDevice? Install(World world, bool mute, IReadOnlyList<SynthClip> clips)
    {
        AssetLibrary assets = world.Assets();
        foreach (SynthClip c in clips)
            if (assets.Load<AudioClip>(c.Name) is null) assets.Add(AudioClip.Create(c.Name, c.LengthSeconds));
        if (mute)
        {
            world.Log.Info("Audio is muted (--mute).");
            return null;
        }
        AudioDevice? device = AudioDevice.TryOpen(world.Log.Warning);
        if (device is null) return null;
        foreach (SynthClip c in clips) device.Add(c);
        world.Audio().SetBackend(new RaylibAudioBackend(device, world.Log));
        return device;
    }

    public int PlayVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = _nextId++;
        int index = _device.IndexOf(clip.name);
        if (index < 0)
        {
            if (_warnedMissing.Add(clip.name)) _log.Warning($"No sound is made for clip '{clip.name}'; it plays silent.");
            return id;
        }
        int slot;
        if (loop)
        {
            if (!_device.PlayLoop(index, volume, pitch)) return id;
            slot = -1;
            ForgetOtherLoopsOf(index);
        }
        else slot = _device.PlayOnce(index, volume, pitch);
        // An alias taken over by this voice no longer belongs to whichever voice had it.
        Forget(index, slot);
        _voices[FreeEntry()] = new Voice { Id = id, Clip = index, Slot = slot };
        return id;
    }

    public void StopVoice(int id)
    {
        int v = Find(id);
        if (v < 0) return;
        Voice voice = _voices[v];
        if (voice.Slot < 0) _device.StopLoop(voice.Clip);
        else _device.StopOnce(voice.Clip, voice.Slot);
        _voices[v] = default;
    }

    public void SetVoice(int id, float volume, float pitch)
    {
        int v = Find(id);
        if (v < 0) return;
        Voice voice = _voices[v];
        if (voice.Slot < 0) _device.SetLoop(voice.Clip, volume, pitch);
        else _device.SetOnce(voice.Clip, voice.Slot, volume, pitch);
    }

    public bool IsVoicePlaying(int id)
    {
        int v = Find(id);
        if (v < 0) return false;
        Voice voice = _voices[v];
        return voice.Slot < 0 ? _device.IsLoopPlaying(voice.Clip) : _device.IsOncePlaying(voice.Clip, voice.Slot);
    }

    /// <summary>
    /// An entry for a new voice: an empty one or one whose one-shot has ended, else the next one-shot in turn.
    /// Loop voices are never given up here, so music can always be stopped by its id.
    /// </summary>
    private int FreeEntry()
    {
        for (int i = 0; i < _voices.Length; i++)
        {
            Voice v = _voices[i];
            if (v.Id == 0 || (v.Slot >= 0 && !_device.IsOncePlaying(v.Clip, v.Slot))) return i;
        }
        for (int n = 0; n < _voices.Length; n++)
        {
            int i = (_nextSlot + n) % _voices.Length;
            if (_voices[i].Slot >= 0)
            {
                _nextSlot = (i + 1) % _voices.Length;
                return i;
            }
        }
        // Every entry holds a loop: far more loops than any game plays; the oldest turn gives way.
        int last = _nextSlot;
        _nextSlot = (_nextSlot + 1) % _voices.Length;
        return last;
    }

    private int Find(int id)
    {
        if (id <= 0) return -1;
        for (int i = 0; i < _voices.Length; i++)
            if (_voices[i].Id == id) return i;
        return -1;
    }

    private void Forget(int clip, int slot)
    {
        for (int i = 0; i < _voices.Length; i++)
            if (_voices[i].Id != 0 && _voices[i].Clip == clip && _voices[i].Slot == slot) _voices[i] = default;
    }

    private void ForgetOtherLoopsOf(int clip) => Forget(clip, -1);
}
