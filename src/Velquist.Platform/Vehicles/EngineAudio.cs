using Velquist.Platform.Audio;

namespace Velquist.Platform.Vehicles;

/// <summary>
/// The engine hum of a vehicle: a looping <see cref="AudioSource"/> on its own child object whose
/// volume and pitch follow what the vehicle reports, silent while the engine is off. Muting the
/// source (as the game mutes a vehicle's sounds) keeps it quiet.
/// </summary>
public sealed class EngineAudio : Component, IEngineSound
{
    public AudioSource Source { get; private set; } = null!;

    /// <summary>Adds an engine hum on a child "EngineSound" of <paramref name="vehicle"/>.</summary>
    public static EngineAudio AddTo(SceneObject vehicle)
    {
        var obj = new SceneObject("EngineSound", vehicle.Transform);
        return obj.AddComponent<EngineAudio>();
    }

    protected internal override void Awake()
    {
        Source = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>(s =>
        {
            s.Clip = ClipLibrary.Get(ClipLibrary.EngineHum);
            s.Loop = true;
            s.PlayOnAwake = false;
            s.Volume = 0f;
        });
    }

    public void SetEngine(bool running, float volume, float pitch)
    {
        if (Source == null || !Source) return;
        bool audible = running && volume > 0.001f;
        if (audible)
        {
            Source.Volume = volume;
            Source.Pitch = pitch;
            if (!Source.IsPlaying && Source.IsActiveAndEnabled) Source.Play();
        }
        else if (Source.IsPlaying)
        {
            Source.Stop();
        }
    }
}
