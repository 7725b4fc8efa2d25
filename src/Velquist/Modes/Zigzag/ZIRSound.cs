using Velquist.Platform;
using Velquist.Platform.Audio;

namespace Velquist.Modes.Zigzag;

/// <summary>Plays a zigzag clip (a <see cref="ClipLibrary"/> name) once on the audio source of an object.</summary>
public static class ZIRSound
{
    /// <summary>A test's stand-in: (object holding the audio source, clip name).</summary>
    public static Action<SceneObject, string>? PlayOneShotCall;

    public static void PlayOneShot(SceneObject? source, string? clip)
    {
        if (source == null || !source || string.IsNullOrEmpty(clip)) return;
        if (PlayOneShotCall != null)
        {
            PlayOneShotCall(source, clip);
            return;
        }
        var audio = source.GetComponent<AudioSource>();
        if (audio != null && audio.IsActiveAndEnabled) audio.PlayOneShot(ClipLibrary.Get(clip));
    }
}
