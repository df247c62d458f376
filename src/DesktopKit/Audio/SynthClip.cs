namespace DesktopKit.Audio;

/// <summary>A synthesised sound held in memory: 16-bit mono PCM under the name the game asks for it by.</summary>
public sealed record SynthClip(string Name, short[] Pcm, int SampleRate, bool Loops)
{
    public float LengthSeconds => Pcm.Length / (float)SampleRate;
}
