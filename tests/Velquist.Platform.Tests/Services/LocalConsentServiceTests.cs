/*
 * Walks the consent service through its sequence: an update sets the status, a form is loaded, and
 * the button pressed on it settles the answer. Update and LoadForm step frames after the request
 * and return what the callback delivered. The status and the choice on personal ads are kept in a
 * file in the data directory, so a second service built on the same settings stands for the next
 * launch.
 */
using Velquist.Platform.Services;

namespace Velquist.Platform.Tests.Services;

public class LocalConsentServiceTests : ServiceTest
{
    private static readonly ConsentRequestParameters Request = new() { TagForUnderAgeOfConsent = false };

    /// <summary>
    /// Null is the success answer, so the result starts as an error; a callback that never comes
    /// then cannot pass for success.
    /// </summary>
    private ConsentError? Update(LocalConsentService service)
    {
        ConsentError? result = new(-1, "no answer");
        service.RequestConsentInfoUpdate(Request, e => result = e);
        Run(0.3f);
        return result;
    }

    /// <summary>
    /// Success gives a form and no error, failure an error and no form. The starting pair looks
    /// like a failure, again to expose a missing callback.
    /// </summary>
    private (IConsentForm? Form, ConsentError? Error) LoadForm(LocalConsentService service)
    {
        (IConsentForm?, ConsentError?) result = (null, new ConsentError(-1, "no answer"));
        service.LoadConsentForm((f, e) => result = (f, e));
        Run(0.3f);
        return result;
    }

    /// <summary>
    /// Reads the raw number from the file, which pins the stored values: 2 for required and 3 for
    /// obtained. Changing them would misread files already on disk.
    /// </summary>
    private static int StoredStatus() =>
        System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(DataDirectory.File(LocalConsentService.FileName)))!["status"]!.GetValue<int>();

    [Fact]
    public void An_update_makes_consent_required_and_the_answer_is_kept_on_disk()
    {
        var service = new LocalConsentService(Settings);
        Assert.Equal(ConsentStatus.Unknown, service.ConsentStatus);
        Assert.Null(Update(service));
        Assert.Equal(ConsentStatus.Required, service.ConsentStatus);
        Assert.True(service.IsConsentFormAvailable());
        Assert.Equal(2, StoredStatus());

        var (form, error) = LoadForm(service);
        Assert.Null(error);
        // Starts as an error because the form reports a normal dismissal with null.
        ConsentError? dismissed = new(-1, "open");
        form!.Show(e => dismissed = e);
        ClickWithMouse("ConsentAgree");
        Assert.Null(dismissed);
        Assert.Equal(ConsentStatus.Obtained, service.ConsentStatus);
        Assert.Equal(3, StoredStatus());
        Assert.True(service.Personalised);
        Assert.Null(SceneObject.Find("ConsentCard"));

        // The next launch reads the answer back, and an update keeps it.
        var next = new LocalConsentService(Settings);
        Assert.Equal(ConsentStatus.Obtained, next.ConsentStatus);
        // An update turns Unknown into Required, but it must not discard an answer already given.
        Assert.Null(Update(next));
        Assert.Equal(ConsentStatus.Obtained, next.ConsentStatus);
    }

    [Fact]
    public void Refusing_is_an_answer_kept_as_no_personal_ads_and_a_form_shows_once()
    {
        var service = new LocalConsentService(Settings);
        Update(service);
        var (form, _) = LoadForm(service);
        ConsentError? dismissed = new(-1, "open");
        form!.Show(e => dismissed = e);
        ClickWithMouse("ConsentRefuse");
        Assert.Null(dismissed);
        // Obtained means that the player has answered, not agreed. Personalised holds the choice,
        // so code that picks ads has to look at both.
        Assert.Equal(ConsentStatus.Obtained, service.ConsentStatus);
        Assert.False(service.Personalised);
        Assert.False(new LocalConsentService(Settings).Personalised);

        // The same form is shown again. It has to report an error and put up no second card.
        form.Show(e => dismissed = e);
        Frames(1);
        Assert.NotNull(dismissed);
        Assert.Null(SceneObject.Find("ConsentCard"));
    }

    [Fact]
    public void Consent_can_be_not_required()
    {
        Settings.Set(ServiceSettings.ConsentRequiredKey, "0");
        var service = new LocalConsentService(Settings);
        Update(service);
        Assert.Equal(ConsentStatus.NotRequired, service.ConsentStatus);
        Assert.False(service.IsConsentFormAvailable());
        // With no consent needed there is no form, and asking for one anyway gives an error.
        Assert.NotNull(LoadForm(service).Error);
    }

    [Theory]
    [InlineData(ServiceSettings.OfflineKey, "1")]
    [InlineData(ServiceSettings.ConsentFailKey, "update")]
    public void An_update_without_network_or_forced_to_fail_reports_an_error(string key, string value)
    {
        Settings.Set(key, value);
        var service = new LocalConsentService(Settings);
        Assert.NotNull(Update(service));
        // A failed update leaves the status as it was and does not guess Required.
        Assert.Equal(ConsentStatus.Unknown, service.ConsentStatus);
    }

    [Theory]
    [InlineData("load")]
    [InlineData("show")]
    public void The_form_steps_can_be_forced_to_fail(string step)
    {
        Settings.Set(ServiceSettings.ConsentFailKey, step);
        var service = new LocalConsentService(Settings);
        Update(service);
        var (form, error) = LoadForm(service);
        // With "load" the sequence ends here; with "show" the form arrives normally and the error
        // comes only from showing it.
        if (step == "load")
        {
            Assert.Null(form);
            Assert.NotNull(error);
            return;
        }
        // Starts as null this time, because an error is the expected outcome.
        ConsentError? dismissed = null;
        form!.Show(e => dismissed = e);
        Frames(1);
        Assert.NotNull(dismissed);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"status\": 9}")]
    public void A_damaged_file_asks_again(string text)
    {
        // Written before the service is built, since the status is checked with no update in
        // between. The first text does not parse; the second does, but 9 is not accepted as a
        // status. Both read as Unknown, so the player is asked again.
        File.WriteAllText(DataDirectory.File(LocalConsentService.FileName), text);
        var service = new LocalConsentService(Settings);
        Assert.Equal(ConsentStatus.Unknown, service.ConsentStatus);
        Assert.True(Log.Contains("Consent file", LogLevel.Warning));
    }
}
