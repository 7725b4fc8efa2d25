using Velquist.Platform;
using Velquist.Platform.Audio;

namespace Velquist.Gameplay.Records;

/// <summary>The gameplay scene's music and level sounds.</summary>
public sealed class SFX_Objects
{
    /// <summary>Objects playing the background music; all are hidden when the level ends.</summary>
    public SceneObject[] BGMusicLoops = [];
    public AudioClip? LevelCompleteSFX;
    public AudioClip? LevelFailedSFX;
    /// <summary>The last-seconds countdown sound, shown while the clock is in its last 15 seconds.</summary>
    public SceneObject? CountDown;
}
