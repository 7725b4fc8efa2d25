using static Velquist.Platform.Audio.Synthesis.Synth;

namespace Velquist.Platform.Audio.Synthesis;

/// <summary>
/// Three short music loops, each four bars of a chord progression with a bass line, an
/// arpeggio and light drums. Notes that ring past the last bar continue at the start, so the
/// loops repeat without a seam.
/// </summary>
internal static class MusicLoops
{
    private sealed record Song(float Bpm, int[][] Chords, int[] Bass, bool DrivingBass, bool Snare, bool Hats, float ArpStep, Func<float, float> ArpWave, float ArpDecay, float Peak);

    /// <summary>Relaxed and bright: C – G – Am – F.</summary>
    public static float[] Menu() => Render(new Song(100f,
        [[60, 64, 67], [59, 62, 67], [57, 60, 64], [57, 60, 65]],
        [36, 31, 33, 29], DrivingBass: false, Snare: false, Hats: true, ArpStep: 0.5f, SoftSquare, 0.14f, 0.7f));

    /// <summary>Driving: Am – F – C – G at a quicker tempo with eighth-note bass and a backbeat.</summary>
    public static float[] Drive() => Render(new Song(128f,
        [[57, 60, 64], [57, 60, 65], [55, 60, 64], [55, 59, 62]],
        [33, 29, 36, 31], DrivingBass: true, Snare: true, Hats: true, ArpStep: 0.25f, SoftSquare, 0.09f, 0.75f));

    /// <summary>Warm and calm for results: F – G – Em – Am with bell arpeggios.</summary>
    public static float[] Results() => Render(new Song(90f,
        [[57, 60, 65], [59, 62, 67], [55, 59, 64], [57, 60, 64]],
        [29, 31, 28, 33], DrivingBass: false, Snare: false, Hats: false, ArpStep: 0.5f, Bell, 0.35f, 0.65f));

    private static float[] Render(Song song)
    {
        float beat = 60f / song.Bpm;
        float bar = beat * 4;
        var buf = Buffer(bar * song.Chords.Length);
        uint seed = 0x1234567;
        for (int b = 0; b < song.Chords.Length; b++)
        {
            float start = b * bar;
            var chord = song.Chords[b];

            // Pad: the chord held for the bar, soft attack and a release that rings into the next.
            foreach (int n in chord)
            {
                Tone(buf, start, bar + 0.3f, Note(n), 0.11f, Warm, t => Gate(t, bar + 0.3f, 0.08f, 0.5f), wrap: true);
                Tone(buf, start, bar + 0.3f, Note(n) * 1.004f, 0.06f, MathF.Sin, t => Gate(t, bar + 0.3f, 0.12f, 0.5f), wrap: true);
            }

            // Bass: the root, on beats or in eighths with an octave jump.
            int root = song.Bass[b];
            if (song.DrivingBass)
            {
                for (int e = 0; e < 8; e++)
                    Tone(buf, start + e * beat / 2, beat / 2, Note(e % 4 == 3 ? root + 12 : root), 0.32f, Warm,
                        t => Pluck(t, 0.004f, 0.16f), wrap: true);
            }
            else
            {
                float[] steps = [0f, 1.5f, 2f, 3f];
                int[] offsets = [0, 0, 7, 12];
                for (int s = 0; s < steps.Length; s++)
                    Tone(buf, start + steps[s] * beat, beat * 1.2f, Note(root + offsets[s]), 0.3f, Warm,
                        t => Pluck(t, 0.006f, 0.3f), wrap: true);
            }

            // Arpeggio: chord tones an octave up, up and down.
            int steps2 = (int)MathF.Round(4 / song.ArpStep);
            int[] order = [0, 1, 2, 1];
            for (int a = 0; a < steps2; a++)
            {
                int n = chord[order[a % order.Length]] + 12 + (a % 8 >= 4 ? 12 : 0);
                Tone(buf, start + a * song.ArpStep * beat, song.ArpDecay * 5, Note(n), 0.07f, song.ArpWave,
                    t => Pluck(t, 0.003f, song.ArpDecay), wrap: true);
            }

            // Drums.
            for (int q = 0; q < 4; q++)
            {
                float at = start + q * beat;
                if (song.DrivingBass || q % 2 == 0) Sweep(buf, at, 0.18f, 130f, 42f, 0.55f, 0.07f, wrap: true);
                if (song.Snare && q % 2 == 1)
                {
                    Noise(buf, at, 0.2f, 0.5f, t => Pluck(t, 0.001f, 0.05f), ref seed, 1800f, 1200f, 0.5f, wrap: true);
                    Tone(buf, at, 0.1f, 190f, 0.15f, MathF.Sin, t => Pluck(t, 0.001f, 0.03f), wrap: true);
                }
                if (song.Hats)
                    for (int h = 0; h < 2; h++)
                        Noise(buf, at + h * beat / 2, 0.05f, h == 0 ? 0.14f : 0.09f, t => Pluck(t, 0.0005f, 0.012f), ref seed,
                            9000f, 9000f, 0.5f, wrap: true, band: NoiseBand.High);
            }
        }
        return Master(buf, song.Peak);
    }
}
