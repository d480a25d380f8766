namespace Dinoroam.Content;

/// <summary>
/// Building blocks of the game's synthesised sounds: oscillators, noise, envelopes and simple filters
/// over mono float buffers. Noise comes from a seeded generator, so a sound is the same every time it is made.
/// </summary>
public sealed class Synth
{
    public const int Rate = 22050;

    private readonly GameRandom rng;

    public Synth(int seed) => rng = new GameRandom(seed);

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    public float Noise() => rng.Range(-1f, 1f);

    public float Random(float min, float max) => rng.Range(min, max);

    /// <summary>Attack-decay envelope: rises over <paramref name="attack"/> seconds, then falls exponentially with the given time constant.</summary>
    public static float Envelope(float t, float attack, float decay) =>
        t < attack ? t / Math.Max(1e-4f, attack) : MathF.Exp(-(t - attack) / Math.Max(1e-4f, decay));

    /// <summary>Adds white noise shaped by an envelope and a one-pole low-pass with the given cutoff (Hz, may change over time).</summary>
    public void AddNoise(float[] buf, float start, float length, float volume, Func<float, float> cutoff, Func<float, float> envelope)
    {
        var s0 = (int)(start * Rate);
        var n = (int)(length * Rate);
        var lp = 0f;
        var lp2 = 0f;
        for (var i = 0; i < n && s0 + i < buf.Length; i++)
        {
            var t = i / (float)Rate;
            var a = OnePole(cutoff(t));
            lp += (Noise() - lp) * a;
            lp2 += (lp - lp2) * a;
            buf[s0 + i] += lp2 * volume * envelope(t);
        }
    }

    /// <summary>Adds a tone whose frequency and loudness follow functions of time; <paramref name="shape"/> 0 is a sine, 1 a bright saw.</summary>
    public static void AddTone(float[] buf, float start, float length, Func<float, float> frequency, Func<float, float> envelope, float volume, float shape = 0f)
    {
        var s0 = (int)(start * Rate);
        var n = (int)(length * Rate);
        var phase = 0.0;
        for (var i = 0; i < n && s0 + i < buf.Length; i++)
        {
            var t = i / (float)Rate;
            phase += frequency(t) / Rate;
            var ph = (float)(phase - Math.Floor(phase));
            var sine = MathF.Sin(ph * MathF.PI * 2f);
            var saw = 2f * ph - 1f;
            buf[s0 + i] += (sine * (1f - shape) + saw * shape) * envelope(t) * volume;
        }
    }

    /// <summary>A one-pole low-pass over the whole buffer.</summary>
    public static void LowPass(float[] buf, float cutoff)
    {
        var a = OnePole(cutoff);
        var y = 0f;
        for (var i = 0; i < buf.Length; i++)
        {
            y += (buf[i] - y) * a;
            buf[i] = y;
        }
    }

    /// <summary>Removes the slow drift a low-passed noise leaves (keeps the sound centred on zero).</summary>
    public static void HighPass(float[] buf, float cutoff)
    {
        var a = OnePole(cutoff);
        var low = 0f;
        for (var i = 0; i < buf.Length; i++)
        {
            low += (buf[i] - low) * a;
            buf[i] -= low;
        }
    }

    /// <summary>Scales the loudest sample to <paramref name="peak"/> and fades the last milliseconds so it ends without a click.</summary>
    public static float[] Finish(float[] buf, float peak = 0.9f)
    {
        var max = 0f;
        foreach (var v in buf) max = MathF.Max(max, MathF.Abs(v));
        var k = max < 1e-6f ? 0f : peak / max;
        var fade = Math.Min(buf.Length, Rate / 100);
        for (var i = 0; i < buf.Length; i++)
        {
            var f = i >= buf.Length - fade ? (buf.Length - i) / (float)fade : 1f;
            buf[i] = Math.Clamp(buf[i] * k * f, -1f, 1f);
        }
        return buf;
    }

    /// <summary>Soft saturation, for growls.</summary>
    public static void Drive(float[] buf, float amount)
    {
        for (var i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(buf[i] * amount);
    }

    private static float OnePole(float cutoff) => 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoff, 1f, Rate * 0.45f) / Rate);
}
