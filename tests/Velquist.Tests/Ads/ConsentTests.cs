/*
 * Drives two consent scenes by loading them into the engine and stepping time in small frames. The
 * constructor registers three scenes, and each test prepares settings, preferences or a consent
 * service, loads a scene, waits and checks which scene is active and which objects can be found.
 * Preparation has to come before the load, because the scene's component starts on the state it
 * finds then. AdmobConsent covers the SDK form and the game's own panel, SimpleConsent a plain yes
 * or no dialog, and both end in SplashScreen.
 */
using Velquist.Ads;
using Velquist.Platform;
using Velquist.Platform.Services;
using Velquist.Platform.UI;

namespace Velquist.Tests.Ads;

public class ConsentTests : AdsTest
{
    private AdmobConsentScript? _admob;
    private ConsentScript? _simple;

    public ConsentTests()
    {
        Engine.Catalogue.Register(0, "SplashScreen");
        // The builder runs on each load, so _admob refers to the component of the latest load and
        // stays null until the first one. The panel starts inactive, so finding it later proves
        // that the script opened it.
        Engine.Catalogue.Register(1, "AdmobConsent", _ =>
        {
            var panel = new SceneObject("LocalConsent");
            panel.SetActive(false);
            _admob = new SceneObject("Consent").AddComponent<AdmobConsentScript>(c => c.localConsent = panel);
        });
        // Loading and Dialog both start inactive, which lets the tests tell what ConsentScript
        // switches on. Dialog is a child of the object that carries the script, while Loading is
        // handed over through the callback.
        Engine.Catalogue.Register(2, "SimpleConsent", _ =>
        {
            var loading = new SceneObject("Loading");
            loading.SetActive(false);
            var root = new SceneObject("Consent");
            new SceneObject("Dialog", root.Transform).SetActive(false);
            _simple = root.AddComponent<ConsentScript>(c => c.Loading = loading);
        });
    }

    private string Active => SceneManager.ActiveScene.Name;

    /// <summary>
    /// An object that exists but is inactive counts as not shown: LocalConsent is built with each
    /// AdmobConsent scene, yet the tests expect false until the script activates it.
    /// </summary>
    private static bool Shown(string name) => SceneObject.Find(name) != null;

    /// <summary>
    /// Writes the status as its enum number, in the file that LocalConsentService keeps its answer
    /// in, to imitate an answer from an earlier launch.
    /// </summary>
    private static void Store(ConsentStatus status) =>
        File.WriteAllText(DataDirectory.File(LocalConsentService.FileName), $"{{\"status\": {(int)status}}}");

    /// <summary>
    /// Points at the middle of the object's rectangle for the current screen size, then holds the
    /// button for one frame and releases it for another, so that the UI sees a press and a release
    /// in separate frames. Throws if no active object has the name.
    /// </summary>
    private void Click(string name)
    {
        var obj = SceneObject.Find(name) ?? throw new InvalidOperationException($"no active '{name}'");
        Engine.Input.MousePosition = obj.GetComponent<UIRect>()!.ScreenRectFor(Engine.Input.ScreenSize).Center;
        Engine.Input.SetMouseButton(MouseButton.Left, true);
        Frames(1, 0.02f);
        Engine.Input.SetMouseButton(MouseButton.Left, false);
        Frames(1, 0.02f);
    }

    [Fact]
    public void Online_with_consent_already_obtained_the_splash_loads_without_any_panel()
    {
        Store(ConsentStatus.Obtained);
        Engine.LoadSceneNow("AdmobConsent");
        Frames(1, 0.02f);
        Assert.False(Shown("LocalConsent") || Shown("ConsentCard"));
        Run(0.1f);
        Assert.Equal("SplashScreen", Active);
    }

    /// <summary>
    /// The two waits bracket the tenth of a second: after 0.06 s the consent scene is still active,
    /// after 0.16 s in total the splash has replaced it.
    /// </summary>
    [Fact]
    public void Offline_a_stored_consent_is_accepted_after_a_tenth_of_a_second()
    {
        Settings.Set(ServiceSettings.OfflineKey, "1");
        PlayerPrefs.SetInt(AdmobConsentScript.ConsentKey, 1);
        Engine.LoadSceneNow("AdmobConsent");
        Run(0.06f);
        Assert.Equal("AdmobConsent", Active);
        Run(0.1f);
        Assert.Equal("SplashScreen", Active);
    }

    [Fact]
    public void Offline_the_own_panel_asks_and_accepting_is_remembered()
    {
        Settings.Set(ServiceSettings.OfflineKey, "1");
        Engine.LoadSceneNow("AdmobConsent");
        Run(0.2f);
        Assert.True(Shown("LocalConsent"));
        // Accept is called directly because the test's panel is a bare object with no button to
        // click.
        _admob!.Accept();
        Run(0.1f);
        Assert.Equal("SplashScreen", Active);
        Assert.Equal(1, PlayerPrefs.GetInt(AdmobConsentScript.ConsentKey));
    }

    [Fact]
    public void The_sdk_form_obtains_consent_and_the_splash_follows()
    {
        Engine.LoadSceneNow("AdmobConsent");
        Run(0.6f);
        Assert.True(Shown("ConsentAgree"));
        Assert.False(Shown("LocalConsent"));
        Click("ConsentAgree");
        Run(0.1f);
        Assert.Equal("SplashScreen", Active);
        // A new service instance is asked, so the status has to come from what was stored and not
        // from the memory of the one that showed the form.
        Assert.Equal(ConsentStatus.Obtained, new LocalConsentService(Settings).ConsentStatus);
    }

