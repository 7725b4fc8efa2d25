using Velquist.Platform;

namespace Velquist.Modes.Zigzag;

/// <summary>Shows one scenery set (a time of day) per visit, the next one on the next visit.</summary>
public class ZIRSwitchObjects : Component
{
    public static ZIRSwitchObjects? instance;

    public SceneObject?[] switchObjects = Array.Empty<SceneObject?>();
    public int switchIndex;
    /// <summary>Preference key of the set index.</summary>
    public string switchKey = "TimesOfDay";

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        int n = switchObjects.Length;
        if (n == 0) return;
        switchIndex = PlayerPrefs.GetInt(switchKey, switchIndex);
        if (switchIndex < 0 || switchIndex >= n)
        {
            Log.Warning($"Stored scenery set {switchIndex} does not exist; showing set 0");
            switchIndex = 0;
        }
        for (int i = 0; i < n; i++) switchObjects[i]?.SetActive(i == switchIndex);
        PlayerPrefs.SetInt(switchKey, switchIndex + 1 >= n ? 0 : switchIndex + 1);
    }
}
