/*
 * Builds 16-bit mono samples from nothing but a name, so one name gives the same sound on each
 * call. Make hashes the name, seeds a Random with the hash, then picks a generator by keyword or,
 * failing that, by the hash. Each generator sizes its array with Buffer, draws its variations from
 * that Random and writes samples through S. No state is kept between calls.
 */
namespace Engine;

/// <summary>Deterministic placeholder sounds by name.</summary>
internal static class AudioSynth
{
    const int Rate = AudioClip.SampleRate;

    /// <summary>
    /// FNV-1a over the UTF-16 chars; string.GetHashCode would not do, as it differs between
    /// processes.
    /// </summary>
    internal static uint Hash(string s)
    {
        uint h = 2166136261;
        foreach (char c in s) { h ^= c; h *= 16777619; }
        return h;
    }

    internal static short[] Make(string name)
    {
        // Hashes the name as given, while keywords match in lower case: "Boom" and "boom" both
        // give noise, but from different seeds.
        uint h = Hash(name);
        var rng = new Random((int)h);
        string lower = name.ToLowerInvariant();
        if (lower.StartsWith("bgm") || lower.Contains("music")) return Tune(rng);
        if (lower.Contains("explo") || lower.Contains("boom") || lower.Contains("blast")) return Noise(rng, 0.8f, 900f);
        return (h % 4) switch
        {
            0 => Click(rng),
            1 => Chime(rng),
            2 => Blip(rng),
            _ => Noise(rng, 0.35f, 2500f),
        };
    }

    static short[] Buffer(float seconds) => new short[(int)(seconds * Rate)];
    /// <summary>
    /// Clamps before the cast, so a peak beyond 1 flattens instead of wrapping to the opposite
    /// sign.
    /// </summary>
    static short S(float v) => (short)Math.Clamp(v * 32767f, -32767f, 32767f);

    static short[] Click(Random rng)
    {
        var b = Buffer(0.05f);
        float f = 1500 + rng.Next(1500);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            b[i] = S(MathF.Sin(MathF.Tau * f * t) * MathF.Exp(-t * 90) * 0.6f);
        }
        return b;
    }

    static short[] Chime(Random rng)
    {
        var b = Buffer(0.6f);
        float f = 520 + rng.Next(6) * 110;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Exp(-t * 6);
            b[i] = S((MathF.Sin(MathF.Tau * f * t) + 0.4f * MathF.Sin(MathF.Tau * f * 2.01f * t) + 0.2f * MathF.Sin(MathF.Tau * f * 3.02f * t)) * env * 0.35f);
        }
        return b;
    }

    static short[] Blip(Random rng)
    {
        var b = Buffer(0.12f);
        float f0 = 400 + rng.Next(400), f1 = f0 * (rng.Next(2) == 0 ? 2f : 0.5f);
        float phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate, k = t / 0.12f;
            // Phase is summed per sample because the pitch glides, for example from 400 to 800 Hz.
            phase += (f0 + (f1 - f0) * k) / Rate;
            float sq = (phase % 1f) < 0.5f ? 1 : -1;
            b[i] = S(sq * (1 - k) * 0.25f);
        }
        return b;
    }

    static short[] Noise(Random rng, float seconds, float cutoff)
    {
        var b = Buffer(seconds);
        // One-pole low-pass factor: a 900 Hz cutoff gives about 0.77, and a lower cutoff smooths
        // more.
        float a = MathF.Exp(-MathF.Tau * cutoff / Rate), y = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float x = (float)(rng.NextDouble() * 2 - 1);
            y = (1 - a) * x + a * y;
            b[i] = S(y * 2.5f * MathF.Exp(-t * 5 / seconds));
        }
        return b;
    }

    static short[] Tune(Random rng)
    {
        // four bars of a pentatonic arpeggio, 8 notes per bar, soft sine with decay
        float[] scale = { 261.6f, 293.7f, 329.6f, 392f, 440f, 523.3f };
        const float note = 0.25f;
        int notes = 32;
        var b = Buffer(note * notes);
        // Rounds 5512.5 down to 5512, so 32 notes fill 176384 of 176400 samples and the last 16
        // stay silent.
        int per = (int)(note * Rate);
        for (int n = 0; n < notes; n++)
        {
            float f = scale[rng.Next(scale.Length)] * (n % 8 == 0 ? 0.5f : 1f);
            for (int i = 0; i < per; i++)
            {
                float t = i / (float)Rate;
                // A 5 ms rise from zero softens each note's start.
                float env = MathF.Min(1, t * 200) * MathF.Exp(-t * 5);
                b[n * per + i] = S(MathF.Sin(MathF.Tau * f * t) * env * 0.25f);
            }
        }
        return b;
    }
}
