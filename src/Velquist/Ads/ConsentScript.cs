using Velquist.Platform;
using Velquist.Platform.Services;

namespace Velquist.Ads;

/// <summary>
/// The simple first-run consent dialog (the first child of this object): yes is remembered, no
/// is asked again next launch; either way the splash screen follows.
/// </summary>
public sealed class ConsentScript : Component
{
    public const string FirstTimeKey = "IsFirsttime";
    public const float LoadDelay = 2.4f;

    public string PrivacyPolicyLink = "";
    public string TermConditionsLink = "";
    public string SplashScreen = "SplashScreen";
    public SceneObject? Loading;
    public SceneObject? dialog;

    protected override void Start()
    {
        // The screen-sleep and frame-rate settings of a phone have no desktop counterpart.
        dialog = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;
        if (PlayerPrefs.GetInt(FirstTimeKey, 0) != 0)
        {
            No();
            return;
        }
        if (dialog) dialog!.SetActive(true);
        else Log.Warning("ConsentScript needs its dialog as the first child in the inspector !");
    }

    public void Yes()
    {
        PlayerPrefs.SetInt(FirstTimeKey, 1);
        PlayerPrefs.Save();
        if (dialog) dialog!.SetActive(false);
        if (Loading) Loading!.SetActive(true);
        Invoke(nameof(LoadSceneWait), LoadDelay);
        SceneManager.LoadScene(SplashScreen);
    }

    public void No()
    {
        if (Loading) Loading!.SetActive(true);
        if (dialog) dialog!.SetActive(false);
        Invoke(nameof(LoadSceneWait), LoadDelay);
    }

    public void LoadSceneWait() => SceneManager.LoadScene(SplashScreen);

    public void openPrivacyPolicy() => Services.Links.OpenUrl(PrivacyPolicyLink);

    public void openTermPolicy() => Services.Links.OpenUrl(TermConditionsLink);
}
