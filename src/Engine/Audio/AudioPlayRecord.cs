namespace Engine.Audio;

/// <summary>One voice the recording backend was asked to play, with the world's unscaled time of the request.</summary>
public readonly record struct AudioPlayRecord(int VoiceId, string ClipName, float Volume, float Pitch, bool Loop, double Time);

/// <summary>A recorded voice as it stands now: the latest volume and pitch it was given, and whether it was stopped.</summary>
public readonly record struct RecordedVoice(int Id, string ClipName, float Volume, float Pitch, bool Loop, double StartTime, bool Stopped);
