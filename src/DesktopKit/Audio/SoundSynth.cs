/*
 * Turns each sound recipe into a finished clip in memory. Every recipe gets its own buffer, into
 * which its parts are mixed before the result is scaled to the recipe's peak and converted to
 * 16-bit samples. No state passes between recipes, and the noise seed comes from the recipe, so a
 * sound does not depend on which others were rendered before it.
 */
using HalvekGame.Feedback;

namespace DesktopKit.Audio;

/// <summary>Makes the game's sounds from its recipes (<see cref="GameSoundRecipes"/>) at start-up, as 16-bit clips.</summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    public static IReadOnlyList<SynthClip> CreateAll() => GameSoundRecipes.All.Select(Render).ToList();

    public static SynthClip Render(SoundRecipe recipe)
    {
        var b = new SynthBuffer(SampleRate, recipe.Seconds, recipe.Loops, recipe.NoiseSeed);
        // Parts add into one buffer and may overlap. Noise parts share its running generator, so
        // reordering them changes the sound.
        foreach (SoundPart part in recipe.Parts)
        {
            switch (part)
            {
                case TonePart t:
                    b.Tone(WaveOf(t.Wave), t.Start, t.Duration, t.FromHz, t.ToHz, t.Gain, t.Attack, t.Decay);
                    break;
                case NoisePart n:
                    b.Noise(n.Start, n.Duration, n.FromCutoffHz, n.ToCutoffHz, n.Gain, n.Attack, n.Decay);
                    break;
                default:
                    throw new ArgumentException($"The sound '{recipe.Name}' has a part of an unknown kind: {part.GetType().Name}.", nameof(recipe));
            }
        }
        // Runs after the last part because it scales by the loudest sample of the whole mix, and
        // before the conversion, which clips.
        b.Normalize(recipe.Peak);
        return new SynthClip(recipe.Name, b.ToPcm16(), SampleRate, recipe.Loops);
    }

    private static Waveform WaveOf(SoundWave wave) => wave switch
    {
        SoundWave.Sine => Waveform.Sine,
        SoundWave.Triangle => Waveform.Triangle,
        SoundWave.Square => Waveform.Square,
        SoundWave.Saw => Waveform.Saw,
        _ => throw new ArgumentOutOfRangeException(nameof(wave), wave, "no such wave"),
    };
}
