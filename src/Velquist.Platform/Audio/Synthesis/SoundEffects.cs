/*
 * Builds each short game sound in code as an array of float samples. Each method allocates a
 * buffer at Synth.Rate, adds tones, sweeps and noise into it, then lets Master set the peak, so
 * layer amplitudes only matter relative to each other. The one-shots finish with Edges, which
 * fades both ends; the engine loop does without it. Noise seeds are fixed, so a sound comes out
 * the same on each call, and they must not be zero, because the xorshift in White would then stay
 * at zero.
 */
using static Velquist.Platform.Audio.Synthesis.Synth;

namespace Velquist.Platform.Audio.Synthesis;

/// <summary>The game's short sounds, made from tones and noise.</summary>
internal static class SoundEffects
{
    /// <summary>
    /// A one-second engine loop at a low idle: harmonics of 50 Hz pulsed by the firing rhythm,
    /// with a little rumble. Every part repeats whole within the second, so the loop is seamless;
    /// the source's pitch raises it with the revs.
    /// </summary>
    public static float[] EngineHum()
    {
        var buf = Buffer(1f);
        float[] harmonics = [1f, 0.62f, 0.45f, 0.3f, 0.16f, 0.1f, 0.06f];
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / Rate;
            float s = 0;
            // Multiples of 50 Hz, up to 350 Hz for the seventh, complete whole cycles in one
            // second, so the end of the buffer leads straight into its start.
            for (int h = 0; h < harmonics.Length; h++) s += harmonics[h] * MathF.Sin(TwoPi * 50f * (h + 1) * t + h * 0.7f);
            // 25 Hz also fits the second exactly; the factor swings between 0.5 and 1.
            float firing = 0.75f + 0.25f * MathF.Sin(TwoPi * 25f * t);
            buf[i] = s * firing;
        }
        // Rumble: noise made a little longer than the loop and folded back over its start.
        var rumble = new float[buf.Length + Rate / 10];
        uint seed = 0x2545F491;
        Noise(rumble, 0, (float)rumble.Length / Rate, 1.2f, _ => 1f, ref seed, 90f, 90f, 0.5f, band: NoiseBand.Low);
        int fade = rumble.Length - buf.Length;
        for (int i = 0; i < buf.Length; i++)
        {
            float r = rumble[i];
            if (i < fade)
            {
                float w = (float)i / fade;
                // At i = 0 the weight is 0 and the value is rumble[44100], the sample that follows
                // the loop's last one, rumble[44099]. By i = 4410 the plain noise has taken over.
                r = r * w + rumble[buf.Length + i] * (1 - w);
            }
            buf[i] += r;
        }
        // Edges is left out because fading the ends would put a dip into every repeat.
        return Master(buf, 0.7f);
    }

    public static float[] Click()
    {
        var buf = Buffer(0.06f);
        uint seed = 7;
        Tone(buf, 0, 0.06f, 1900f, 0.8f, MathF.Sin, t => Pluck(t, 0.0008f, 0.008f));
        Noise(buf, 0, 0.006f, 0.5f, t => Pluck(t, 0.0005f, 0.0015f), ref seed, 3000f, 3000f);
        return Edges(Master(buf, 0.6f));
    }

    public static float[] Coin()
    {
        var buf = Buffer(0.42f);
        // The first note starts its 0.01 s release at 0.08 s, just as the second note enters, so
        // the two cross over without a gap.
        Tone(buf, 0, 0.09f, Note(83), 0.5f, SoftSquare, t => Gate(t, 0.09f, 0.003f, 0.01f));
        Tone(buf, 0.08f, 0.34f, Note(88), 0.5f, SoftSquare, t => Pluck(t, 0.003f, 0.11f));
        return Edges(Master(buf, 0.65f));
    }

    public static float[] Star()
    {
        var buf = Buffer(0.9f);
        int[] notes = [84, 88, 91, 96];
        // Starts move by 0.07 s and lengths shrink by the same amount, so each note rings to the
        // end of the buffer: the fourth starts at 0.21 s and lasts 0.69 s.
        for (int i = 0; i < notes.Length; i++)
            Tone(buf, i * 0.07f, 0.9f - i * 0.07f, Note(notes[i]), 0.35f, Bell, t => Pluck(t, 0.004f, 0.22f));
        // A high shimmer over the top.
        Tone(buf, 0.2f, 0.7f, Note(103), 0.08f, MathF.Sin, t => Pluck(t, 0.05f, 0.2f) * (0.6f + 0.4f * MathF.Sin(TwoPi * 14f * t)));
        return Edges(Master(buf, 0.65f));
    }

    public static float[] Nitro()
    {
        var buf = Buffer(1.3f);
        uint seed = 99;
        Noise(buf, 0, 1.3f, 1.3f, t => Gate(t, 1.3f, 0.06f, 0.8f), ref seed, 400f, 2600f, 0.35f);
        // The seed carries on from the layer above, so the two layers get different noise.
        Noise(buf, 0, 1.3f, 0.5f, t => Gate(t, 1.3f, 0.02f, 1.0f), ref seed, 140f, 220f, 0.6f, band: NoiseBand.Low);
        Tone(buf, 0, 1.3f, 62f, 0.25f, Warm, t => Gate(t, 1.3f, 0.05f, 0.9f));
        return Edges(Master(buf, 0.75f));
    }

    public static float[] CountdownBeep()
    {
        var buf = Buffer(0.22f);
        // The wave function receives the phase in radians, so 2 * p adds a quieter octave at 1760
        // Hz.
        Tone(buf, 0, 0.22f, 880f, 0.5f, p => MathF.Sin(p) + 0.25f * MathF.Sin(2 * p), t => Gate(t, 0.22f, 0.004f, 0.08f));
        return Edges(Master(buf, 0.6f));
    }

    public static float[] Go()
    {
        var buf = Buffer(0.8f);
        int[] chord = [81, 85, 88, 93];
        foreach (int n in chord)
            Tone(buf, 0, 0.8f, Note(n), 0.3f, SoftSquare, t => Gate(t, 0.8f, 0.006f, 0.45f));
        return Edges(Master(buf, 0.7f));
    }

    public static float[] Crash()
    {
        var buf = Buffer(1.1f);
        uint seed = 1234;
        Sweep(buf, 0, 0.35f, 90f, 38f, 0.9f, 0.12f);
        Noise(buf, 0, 1.1f, 1.4f, t => Pluck(t, 0.002f, 0.18f), ref seed, 2500f, 600f, 0.4f);
        Noise(buf, 0, 0.6f, 0.8f, t => Pluck(t, 0.001f, 0.05f), ref seed, 200f, 200f, 0.7f, band: NoiseBand.Low);
        float[] clang = [523f, 811f, 1247f, 1733f, 2390f];
        // The envelope captures the shared loop variable i, which works because Tone calls it
        // before returning. Higher partials die sooner: the time constant falls from 0.25 s to
        // 0.13 s.
        for (int i = 0; i < clang.Length; i++)
            Tone(buf, 0.01f * i, 1.0f, clang[i], 0.12f, MathF.Sin, t => Pluck(t, 0.002f, 0.25f - i * 0.03f));
        return Edges(Master(buf, 0.8f));
    }

    public static float[] GlassBreak()
    {
        var buf = Buffer(1.2f);
        uint seed = 4242;
        Noise(buf, 0, 0.3f, 1.0f, t => Pluck(t, 0.001f, 0.06f), ref seed, 6000f, 3000f, 0.5f, band: NoiseBand.High);
        for (int i = 0; i < 34; i++)
        {
            // The power crowds the shards towards the start: a draw of 0.5 lands at about 0.29 s
            // instead of 0.435 s. The latest start is about 0.86 s, so a 0.3 s tone still fits the
            // 1.2 s buffer.
            float at = 0.01f + MathF.Pow(Random01(ref seed), 1.6f) * 0.85f;
            float freq = 2200f + Random01(ref seed) * 4800f;
            float amp = 0.25f * (1f - at);
            float decay = 0.03f + Random01(ref seed) * 0.09f;
            Tone(buf, at, 0.3f, freq, amp, MathF.Sin, t => Pluck(t, 0.0008f, decay));
        }
        return Edges(Master(buf, 0.7f));
    }

    public static float[] ConfettiPop()
    {
        var buf = Buffer(0.7f);
        uint seed = 777;
        Noise(buf, 0, 0.03f, 1.2f, t => Pluck(t, 0.0005f, 0.008f), ref seed, 1500f, 800f, 0.5f);
        Sweep(buf, 0, 0.09f, 320f, 90f, 0.9f, 0.03f);
        for (int i = 0; i < 26; i++)
        {
            // Noise advances the same seed once per sample, so changing a burst's length also
            // moves the crackles after it.
            float at = 0.05f + Random01(ref seed) * 0.55f;
            Noise(buf, at, 0.006f, 0.35f * (1f - at), t => Pluck(t, 0.0003f, 0.0015f), ref seed, 5000f, 5000f, 0.6f);
        }
        return Edges(Master(buf, 0.7f));
    }
}
