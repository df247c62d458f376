/*
 * Renders a recipe into one buffer, calling Tone once for a sweep or once per note. Tone advances
 * a phase sample by sample, shapes it into the chosen wave and fades both ends, with NextNoise as
 * the source for noise. Nothing is kept between calls, so the same recipe and rate give the same
 * samples.
 */
namespace HalvekGame.Content;

/// <summary>Turns a <see cref="SynthRecipe"/> into mono samples in −1 … 1; the host plays them for the clip's name.</summary>
public static class SynthRenderer
{
    /// <summary>Seconds of fade at each end of a tone.</summary>
    public const float EdgeSeconds = 0.008f;

    public static float[] Render(SynthRecipe recipe, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        int total = Math.Max(1, (int)MathF.Round(recipe.Length * sampleRate));
        var samples = new float[total];
        if (recipe.Notes.Count > 0)
        {
            int perNote = Math.Max(1, (int)MathF.Round(recipe.NoteDuration * sampleRate));
            for (int n = 0; n < recipe.Notes.Count; n++)
                Tone(samples, n * perNote, Math.Min(perNote, total - n * perNote), recipe.Wave, recipe.Notes[n], recipe.Notes[n], recipe.Volume, sampleRate, n);
        }
        else Tone(samples, 0, total, recipe.Wave, recipe.Frequency, recipe.EndFrequency, recipe.Volume, sampleRate, 0);
        return samples;
    }

    private static void Tone(float[] into, int start, int count, SynthWave wave, float from, float to, float volume, int rate, int seed)
    {
        if (count <= 0) return;
        int edge = Math.Max(1, (int)(EdgeSeconds * rate));
        double phase = 0;
        uint noise = 0x9E3779B9u ^ (uint)(seed * 7919 + 1);
        for (int i = 0; i < count; i++)
        {
            float t = count > 1 ? i / (float)(count - 1) : 0f;
            float frequency = from + (to - from) * t;
            // Adding up the phase, in cycles, keeps the wave continuous while the frequency
            // sweeps.
            phase += frequency / rate;
            phase -= Math.Floor(phase);
            float value = wave switch
            {
                SynthWave.Sine => MathF.Sin((float)(phase * Math.Tau)),
                SynthWave.Square => phase < 0.5 ? 1f : -1f,
                SynthWave.Triangle => (float)(4 * Math.Abs(phase - 0.5) - 1),
                SynthWave.Saw => (float)(2 * phase - 1),
                _ => NextNoise(ref noise),
            };
            // At 44100 Hz the edge is 352 samples, so sample 176 of a long tone has half volume.
            // The first and last samples are silent.
            float envelope = Math.Min(1f, Math.Min(i / (float)edge, (count - 1 - i) / (float)edge));
            into[start + i] = value * volume * envelope;
        }
    }

    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }
}
