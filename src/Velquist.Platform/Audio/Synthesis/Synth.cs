namespace Velquist.Platform.Audio.Synthesis;

/// <summary>Building blocks for the synthesised clips: oscillators, envelopes, noise, filters, mixing.</summary>
internal static class Synth
{
    public const int Rate = 44100;
    public const float TwoPi = MathF.PI * 2f;

    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>Frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>A rounder tone than a sine: the first few odd and even harmonics.</summary>
    public static float Warm(float phase) => MathF.Sin(phase) + 0.35f * MathF.Sin(2 * phase) + 0.18f * MathF.Sin(3 * phase);

    /// <summary>A soft square: odd harmonics, quickly falling.</summary>
    public static float SoftSquare(float phase) => MathF.Sin(phase) + 0.3f * MathF.Sin(3 * phase) + 0.12f * MathF.Sin(5 * phase);

    /// <summary>A bell: partials at ratios that give a glassy shimmer.</summary>
    public static float Bell(float phase) => MathF.Sin(phase) + 0.45f * MathF.Sin(2.01f * phase) + 0.2f * MathF.Sin(3.99f * phase);

    /// <summary>Linear attack then exponential fall with time constant <paramref name="decay"/> seconds.</summary>
    public static float Pluck(float t, float attack, float decay) =>
        t < 0 ? 0 : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Attack, hold at full level, then a linear release, over <paramref name="length"/> seconds.</summary>
    public static float Gate(float t, float length, float attack, float release)
    {
        if (t < 0 || t > length) return 0;
        if (t < attack) return t / attack;
        if (t > length - release) return MathF.Max(0, (length - t) / release);
        return 1;
    }

    /// <summary>
    /// Adds a tone to the buffer from <paramref name="start"/> seconds; with <paramref name="wrap"/> a
    /// tail that runs past the end continues at the start, so loops join without a seam.
    /// </summary>
    public static void Tone(float[] buf, float start, float length, float freq, float amp, Func<float, float> wave,
        Func<float, float> envelope, bool wrap = false)
    {
        int from = (int)(start * Rate);
        int count = (int)(length * Rate);
        float step = TwoPi * freq / Rate;
        for (int i = 0; i < count; i++)
        {
            int at = from + i;
            if (at >= buf.Length)
            {
                if (!wrap) break;
                at %= buf.Length;
            }
            float t = (float)i / Rate;
            buf[at] += amp * envelope(t) * wave(step * i);
        }
    }

    /// <summary>A sine whose frequency glides from <paramref name="f0"/> to <paramref name="f1"/> (drums, pops, thumps).</summary>
    public static void Sweep(float[] buf, float start, float length, float f0, float f1, float amp, float decay, bool wrap = false)
    {
        int from = (int)(start * Rate);
        int count = (int)(length * Rate);
        float phase = 0;
        for (int i = 0; i < count; i++)
        {
            int at = from + i;
            if (at >= buf.Length)
            {
                if (!wrap) break;
                at %= buf.Length;
            }
            float t = (float)i / Rate;
            float f = f0 + (f1 - f0) * MathF.Min(1f, t / length * 2f);
            phase += TwoPi * f / Rate;
            buf[at] += amp * MathF.Exp(-t / decay) * MathF.Sin(phase);
        }
    }

    /// <summary>Filtered noise: a state-variable band-pass whose centre glides between two frequencies.</summary>
    public static void Noise(float[] buf, float start, float length, float amp, Func<float, float> envelope, ref uint seed,
        float lowHz = 200f, float highHz = 8000f, float resonance = 0.7f, bool wrap = false, NoiseBand band = NoiseBand.Band)
    {
        int from = (int)(start * Rate);
        int count = (int)(length * Rate);
        float low = 0, mid = 0;
        for (int i = 0; i < count; i++)
        {
            int at = from + i;
            if (at >= buf.Length)
            {
                if (!wrap) break;
                at %= buf.Length;
            }
            float t = (float)i / Rate;
            float fc = lowHz + (highHz - lowHz) * (count > 1 ? (float)i / (count - 1) : 0);
            float f = 2f * MathF.Sin(MathF.PI * MathF.Min(fc, Rate / 6f) / Rate);
            float input = White(ref seed);
            low += f * mid;
            float high = input - low - resonance * mid;
            mid += f * high;
            float sample = band switch { NoiseBand.Low => low, NoiseBand.High => high, _ => mid };
            buf[at] += amp * envelope(t) * sample;
        }
    }

    public enum NoiseBand { Low, Band, High }

    /// <summary>Deterministic white noise in -1..1 (xorshift), the same on every machine.</summary>
    public static float White(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / 8388608f - 1f;
    }

    public static float Random01(ref uint state) => (White(ref state) + 1f) * 0.5f;

    /// <summary>Scales to the given peak, with a gentle saturation so loud mixes stay round.</summary>
    public static float[] Master(float[] buf, float peak = 0.85f)
    {
        float max = 0;
        foreach (var s in buf) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 1e-6f) return buf;
        float gain = 1.4f / max;
        float norm = MathF.Tanh(1.4f);
        for (int i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(buf[i] * gain) / norm * peak;
        return buf;
    }

    /// <summary>Short fades at both ends so one-shots start and stop without a click.</summary>
    public static float[] Edges(float[] buf, float fadeIn = 0.002f, float fadeOut = 0.01f)
    {
        int a = Math.Min(buf.Length, (int)(fadeIn * Rate)), b = Math.Min(buf.Length, (int)(fadeOut * Rate));
        for (int i = 0; i < a; i++) buf[i] *= (float)i / a;
        for (int i = 0; i < b; i++) buf[buf.Length - 1 - i] *= (float)i / b;
        return buf;
    }
}