    [Fact]
    public void Refusing_the_sdk_form_goes_on_to_the_splash_and_the_refusal_is_remembered()
    {
        Engine.LoadSceneNow("AdmobConsent");
        Run(0.6f);
        Click("ConsentRefuse");
        Run(0.4f);
        Assert.Equal("SplashScreen", Active);
        Assert.False(Shown("ConsentAgree") || Shown("LocalConsent"));
        // A refusal is also stored as Obtained, since the question has been answered; Personalised
        // carries the answer itself. That status is what lets the second load below reach the
        // splash within 0.1 s.
        var stored = new LocalConsentService(Settings);
        Assert.Equal(ConsentStatus.Obtained, stored.ConsentStatus);
        Assert.False(stored.Personalised);

        // The next launch does not ask again.
        Services.Reset(Settings);
        Engine.LoadSceneNow("AdmobConsent");
        Run(0.1f);
        Assert.Equal("SplashScreen", Active);
    }

    /// <summary>
    /// The first load hands over the form, Show dismisses it at once, and the status is still
    /// Required, so the script asks for a second form. That gives FormsLoaded = 2, with the own
    /// panel open and the scene unchanged.
    /// </summary>
    [Fact]
    public void A_form_closed_without_an_answer_brings_the_own_panel_and_offers_the_form_again()
    {
        var sdk = new UnansweredConsent();
        Services.Consent = sdk;
        Engine.LoadSceneNow("AdmobConsent");
        Run(0.6f);
        Assert.Equal(2, sdk.FormsLoaded);
        Assert.True(Shown("LocalConsent"));
        Assert.Equal("AdmobConsent", Active);
    }

    /// <summary>A consent SDK whose form is closed without an answer, so consent stays required.</summary>
    private sealed class UnansweredConsent : IConsentService, IConsentForm
    {
        public int FormsLoaded;
        public ConsentStatus ConsentStatus => ConsentStatus.Required;
        /// <summary>
        /// Like Show, this calls back before it returns, so the script must cope with answers that
        /// arrive inside its own call.
        /// </summary>
        public void RequestConsentInfoUpdate(ConsentRequestParameters request, Action<ConsentError?> onUpdated) => onUpdated(null);
        public bool IsConsentFormAvailable() => true;
        public void LoadConsentForm(Action<IConsentForm?, ConsentError?> onLoaded)
        {
            // Only the first form is closed; the second one stays up over the own panel.
            if (++FormsLoaded == 1) onLoaded(this, null);
        }
        public void Show(Action<ConsentError?> onDismissed) => onDismissed(null);
        public void Reset() { }
    }

    /// <summary>
    /// Each row makes one step of the SDK flow fail. Errors in update and show let the game go on,
    /// while a load error keeps the scene and opens the own panel. For the rows with ownPanel false
    /// the panel is not checked at all.
    /// </summary>
    [Theory]
    [InlineData("update", "SplashScreen", false)]
    [InlineData("show", "SplashScreen", false)]
    [InlineData("load", "AdmobConsent", true)]
    public void Sdk_errors_go_on_to_the_splash_except_a_form_that_cannot_load(string failing, string scene, bool ownPanel)
    {
        Settings.Set(ServiceSettings.ConsentFailKey, failing);
        Engine.LoadSceneNow("AdmobConsent");
        Run(1f);
        Assert.Equal(scene, Active);
        if (ownPanel) Assert.True(Shown("LocalConsent"));
    }

    [Fact]
    public void The_simple_dialog_remembers_yes_and_loads_the_splash_at_once()
    {
        Engine.LoadSceneNow("SimpleConsent");
        Frames(1, 0.02f);
        Assert.True(Shown("Dialog"));
        _simple!.Yes();
        Frames(1, 0.02f);
        Assert.Equal("SplashScreen", Active);
        Assert.Equal(1, PlayerPrefs.GetInt(ConsentScript.FirstTimeKey));
    }

    /// <summary>
    /// After No the splash must wait: 2.3 s is still too early and 2.5 s is late enough. Loading
    /// the scene again stands for the next launch, and the dialog returns because No leaves no
    /// remembered yes.
    /// </summary>
    [Fact]
    public void After_no_the_splash_follows_in_2_4_seconds_and_the_dialog_asks_again_next_launch()
    {
        Engine.LoadSceneNow("SimpleConsent");
        Frames(1, 0.02f);
        _simple!.No();
        Assert.True(Shown("Loading"));
        Run(2.3f);
        Assert.Equal("SimpleConsent", Active);
        Run(0.2f);
        Assert.Equal("SplashScreen", Active);

        Engine.LoadSceneNow("SimpleConsent");
        Frames(1, 0.02f);
        Assert.True(Shown("Dialog"));
    }

    [Fact]
    public void After_yes_the_next_launch_goes_on_without_the_dialog()
    {
        // The preference is set by hand, as Yes would have left it, so this test does not depend
        // on the dialog working.
        PlayerPrefs.SetInt(ConsentScript.FirstTimeKey, 1);
        Engine.LoadSceneNow("SimpleConsent");
        Frames(1, 0.02f);
        Assert.False(Shown("Dialog"));
        Assert.True(Shown("Loading"));
        Run(2.5f);
        Assert.Equal("SplashScreen", Active);
    }
}
