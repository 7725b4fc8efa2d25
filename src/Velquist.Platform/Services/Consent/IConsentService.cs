namespace Velquist.Platform.Services;

/// <summary>The consent SDK's status values; 0 until the first information update.</summary>
public enum ConsentStatus { Unknown = 0, NotRequired = 1, Required = 2, Obtained = 3 }

public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent { get; init; }
}

public sealed record ConsentError(int Code, string Message)
{
    public override string ToString() => $"{Message} (code {Code})";
}

/// <summary>The consent SDK as the consent screen uses it. Callbacks arrive on the main thread.</summary>
public interface IConsentService
{
    ConsentStatus ConsentStatus { get; }

    /// <summary>Refreshes whether consent is required; the callback gets an error or null.</summary>
    void RequestConsentInfoUpdate(ConsentRequestParameters request, Action<ConsentError?> onUpdated);

    bool IsConsentFormAvailable();

    /// <summary>Loads a form to show; the callback gets the form or an error.</summary>
    void LoadConsentForm(Action<IConsentForm?, ConsentError?> onLoaded);

    /// <summary>Forgets the stored answer, as a tester would.</summary>
    void Reset();
}

public interface IConsentForm
{
    /// <summary>Shows the form; the callback runs when it is dismissed (null) or could not show (an error).</summary>
    void Show(Action<ConsentError?> onDismissed);
}
