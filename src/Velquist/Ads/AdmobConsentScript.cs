/*
 * Decides how a player gets past the consent step and into the scene named by SplashScreen. Start
 * goes straight there, asks the consent service for an update, or schedules the own panel. From
 * the update on, each service callback reads ConsentStatus again and picks the next step.
 * OnShowForm can lead back to LoadConsentForm, so the form comes round again while the status
 * stays Required. Accept is the way out through the own panel.
 */
using Velquist.Platform;
using Velquist.Platform.Services;

namespace Velquist.Ads;

/// <summary>
/// The consent screen's flow through the consent SDK, falling back to the game's own consent
/// panel; it ends by loading the splash screen. Any SDK error on update or show lets the game go on.
/// </summary>
public sealed class AdmobConsentScript : Component
{
    public const string ConsentKey = "Consent";

    /// <summary>The game's own consent panel.</summary>
    public SceneObject? localConsent;
    public string privacyUrl = "";
    public string termsAndConditionsUrl = "";
    public string SplashScreen = "SplashScreen";
    public IConsentForm? _consentForm;

    private static IConsentService Consent => Services.Consent;

    public bool IsInternetAvailable() => Services.IsReachable;

    protected override void Start()
    {
        if (IsInternetAvailable())
        {
            var status = Consent.ConsentStatus;
            if (status == ConsentStatus.Obtained)
            {
                SceneManager.LoadSceneAsync(SplashScreen);
                return;
            }
            if (status != ConsentStatus.NotRequired)
            {
                Consent.RequestConsentInfoUpdate(new ConsentRequestParameters { TagForUnderAgeOfConsent = false }, OnConsentInfoUpdated);
                return;
            }
        }
        // Reached offline and for NotRequired. Neither skips the own panel by itself, but
        // ShowLocalConsent passes straight on when an earlier Accept is stored.
        Invoke(nameof(ShowLocalConsent), 0.1f);
    }

    public void OnConsentInfoUpdated(ConsentError? error)
    {
        // The answer comes later, when this component may be gone; a late one must not load a
        // scene.
        if (!this) return;
        if (error != null || Consent.ConsentStatus == ConsentStatus.Obtained)
        {
            SceneManager.LoadSceneAsync(SplashScreen);
        }
        else if (Consent.IsConsentFormAvailable())
        {
            LoadConsentForm();
        }
        else
        {
            GameManager.CustomDebugLog("1");
            Invoke(nameof(ShowLocalConsent), 0.1f);
        }
    }

    public void LoadConsentForm() => Consent.LoadConsentForm(OnLoadConsentForm);

    public void OnLoadConsentForm(IConsentForm? form, ConsentError? error)
    {
        if (!this) return;
        GameManager.CustomDebugLog("loaded");
        // Unlike an update or show error, a failed load does not go on to the splash scene; the
        // player gets the own panel.
        if (error != null || form == null)
        {
            GameManager.CustomDebugLog("A1");
            Invoke(nameof(ShowLocalConsent), 0.1f);
            return;
        }
        _consentForm = form;
        var status = Consent.ConsentStatus;
        // The status is read afresh after the load, and only Required shows the form; NotRequired,
        // for one, ends at the own panel.
        if (status == ConsentStatus.Obtained) SceneManager.LoadSceneAsync(SplashScreen);
        else if (status == ConsentStatus.Required) _consentForm.Show(OnShowForm);
        else Invoke(nameof(ShowLocalConsent), 0.1f);
    }

    public void OnShowForm(ConsentError? error)
    {
        if (!this) return;
        if (error != null)
        {
            SceneManager.LoadSceneAsync(SplashScreen);
            return;
        }
        GameManager.CustomDebugLog("3");
        if (Consent.ConsentStatus == ConsentStatus.Obtained)
        {
            SceneManager.LoadScene(SplashScreen);
            return;
        }
        // Closed without an answer: the own panel comes up and the SDK form is offered again over it.
        Invoke(nameof(ShowLocalConsent), 0.1f);
        LoadConsentForm();
    }

    public void ShowLocalConsent()
    {
        // A missing key reads as 0 and brings up the panel; any other stored value counts as
        // accepted.
        if (PlayerPrefs.GetInt(ConsentKey, 0) != 0)
        {
            Accept();
            return;
        }
        if (localConsent) localConsent!.SetActive(true);
        else Log.Warning("AdmobConsentScript has no own consent panel (localConsent) in the inspector !");
    }

    public void Accept()
    {
        // Stored and saved before the scene change, so a later ShowLocalConsent finds the answer
        // and skips the panel.
        PlayerPrefs.SetInt(ConsentKey, 1);
        PlayerPrefs.Save();
        if (localConsent) localConsent!.SetActive(false);
        SceneManager.LoadSceneAsync(SplashScreen);
    }

    public void PrivacyPolicy() => Services.Links.OpenUrl(privacyUrl);

    public void TermsAndConditions() => Services.Links.OpenUrl(termsAndConditionsUrl);
}
