using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The world's audio: the backend voices go to (a recorder until the host sets its device) and the sources
/// playing through it. At the end of every frame, volume, mute and pitch changes made to sources during the
/// frame reach their playing voices.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>Where voice updates run among the frame-end steps: before the host hands the frame on.</summary>
    public const int FrameEndOrder = -100;

    private readonly World _world;
    private readonly List<AudioSource> _sources = new(16);

    private AudioSystem(World world)
    {
        _world = world;
        Backend = new RecordingAudioBackend(world.Time);
        world.AddStep(WorldPhase.FrameEnd, FrameEndOrder, SyncSources);
    }

    public static AudioSystem Of(World world) => world.GetOrAddSystem(static w => new AudioSystem(w));

    public IAudioBackend Backend { get; private set; }

    /// <summary>The backend as a recorder, when it is one (headless runs).</summary>
    public RecordingAudioBackend? Recorder => Backend as RecordingAudioBackend;

    /// <summary>The clock voices are timed on: unscaled, so pausing the game's time does not stretch sounds.</summary>
    internal double Now => _world.Time.UnscaledTime;

    internal Logging.Log Log => _world.Log;

    /// <summary>Switches to another backend; voices playing on the old one are stopped first.</summary>
    public void SetBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (ReferenceEquals(backend, Backend)) return;
        for (int i = 0; i < _sources.Count; i++) _sources[i].Stop();
        Backend = backend;
    }

    internal void Register(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    private void SyncSources()
    {
        for (int i = 0; i < _sources.Count; i++) _sources[i].SyncVoices();
    }
}

/// <summary>Reaches the world's audio system as <c>world.Audio()</c>.</summary>
public static class AudioWorldExtensions
{
    /// <summary>The world's audio system, made (and hooked to the frame end) on first use.</summary>
    public static AudioSystem Audio(this World world) => AudioSystem.Of(world);
}
