namespace Velquist.Platform.Audio;

/// <summary>Settings over all of the current engine's sound: the master volume and the master pause.</summary>
public static class AudioSettings
{
    private static AudioSystem S => AudioSystem.Of(Engine.Current);

    /// <summary>0–1, multiplies every source.</summary>
    public static float MasterVolume { get => S.MasterVolume; set => S.MasterVolume = value; }

    /// <summary>0–1 under the master volume: the music, and every other sound.</summary>
    public static float MusicVolume { get => S.MusicVolume; set => S.MusicVolume = value; }
    public static float EffectsVolume { get => S.EffectsVolume; set => S.EffectsVolume = value; }

    /// <summary>Holds every source (except those that ignore it) where it is, until released.</summary>
    public static bool MasterPause { get => S.MasterPause; set => S.MasterPause = value; }
}
