namespace HalvekGame.Feedback;

/// <summary>Oscillator shapes a sound's tones are made of.</summary>
public enum SoundWave { Sine, Triangle, Square, Saw }

/// <summary>One building block of a sound, in the order the recipe adds it.</summary>
public abstract record SoundPart;

/// <summary>A tone from <paramref name="Start"/> seconds, gliding from one frequency to another, shaped by an attack and an exponential decay (0: held).</summary>
public sealed record TonePart(SoundWave Wave, float Start, float Duration, float FromHz, float ToHz, float Gain, float Attack, float Decay) : SoundPart;

/// <summary>White noise through a low-pass whose cutoff glides, with the same envelope shape as tones.</summary>
public sealed record NoisePart(float Start, float Duration, float FromCutoffHz, float ToCutoffHz, float Gain, float Attack, float Decay) : SoundPart;

/// <summary>
/// How one of the game's sounds is made: its clip name, length, whether it loops, the seed of its noise, the peak it
/// is scaled to and its parts. The game owns the recipes; a host that plays sound synthesises them.
/// </summary>
public sealed record SoundRecipe(string Name, float Seconds, bool Loops, uint NoiseSeed, float Peak, IReadOnlyList<SoundPart> Parts);

/// <summary>Collects a recipe's parts with the defaults sounds are written with.</summary>
public sealed class SoundParts
{
    private readonly List<SoundPart> _parts = [];

    public IReadOnlyList<SoundPart> Parts => _parts;

    public void Tone(SoundWave wave, float start, float duration, float fromHz, float toHz, float gain, float attack = 0.004f, float decay = 0f) =>
        _parts.Add(new TonePart(wave, start, duration, fromHz, toHz, gain, attack, decay));

    public void Noise(float start, float duration, float fromCutoffHz, float toCutoffHz, float gain, float attack = 0.002f, float decay = 0f) =>
        _parts.Add(new NoisePart(start, duration, fromCutoffHz, toCutoffHz, gain, attack, decay));
}
