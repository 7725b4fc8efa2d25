namespace Velquist.Platform.Services;

/// <summary>The kinds of ad the network serves.</summary>
public enum AdFormat { Banner, MediumRectangle, Interstitial, Rewarded, RewardedInterstitial, AppOpen }

/// <summary>The names the settings use for the ad formats.</summary>
public static class AdFormats
{
    private static readonly (string Name, AdFormat Format)[] Table =
    {
        ("banner", AdFormat.Banner),
        ("box", AdFormat.MediumRectangle),
        ("interstitial", AdFormat.Interstitial),
        ("rewarded", AdFormat.Rewarded),
        ("rewarded_interstitial", AdFormat.RewardedInterstitial),
        ("app_open", AdFormat.AppOpen),
    };

    public static IEnumerable<string> Names => Table.Select(t => t.Name);

    public static bool TryParse(string text, out AdFormat format)
    {
        foreach (var (name, f) in Table)
            if (name.Equals(text, StringComparison.OrdinalIgnoreCase)) { format = f; return true; }
        format = default;
        return false;
    }

    public static string NameOf(AdFormat format) => Table.First(t => t.Format == format).Name;
}

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center }

/// <summary>The orientation an app-open ad is laid out for.</summary>
public enum ScreenOrientation { Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight }

/// <summary>A banner size in the network's units.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner strip.</summary>
    public static readonly AdSize Banner = new(320, 50);
    /// <summary>The 300×250 box.</summary>
    public static readonly AdSize MediumRectangle = new(300, 250);
}

/// <summary>What an ad earned, as the paid notification reports it.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode)
{
    public override string ToString() => $"{ValueMicros} {CurrencyCode}";
}

/// <summary>The reward a rewarded ad grants.</summary>
public readonly record struct Reward(string Type, double Amount);

/// <summary>Why a load or a show failed.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int InternalError = 0, InvalidRequest = 1, NetworkError = 2, NoFill = 3, AlreadyUsed = 4, ShowFailed = 5;

    public override string ToString() => $"{Message} (code {Code})";
}
