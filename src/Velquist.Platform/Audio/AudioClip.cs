namespace Velquist.Platform.Audio;

/// <summary>A sound in memory: mono 16-bit samples at a sample rate.</summary>
public sealed class AudioClip
{
    public const int MaxSeconds = 600;

    private AudioClip(string name, short[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels => 1;
    /// <summary>The samples, -32768..32767; do not change them once the clip has played.</summary>
    public short[] Samples { get; }
    public int SampleCount => Samples.Length;
    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => SampleRate > 0 ? (float)Samples.Length / SampleRate : 0f;

    /// <summary>A clip from float samples in -1..1 (clamped). A bad rate or length gives a short silent clip and a warning.</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> samples, int sampleRate)
    {
        if (sampleRate < 1000 || sampleRate > 192000 || samples.Length > (long)sampleRate * MaxSeconds)
        {
            Log.Warning($"Audio clip '{name}': {samples.Length} samples at {sampleRate} Hz is out of range; using silence");
            return Silent(name);
        }
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (float.IsNaN(s)) s = 0;
            pcm[i] = (short)Math.Clamp(MathF.Round(s * 32767f), -32767f, 32767f);
        }
        return new AudioClip(name, pcm, sampleRate);
    }

    /// <summary>A tenth of a second of silence, for clips that could not be made.</summary>
    public static AudioClip Silent(string name, int sampleRate = 44100) => new(name, new short[sampleRate / 10], sampleRate);

    public override string ToString() => $"{Name} ({Length:0.00} s)";
}
