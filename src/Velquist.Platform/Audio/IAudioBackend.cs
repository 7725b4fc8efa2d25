namespace Velquist.Platform.Audio;

/// <summary>
/// The sound device the audio system plays through. The system keeps every source's timing
/// itself; a backend only makes the sound, so a backend that cannot play changes nothing the
/// game sees.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip from its beginning; returns a voice handle above 0, or 0 when it cannot play.</summary>
    int Start(AudioClip clip, bool loop, float volume, float pitch);

    /// <summary>Brings a playing voice to this frame's volume (0–1), pitch and pause state.</summary>
    void Update(int voice, float volume, float pitch, bool paused);

    void Stop(int voice);

    /// <summary>The overall volume (0–1) applied over every voice.</summary>
    void SetMasterVolume(float volume);

    /// <summary>Once a frame after the voices are updated (streams refill here).</summary>
    void EndFrame();
}
