namespace Velquist.Ads;

/// <summary>Whether the ad manager uses the network's sample identifiers or the game's own.</summary>
public enum AdType
{
    TestAds = 0,
    LiveAds = 1,
}
