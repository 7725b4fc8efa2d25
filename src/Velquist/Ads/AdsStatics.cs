namespace Velquist.Ads;

/// <summary>The process-wide state of the ad classes, put back to a fresh launch's for tests.</summary>
internal static class AdsStatics
{
    public static void ResetForTests()
    {
        AdsConfigManager.ResetForTests();
        MyAdsManagernew.ResetForTests();
        FirebaseAnalytics.ResetForTests();
        AdSafeArea.ResetForTests();
        AdSafeAreaManager.ResetForTests();
        ORV_CrossPromotion.ResetForTests();
    }
}
