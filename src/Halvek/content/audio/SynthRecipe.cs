namespace HalvekGame.Content;

/// <summary>The waveform of a synthesised clip.</summary>
public enum SynthWave
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}

/// <summary>
/// How a clip is synthesised: one tone sweeping from <see cref="Frequency"/> to <see cref="EndFrequency"/>, or a row
/// of <see cref="Notes"/> of equal length. A short attack and release keep the edges from clicking.
/// </summary>
public sealed record SynthRecipe(
    string Name,
    SynthWave Wave,
    float Frequency,
    float EndFrequency,
    float Duration,
    float Volume,
    IReadOnlyList<float> Notes,
    float NoteDuration)
{
    /// <summary>Seconds of the clip at pitch 1.</summary>
    public float Length => Notes.Count > 0 ? Notes.Count * NoteDuration : Duration;
}
