namespace DesktopKit.Audio;

/// <summary>
/// A mono float sample buffer with the few building blocks the game's sounds are made of: tones with pitch glides,
/// filtered noise, envelopes. Writing past the end wraps around when the buffer is a loop, so a loop has no seam.
/// </summary>
public sealed class SynthBuffer
{
    private readonly float[] _samples;
    private uint _noiseState;

    public int SampleRate { get; }
    public bool Loops { get; }
    public int Length => _samples.Length;
    public ReadOnlySpan<float> Samples => _samples;

    public SynthBuffer(int sampleRate, float seconds, bool loops = false, uint noiseSeed = 0x9E3779B9u)
    {
        if (sampleRate <= 0 || seconds <= 0f) throw new ArgumentOutOfRangeException(nameof(seconds));
        SampleRate = sampleRate;
        Loops = loops;
        _samples = new float[(int)MathF.Ceiling(sampleRate * seconds)];
        _noiseState = noiseSeed == 0 ? 1u : noiseSeed;
    }

    /// <summary>Adds a tone from <paramref name="start"/> seconds, gliding from one frequency to another, shaped by an attack and an exponential decay.</summary>
    public void Tone(Waveform wave, float start, float duration, float fromHz, float toHz, float gain, float attack = 0.004f, float decay = 0f)
    {
        int first = (int)(start * SampleRate), count = (int)(duration * SampleRate);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float progress = i / (float)Math.Max(1, count - 1);
            // Exponential glide sounds even to the ear across octaves.
            float hz = fromHz * MathF.Pow(toHz / fromHz, progress);
            phase += hz / SampleRate;
            float s = Oscillator(wave, (float)(phase - Math.Floor(phase)));
            Add(first + i, s * gain * Envelope(t, duration, attack, decay));
        }
    }

    /// <summary>Adds white noise through a one-pole low-pass whose cutoff glides, with the same envelope shape as tones.</summary>
    public void Noise(float start, float duration, float fromCutoffHz, float toCutoffHz, float gain, float attack = 0.002f, float decay = 0f)
    {
        int first = (int)(start * SampleRate), count = (int)(duration * SampleRate);
        float low = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float progress = i / (float)Math.Max(1, count - 1);
            float cutoff = fromCutoffHz * MathF.Pow(toCutoffHz / fromCutoffHz, progress);
            float k = 1f - MathF.Exp(-MathF.Tau * cutoff / SampleRate);
            low += (NextNoise() - low) * k;
            Add(first + i, low * gain * Envelope(t, duration, attack, decay));
        }
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    public void Normalize(float peak)
    {
        float max = 0f;
        foreach (float s in _samples) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-9f) return;
        float k = peak / max;
        for (int i = 0; i < _samples.Length; i++) _samples[i] *= k;
    }

    /// <summary>The buffer as 16-bit PCM, clipped to full scale.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[_samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp((int)MathF.Round(_samples[i] * 32767f), -32768, 32767);
        return pcm;
    }

    private void Add(int index, float value)
    {
        if (index < 0) return;
        if (index >= _samples.Length)
        {
            if (!Loops) return;
            index %= _samples.Length;
        }
        _samples[index] += value;
    }

    /// <summary>Linear attack, then either an exponential decay (<paramref name="decay"/> is its time constant) or a hold; always a short fade at the end to avoid clicks.</summary>
    private static float Envelope(float t, float duration, float attack, float decay)
    {
        float a = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        float d = decay > 0f ? MathF.Exp(-MathF.Max(0f, t - attack) / decay) : 1f;
        float release = MathF.Min(1f, MathF.Max(0f, duration - t) / 0.005f);
        return a * d * release;
    }

    private static float Oscillator(Waveform wave, float phase01) => wave switch
    {
        Waveform.Sine => MathF.Sin(phase01 * MathF.Tau),
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase01 - 0.5f),
        Waveform.Square => phase01 < 0.5f ? 0.7f : -0.7f,
        Waveform.Saw => 2f * phase01 - 1f,
        _ => 0f,
    };

    private float NextNoise()
    {
        // xorshift32: cheap, and the same seed gives the same sounds on every start.
        uint x = _noiseState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _noiseState = x;
        return x / (float)uint.MaxValue * 2f - 1f;
    }
}

/// <summary>Oscillator shapes for <see cref="SynthBuffer.Tone"/>.</summary>
public enum Waveform { Sine, Triangle, Square, Saw }
