using Velquist.Platform;
using Velquist.Platform.Audio;

namespace Velquist.Menus;

/// <summary>
/// The menu music: one source kept across scene loads, quieter in the garage (its radio plays
/// there), gone once <see cref="sceneInWhichObjIsToBeDestroyed"/> is reached.
/// </summary>
public sealed class SoundsContinuer : Component
{
    public const float GarageVolume = 0.2f, MenuVolume = 0.5f;

    public static SoundsContinuer? Instance;

    public Scenes sceneInWhichObjIsToBeDestroyed = Scenes.GamePlay;
    public AudioSource? thisAudioSource;

    protected override void Awake()
    {
        thisAudioSource = GetComponent<AudioSource>();
        if (!Instance)
        {
            Instance = this;
            SceneObject.DontDestroyOnLoad(SceneObject);
            return;
        }
        // The music already plays; this copy must not start it a second time.
        if (thisAudioSource) thisAudioSource!.Enabled = false;
        SceneObject.Destroy(SceneObject);
    }

    protected override void Update()
    {
        var scene = SceneManager.ActiveScene.Name;
        if (thisAudioSource) thisAudioSource!.Volume = scene == nameof(Scenes.PlayerSelection) ? GarageVolume : MenuVolume;
        if (scene == sceneInWhichObjIsToBeDestroyed.ToString()) SceneObject.Destroy(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
