/*
 * Holds the built-in sounds to measurable rules of loudness, length and clean edges, and checks
 * how clips are made from raw samples and written as WAV data. The per-clip theory draws its cases
 * from the library's own name list, so a newly listed clip is tested without a change here. Loops
 * and one-shots have separate edge rules, chosen through IsLoop, though the loop test names its
 * clips by hand.
 */
using Velquist.Platform.Audio;

namespace Velquist.Platform.Tests.Sound;

public class ClipLibraryTests : EngineTest
{
    /// <summary>
    /// xUnit wants one object array per case, so each name is wrapped in an array of its own.
    /// </summary>
    public static IEnumerable<object[]> Names() => ClipLibrary.Names.Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_clip_is_audible_unclipped_and_of_a_sensible_length(string name)
    {
        var clip = ClipLibrary.Get(name);
        // Asking twice must give the same instance, not an equal copy.
        Assert.Same(clip, ClipLibrary.Get(name));
        Assert.Equal(name, clip.Name);
        bool loop = ClipLibrary.IsLoop(name);
        // Music may last 4 to 15 s; other sounds start at 0.04 s and may reach 2 s if they loop,
        // 1.5 s if not.
        if (name.StartsWith("music_")) Assert.InRange(clip.Length, 4f, 15f);
        else Assert.InRange(clip.Length, 0.04f, loop ? 2f : 1.5f);

        int peak = 0;
        double energy = 0;
        foreach (short s in clip.Samples)
        {
            // Widened to int first, because Math.Abs on a short of -32768 throws an overflow
            // exception.
            peak = Math.Max(peak, Math.Abs((int)s));
            // Summed as double: a single square can reach about a thousand million, so an int
            // total would overflow after a few loud samples.
            energy += (double)s * s;
        }
        // Divided by 32768 to give a share of full scale; the 0.02 limit then equals about 655 in
        // sample units. This catches a clip with one loud peak and little else.
        double rms = Math.Sqrt(energy / clip.SampleCount) / 32768;
        Assert.InRange(peak, 8000, 32000); // loud enough, never at full scale
        Assert.True(rms > 0.02, $"{name} is nearly silent");
    }

    [Theory]
    [InlineData(ClipLibrary.EngineHum)]
    [InlineData(ClipLibrary.MenuMusic)]
    [InlineData(ClipLibrary.DriveMusic)]
    [InlineData(ClipLibrary.ResultsMusic)]
    public void Loops_join_without_a_jump(string name)
    {
        var s = ClipLibrary.Get(name).Samples;
        int steepest = 0;
        for (int i = 1; i < s.Length; i++) steepest = Math.Max(steepest, Math.Abs(s[i] - s[i - 1]));
        // The step from the last sample back to the first is what a listener hears at the wrap. It
        // may be as large as the steepest step inside the clip, which the ear already accepts as
        // part of the sound.
        int seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= steepest, $"{name}: the wrap jumps {seam}, the steepest step inside is {steepest}");
    }

    [Fact]
    public void One_shots_start_and_end_quietly()
    {
        foreach (var name in ClipLibrary.Names.Where(n => !ClipLibrary.IsLoop(n)))
        {
            var s = ClipLibrary.Get(name).Samples;
            // 200 is about 0.6% of full scale, low enough to start from or fall to silence without
            // a click.
            Assert.True(Math.Abs((int)s[0]) < 200 && Math.Abs((int)s[^1]) < 200, $"{name} clicks at an edge");
        }
    }

    [Fact]
    public void An_unknown_name_is_silence_with_a_warning_and_bad_samples_are_refused()
    {
        var clip = ClipLibrary.Get("trumpet");
        Assert.All(clip.Samples, s => Assert.Equal(0, s));
        Assert.True(Log.Contains("trumpet", LogLevel.Warning));

        // A rate of 5 is refused with a warning, yet the caller still gets a clip with a positive
        // length.
        var bad = AudioClip.FromSamples("bad", new float[10], sampleRate: 5);
        Assert.True(bad.Length > 0);
        Assert.True(Log.Contains("out of range", LogLevel.Warning));

        var loud = AudioClip.FromSamples("loud", [2f, -2f, float.NaN], 44100);
        // Samples are limited to the range -1 to 1 and scaled by 32767, so -2 becomes -32767, not
        // -32768; NaN becomes silence.
        Assert.Equal(new short[] { 32767, -32767, 0 }, loud.Samples);
    }

    [Fact]
    public void A_clip_encodes_as_a_wav_file()
    {
        var clip = ClipLibrary.Get(ClipLibrary.Click);
        var wav = WaveFile.Encode(clip);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(WaveFile.HeaderSize + clip.SampleCount * 2, wav.Length);
        // Byte 24 of the standard WAV header holds the sample rate. Samples take two bytes each,
        // so sample 100 lies 200 bytes past the header.
        Assert.Equal(clip.SampleRate, BitConverter.ToInt32(wav, 24));
        Assert.Equal(clip.Samples[100], BitConverter.ToInt16(wav, WaveFile.HeaderSize + 200));
    }
}
