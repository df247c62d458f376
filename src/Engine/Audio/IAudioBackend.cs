namespace Engine.Audio;

/// <summary>
/// What plays sound: the host's audio device, or a recorder headless. A voice is one playing instance of a clip;
/// ids are positive and never reused within a run.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice from the clip's beginning and returns its id.</summary>
    int PlayVoice(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Stops a voice; unknown or finished voices are ignored.</summary>
    void StopVoice(int id);

    /// <summary>Changes a playing voice's volume (0..1) and pitch.</summary>
    void SetVoice(int id, float volume, float pitch);

    bool IsVoicePlaying(int id);
}
