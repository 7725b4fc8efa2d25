using Velquist.Ads;
using Velquist.Platform;
using Velquist.Platform.Services;
using Velquist.Platform.UI;
using static Velquist.SceneBuilders.MenuKit;

namespace Velquist.SceneBuilders;

/// <summary>
/// The first screen: the consent flow (the consent service's form, else the game's own panel),
/// then the intro drive, which ends at the splash. The privacy and terms pages are settings
/// (VELQUIST_PRIVACY_URL, VELQUIST_TERMS_URL).
/// </summary>
public static class ConsentScene
{
    public const string PrivacyUrlKey = "VELQUIST_PRIVACY_URL";
    public const string TermsUrlKey = "VELQUIST_TERMS_URL";
    public const string DefaultPrivacyUrl = "https://velquist.example.com/privacy";
    public const string DefaultTermsUrl = "https://velquist.example.com/terms";

    public static void Build(Scene scene)
    {
        var canvas = Canvas("ConsentCanvas");
        Backdrop("Backdrop", canvas, Ink);
        TitleArt.Stripes(canvas);
        TitleArt.Logo(canvas, 0.5f, 0.5f, 0, -40, 120);

        var (panel, card) = Dialog("LocalConsent", canvas, 860, 470, "Your privacy matters", Cool);
        Text("LocalConsentBody", card,
            "Velquist shows ads to stay free and counts how the game is played to make it better. " +
            "Read how we use your data in our privacy policy and terms. By choosing Accept you agree to both.",
            26, Soft, 0.5f, 0, 760, 170, 0, 100);
        Button("PrivacyPolicy", card, "Privacy Policy", Muted, 0, 1, 250, 60, null, 60, -130, 24);
        Button("TermsAndConditions", card, "Terms of Use", Muted, 1, 1, 250, 60, null, -60, -130, 24);
        var accept = Button("Accept", card, "ACCEPT", Go, 0.5f, 1, 330, 74, null, 0, -36, 32);
        accept.SceneObject.AddComponent<DefaultFocus>();

        var manager = new SceneObject("ConsentManager");
        var consent = manager.AddComponent<AdmobConsentScript>(c =>
        {
            c.localConsent = panel;
            c.privacyUrl = Services.Settings.Get(PrivacyUrlKey) ?? DefaultPrivacyUrl;
            c.termsAndConditionsUrl = Services.Settings.Get(TermsUrlKey) ?? DefaultTermsUrl;
            // The intro drive is a first start's welcome; a returning player goes straight to the splash.
            c.SplashScreen = IntroDriveScene.Seen ? nameof(Scenes.SplashScreen) : GameScenes.IntroDrive;
        });
        accept.OnClick.AddListener(consent.Accept);
        panel.FindChildByName("PrivacyPolicy")!.GetComponent<Button>()!.OnClick.AddListener(consent.PrivacyPolicy);
        panel.FindChildByName("TermsAndConditions")!.GetComponent<Button>()!.OnClick.AddListener(consent.TermsAndConditions);
    }
}
