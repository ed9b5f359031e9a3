namespace Korvane.Scenes.Audio;

/// <summary>The building blocks of the game's sounds: tones, noise, envelopes and a one-pole filter.</summary>
internal sealed class Waveforms(int sampleRate, int seed)
{
    private readonly Random _noise = new(seed);

    public int SampleRate { get; } = sampleRate;

    public float[] Silence(float seconds) => new float[Math.Max(1, (int)(seconds * SampleRate))];

    /// <summary>Adds a sine tone whose pitch glides from <paramref name="from"/> to <paramref name="to"/> Hz.</summary>
    public void AddSweep(float[] buffer, float start, float seconds, float from, float to, float level, Func<float, float> envelope)
    {
        var phase = 0.0;
        var first = (int)(start * SampleRate);
        var count = (int)(seconds * SampleRate);
        for (var i = 0; i < count && first + i < buffer.Length; i++)
        {
            var t = (float)i / count;
            var frequency = from + (to - from) * t;
            phase += 2.0 * Math.PI * frequency / SampleRate;
            buffer[first + i] += (float)Math.Sin(phase) * level * envelope(t);
        }
    }

    public void AddTone(float[] buffer, float start, float seconds, float frequency, float level, Func<float, float> envelope)
        => AddSweep(buffer, start, seconds, frequency, frequency, level, envelope);

    /// <summary>Adds noise through a low-pass filter; <paramref name="brightness"/> 0 (dull) to 1 (hiss).</summary>
    public void AddNoise(float[] buffer, float start, float seconds, float brightness, float level, Func<float, float> envelope)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(seconds * SampleRate);
        var smoothed = 0f;
        for (var i = 0; i < count && first + i < buffer.Length; i++)
        {
            var t = (float)i / count;
            var white = (float)(_noise.NextDouble() * 2.0 - 1.0);
            smoothed += (white - smoothed) * Math.Clamp(brightness, 0.001f, 1f);
            buffer[first + i] += smoothed * level * envelope(t);
        }
    }

    public static Func<float, float> Decay(float sharpness) => t => MathF.Exp(-sharpness * t);

    /// <summary>Rises over the first share of the sound, then falls away.</summary>
    public static Func<float, float> Swell(float attack) => t => t < attack ? t / attack : 1f - (t - attack) / (1f - attack);

    /// <summary>Keeps the peak under full scale so layered parts never clip.</summary>
    public static float[] Normalize(float[] buffer, float peak)
    {
        var max = 0f;
        foreach (var sample in buffer) max = Math.Max(max, Math.Abs(sample));
        if (max <= 0f) return buffer;
        var gain = peak / max;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= gain;
        return buffer;
    }

    /// <summary>Blends the end into the start so the clip repeats without a click.</summary>
    public static float[] MakeSeamless(float[] buffer, int overlap)
    {
        overlap = Math.Min(overlap, buffer.Length / 2);
        var result = new float[buffer.Length - overlap];
        Array.Copy(buffer, result, result.Length);
        for (var i = 0; i < overlap; i++)
        {
            var mix = (float)i / overlap;
            result[i] = buffer[result.Length + i] * (1f - mix) + buffer[i] * mix;
        }
        return result;
    }
}
