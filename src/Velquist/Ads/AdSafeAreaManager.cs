using Velquist.Platform;
using Velquist.Platform.Services;

namespace Velquist.Ads;

/// <summary>
/// Sets the shared safe-area mode from network reachability (online: keep the top strip free
/// for the banner) and shows a placeholder in that strip. One per process.
/// </summary>
public sealed class AdSafeAreaManager : Component
{
    /// <summary>The placeholder drawn in the ad strip.</summary>
    public SceneObject? adSpaceUI;
    public static AdSafeAreaManager? Instance;
    public AdSafeArea.SimDevice[] Sims = Array.Empty<AdSafeArea.SimDevice>();
    public int SimIdx;

    protected override void Awake()
    {
        if (!Instance)
        {
            Instance = this;
            SceneObject.DontDestroyOnLoad(SceneObject);
        }
        else if (Instance != this)
        {
            SceneObject.Destroy(SceneObject); // the steps below still run, as before
        }
        Sims = Enum.GetValues<AdSafeArea.SimDevice>();
        if (Services.IsReachable)
        {
            SimIdx = 2;
            ToggleSafeArea();
            SetPlaceholder(true);
        }
        else
        {
            SimIdx = 0;
            SetPlaceholder(false);
        }
    }

    public void ToggleAdsSafeAreaSprite(bool val)
    {
        if (val) SafeAreaEnable();
        else SetPlaceholder(false);
    }

    public void SafeAreaEnable()
    {
        bool online = Services.IsReachable;
        SimIdx = online ? 2 : 0;
        SetPlaceholder(online);
        ToggleSafeArea();
    }

    public void ToggleSafeArea()
    {
        if (SimIdx >= 0 && SimIdx < Sims.Length) AdSafeArea.Sim = Sims[SimIdx];
    }

    private void SetPlaceholder(bool shown)
    {
        if (adSpaceUI) adSpaceUI!.SetActive(shown);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    internal static void ResetForTests() => Instance = null;
}
