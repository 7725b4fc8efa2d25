namespace Velquist.Platform.Audio;

/// <summary>The backend without a device (tests, benchmarks, no sound card): hands out voices and counts them, silently.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly HashSet<int> _voices = new();
    private int _next;

    /// <summary>Voices started and not stopped.</summary>
    public int ActiveVoices => _voices.Count;
    public int StartedCount { get; private set; }
    public AudioClip? LastStarted { get; private set; }
    public float MasterVolume { get; private set; } = 1f;

    public int Start(AudioClip clip, bool loop, float volume, float pitch)
    {
        StartedCount++;
        LastStarted = clip;
        int id = ++_next;
        _voices.Add(id);
        return id;
    }

    public void Update(int voice, float volume, float pitch, bool paused) { }
    public void Stop(int voice) => _voices.Remove(voice);
    public void SetMasterVolume(float volume) => MasterVolume = volume;
    public void EndFrame() { }
}
