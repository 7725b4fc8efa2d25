using Velquist.Platform.UI;

namespace Velquist.Platform.Services;

/// <summary>
/// The consent form drawn in the window: "ConsentAgree" and "ConsentRefuse" are both answers, so
/// either makes the status obtained (as a consent SDK does) and dismisses the form; a refusal is kept
/// as ads without personal data. A form shows once. It lives in the scene that shows
/// it, so leaving that scene takes it away.
/// </summary>
public sealed class LocalConsentForm : IConsentForm
{
    private readonly LocalConsentService _service;
    private readonly ServiceSettings _settings;
    private bool _used;

    internal LocalConsentForm(LocalConsentService service, ServiceSettings settings)
    {
        _service = service;
        _settings = settings;
    }

    /// <summary>The form's root while it is on screen.</summary>
    public SceneObject? View { get; private set; }

    public void Show(Action<ConsentError?> onDismissed)
    {
        var pump = ServicePump.Current;
        if (_settings.ConsentFails("show"))
        {
            pump.Post(() => onDismissed(new ConsentError(5, $"Forced form show failure ({ServiceSettings.ConsentFailKey}).")));
            return;
        }
        if (_used)
        {
            pump.Post(() => onDismissed(new ConsentError(6, "This consent form has already been shown.")));
            return;
        }
        _used = true;
        View = Build(answer =>
        {
            if (View == null) return; // answered already
            _service.SetStatus(ConsentStatus.Obtained, personalised: answer);
            if (View) SceneObject.Destroy(View);
            View = null;
            pump.Post(() => onDismissed(null));
        });
    }

    private static SceneObject Build(Action<bool> answer)
    {
        var root = ServiceUi.Canvas("[Consent] Form", ServiceUi.ConsentSortOrder, keepAcrossLoads: false);
        var backdrop = ServiceUi.Panel(root, "ConsentBackdrop", new Color(0f, 0f, 0f, 0.7f), r => r.Stretch());
        var card = ServiceUi.Panel(backdrop, "ConsentCard", new Color(0.97f, 0.97f, 0.98f), r => r.At(0.5f, 0.5f, 820, 470));
        var ink = new Color(0.12f, 0.13f, 0.17f);
        ServiceUi.Text(card, "ConsentTitle", "Your privacy", 44, ink, r => r.At(0.5f, 0, 760, 70, 0, 28), bold: true);
        ServiceUi.Text(card, "ConsentBody",
            "We and our partners use data from this device to show ads and to measure how the game is played. " +
            "You can agree, or refuse and still play with ads that do not use your data.",
            27, new Color(0.25f, 0.27f, 0.33f), r => r.At(0.5f, 0, 740, 190, 0, 110));
        ServiceUi.Button(card, "ConsentRefuse", "Do not consent", new Color(0.85f, 0.87f, 0.9f), ink,
            r => r.At(0, 1, 340, 76, 40, -40), () => answer(false));
        ServiceUi.Button(card, "ConsentAgree", "Consent", new Color(0.16f, 0.45f, 0.92f), Color.White,
            r => r.At(1, 1, 340, 76, -40, -40), () => answer(true))
            .SceneObject.AddComponent<DefaultFocus>();
        return root;
    }
}
