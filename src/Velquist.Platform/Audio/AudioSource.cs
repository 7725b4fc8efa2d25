namespace Velquist.Platform.Audio;

/// <summary>
/// Plays clips from a scene object: one main clip (looping or not, paused and resumed) and any
/// number of one-shots over it. Playback time is kept by the audio system in real time, so
/// <see cref="IsPlaying"/> turns false when a clip has run out even without a sound device.
/// A disabled or destroyed source goes quiet.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f, _pitch = 1f;
    private int _priority = 128;

    // Main clip playback, advanced by the audio system.
    internal bool Playing, SelfPaused;
    internal float Position;
    internal int Voice;
    internal long StartFrame = -1;
    internal AudioClip? PlayingClip;
    internal bool PlayingLoop;
    internal int OneShots;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    /// <summary>Starts the clip whenever the source is enabled (as the scene starts, or when shown again).</summary>
    public bool PlayOnAwake { get; set; } = true;
    public bool Mute { get; set; }
    /// <summary>Keeps playing through <see cref="AudioSettings.MasterPause"/> (menu sounds while the game is paused).</summary>
    public bool IgnoreMasterPause { get; set; }

    public float Volume { get => _volume; set => _volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f); }

    /// <summary>Playback speed and pitch together (1 = as made); engine sounds follow the revs with it.</summary>
    public float Pitch { get => _pitch; set => _pitch = Math.Clamp(float.IsFinite(value) ? value : 1f, 0.05f, 4f); }

    /// <summary>0 (most important) to 256; when voices run out, the least important is silenced first.</summary>
    public int Priority { get => _priority; set => _priority = Math.Clamp(value, 0, 256); }

    /// <summary>The main clip is playing (not paused), or a one-shot still sounds.</summary>
    public bool IsPlaying => (Playing && !SelfPaused) || OneShots > 0;
    public bool IsPaused => Playing && SelfPaused;
    /// <summary>Seconds into the main clip.</summary>
    public float Time => Playing ? Position : 0f;

    private AudioSystem System => AudioSystem.Of(Engine.Current);

    /// <summary>Plays <see cref="Clip"/> from the start (restarting it if it plays).</summary>
    public void Play()
    {
        if (!CanPlay("Play")) return;
        if (Clip == null)
        {
            Log.Warning($"{SceneObject.Name}: Play on an audio source without a clip");
            return;
        }
        System.StartMain(this, Clip);
    }

    public void Stop() => System.StopAll(this);

    public void Pause()
    {
        if (Playing) SelfPaused = true;
    }

    public void UnPause() => SelfPaused = false;

    /// <summary>Plays a clip once over whatever this source plays, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay("PlayOneShot")) return;
        if (clip == null)
        {
            Log.Warning($"{SceneObject.Name}: PlayOneShot without a clip");
            return;
        }
        System.StartOneShot(this, clip, Math.Clamp(volumeScale, 0f, 1f));
    }

    private bool CanPlay(string what)
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"{SceneObject.Name}: {what} on a disabled audio source is ignored");
        return false;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();
    protected internal override void OnDestroy() => Stop();
}
