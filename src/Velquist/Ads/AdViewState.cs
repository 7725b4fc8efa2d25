namespace Velquist.Ads;

/// <summary>Where an ad slot is: nothing, loading, ready, on screen.</summary>
public enum AdViewState
{
    Idle = 0,
    IsLoading = 1,
    IsLoaded = 2,
    IsShowing = 3,
}
