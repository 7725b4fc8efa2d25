using Velquist.Platform;

namespace Velquist.Modes.Zigzag;

/// <summary>Plays one of its clips, picked at random, on the audio source of a tagged object.</summary>
public class ZIRPlaySound : Component
{
    public string[] audioList = Array.Empty<string>();
    public string audioSourceTag = "Sound";
    public bool playOnStart = true;

    protected override void Start()
    {
        if (playOnStart) PlaySound();
    }

    public void PlaySound()
    {
        if (string.IsNullOrEmpty(audioSourceTag)) return;
        if (audioList.Length == 0)
        {
            Log.Warning($"'{Name}' has no sounds in its audioList in the inspector !");
            return;
        }
        ZIRSound.PlayOneShot(SceneObject.FindWithTag(audioSourceTag), audioList[Rng.Range(0, audioList.Length)]);
    }
}
