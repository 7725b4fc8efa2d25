/*
 * Checks how AdsConfigManager starts from defaults, overwrites its switches from a remote fetch,
 * caches them in PlayerPrefs and answers whether a placement may show an ad. Tests create it with
 * Config, then advance time so that the delayed fetch starts and its answer is applied. Remote is
 * a table whose Hold flag keeps the answer back, which separates the state before the fetch from
 * the state after it. Reflection over the public boolean fields lets the tests cover the switches
 * as a set.
 */
using System.Reflection;
using Velquist.Ads;
using Velquist.Platform;
using Velquist.Platform.Services;

namespace Velquist.Tests.Ads;

public class AdsConfigManagerTests : AdsTest
{
    /// <summary>
    /// GetFields without flags returns public fields only. Adding a public instance bool to the
    /// manager therefore extends this set and changes the count checked below.
    /// </summary>
    private static readonly FieldInfo[] Switches = typeof(AdsConfigManager).GetFields()
        .Where(f => f.FieldType == typeof(bool) && !f.IsStatic).ToArray();

    private static void SetAll(AdsConfigManager c, bool value)
    {
        foreach (var f in Switches) f.SetValue(c, value);
    }

    [Fact]
    public void There_are_33_boolean_switches_and_17_remote_keys()
    {
        Assert.Equal(33, Switches.Length);
        Assert.Equal(33, AdsConfigManager.PreferenceKeys.Count());
        Assert.Equal(17, AdsConfigManager.RemoteKeys.Count());
        // The EnvironmentSelection field is fetched under a key that differs from its own name, so
        // code that maps keys to fields must treat it separately.
        Assert.Contains("EnvoEnvironmentSelection", AdsConfigManager.RemoteKeys);
        Assert.DoesNotContain("EnvironmentSelection", AdsConfigManager.RemoteKeys);
    }

    /// <summary>
    /// Each placement is tried with its switch alone off, then alone on. One that read a
    /// neighbour's switch would answer true in the first half and false in the second.
    /// </summary>
    [Theory]
    [InlineData(PlaceholderName.MainMenu, "MainMenu")]
    [InlineData(PlaceholderName.ModeSelection, "ModeSelection")]
    [InlineData(PlaceholderName.LevelSelection, "LevelSelection")]
    [InlineData(PlaceholderName.PlayerSelection, "PlayerSelection")]
    [InlineData(PlaceholderName.PlayerSelection2, "PlayerSelection2")]
    [InlineData(PlaceholderName.LoadingScreen1, "LoadingScreen1")]
    [InlineData(PlaceholderName.LoadingScreen2, "LoadingScreen2")]
    [InlineData(PlaceholderName.Gameplay, "Gameplay")]
    [InlineData(PlaceholderName.OnPause, "OnPause")]
    [InlineData(PlaceholderName.OnComplete, "OnComplete")]
    [InlineData(PlaceholderName.OnFailed, "OnFailed")]
    [InlineData(PlaceholderName.onReward, "onReward")]
    [InlineData(PlaceholderName.Native, "Native")]
    [InlineData(PlaceholderName.Notification, "Notification")]
    [InlineData(PlaceholderName.IsZorviRewarded, "IsZorviRewarded")]
    [InlineData(PlaceholderName.MapSelection, "MapSelection")]
    [InlineData(PlaceholderName.Native2, "Native2")]
    [InlineData(PlaceholderName.AppOpenSplash, "AppOpenSplash")]
    [InlineData(PlaceholderName.AppOpenOnResume, "AppOpenOnResume")]
    [InlineData(PlaceholderName.PJ_Interstitial, "PJ_Interstitial")]
    [InlineData(PlaceholderName.PJ_Banner, "PJ_Banner")]
    [InlineData(PlaceholderName.PJ_NativeBanner, "PJ_NativeBanner")]
    [InlineData(PlaceholderName.PJ_Mode, "PJ_Mode")]
    [InlineData(PlaceholderName.PJ_RewardedInterstitial, "PJ_RewardedInterstitial")]
    [InlineData(PlaceholderName.CanShowCP, "CanShowCP")]
    [InlineData(PlaceholderName.CanShowRewardedInterstitial, "CanShowRewardedInterstitial")]
    [InlineData(PlaceholderName.Openappnew, "Openappnew")]
    [InlineData(PlaceholderName.EnvironmentSelection, "EnvironmentSelection")]
    [InlineData(PlaceholderName.Envbool, "Envbool")]
    public void A_placement_answers_with_its_own_switch_only(PlaceholderName placement, string field)
    {
        var c = Config();
        SetAll(c, true);
        typeof(AdsConfigManager).GetField(field)!.SetValue(c, false);
        Assert.False(c.CanShowInterstitialAd(placement));
        SetAll(c, false);
        typeof(AdsConfigManager).GetField(field)!.SetValue(c, true);
        Assert.True(c.CanShowInterstitialAd(placement));
    }

    /// <summary>
    /// With all switches off, permission cannot come from a switch. The cast accepts numbers that
    /// have no enum name, which is how the unknown values get in.
    /// </summary>
    [Theory]
    [InlineData(20)]  // PJ_Rewarded
    [InlineData(25)]  // CustomAdIndex
    [InlineData(31)]
    [InlineData(1000)]
    [InlineData(-1)]
    public void The_rewarded_and_custom_placements_and_unknown_values_are_always_allowed(int value)
    {
        var c = Config();
        SetAll(c, false);
        Assert.True(c.CanShowInterstitialAd((PlaceholderName)value));
    }

    [Fact]
    public void The_first_launch_starts_from_the_defaults_before_any_fetch()
    {
        // Holding the answer means the later fetch is counted but cannot change the defaults.
        Remote.Hold = true;
        var c = Config();
        Frames(1, 0.02f);
        var off = new[] { "HideAllAds", "AppOpenSplash", "CanShowCP", "Notification", "IsZorviRewarded" };
        // Five switches start off, which leaves the other 28 on.
        foreach (var f in Switches) Assert.Equal(!off.Contains(f.Name), (bool)f.GetValue(c)!);
        Assert.Equal(0, c.CustomAdIndex);
        Assert.Equal(0, Remote.Fetches);
        // Rounded up to whole frames this is 13 steps, or 0.26 s. The fetch must start after the
        // first frame but within about 0.28 s of launch.
        Run(0.25f);
        Assert.Equal(1, Remote.Fetches);
    }

    [Fact]
    public void Fetched_switches_are_cached_for_the_next_launch()
    {
        // Both values are the opposite of the defaults, so finding them after the relaunch shows
        // that they came from the cache.
        Remote.Values["AppOpenSplash"] = true;
        Remote.Values["MainMenu"] = false;
        var c = Config();
        Run(0.3f);
        Assert.True(c.AppOpenSplash);
        Assert.False(c.MainMenu);

        // Next launch: the prefs file is read again, and the fetch does not answer yet.
        Engine.Reset();
        AdsStatics.ResetForTests();
        PlayerPrefs.Reopen();
        // The table still holds the same values, so an answered fetch would hide a cache that had
        // not worked.
        Remote.Hold = true;
        var next = Config();
        Platform.Engine.Current.Frame(0.02f);
        Assert.True(next.AppOpenSplash);
        Assert.False(next.MainMenu);
        Assert.True(next._AppOpenSplash);
    }

    [Theory]
    [InlineData("EnvoEnvironmentSelection", true)]
    [InlineData("EnvironmentSelection", false)]
    public void The_environment_switch_is_fetched_under_its_Envo_key(string remoteKey, bool expected)
    {
        // The base class fills the table with the Envo key set to true. Unless it is cleared, the
        // second case would find that entry and not the lack of one.
        Remote.Values.Clear();
        Remote.Values[remoteKey] = true;
        var c = Config();
        Run(0.3f);
        // The default for this switch is on, so false in the second case shows that the fetch was
        // applied and overwrote it.
        Assert.Equal(expected, c.EnvironmentSelection);
    }

    [Fact]
    public void A_failed_fetch_turns_the_fetched_switches_off_and_keeps_the_others()
    {
        var document = Path.Combine(DataDir, "absent.json");
        Settings.Set(ServiceSettings.RemoteConfigKey, document);
        // The fake is replaced by the file-based service, pointed at a document that is not there,
        // so the failure comes from a real read.
        Services.RemoteConfig = new LocalRemoteConfig(Settings, document);
        var c = Config();
        RunUntil(() => PlayerPrefs.HasKey("BannerShow")); // written when the fetch has been applied
        // Failure turns off what the remote keys cover, even switches that default to on. The Envo
        // key is translated back to its field name before the lookup.
        foreach (var key in AdsConfigManager.RemoteKeys)
        {
            var field = key == "EnvoEnvironmentSelection" ? "EnvironmentSelection" : key;
            Assert.False((bool)typeof(AdsConfigManager).GetField(field)!.GetValue(c)!, field);
        }
        // These switches have no remote key, so the failed fetch leaves them at their default of
        // on.
        Assert.True(c.PlayerSelection2 && c.LoadingScreen1 && c.PJ_RewardedInterstitial);
        // The fallback passed to GetInt is the opposite of the expected value here and on the next
        // line, so a key that was never written fails the test.
        Assert.Equal(0, PlayerPrefs.GetInt("BannerShow", 1));
        Assert.Equal(1, PlayerPrefs.GetInt("PlayerSelection2", 0));
        Assert.True(Log.Contains("Remote configuration fetch", LogLevel.Warning));
    }

    [Fact]
    public void The_bundled_document_keeps_banners_and_interstitials_on()
    {
        Services.RemoteConfig = new LocalRemoteConfig(Settings, Velquist.Content.ContentPath.Resolve("remote-config.json"));
        var c = Config();
        RunUntil(() => c.CanShowCP); // off until the document is fetched
        // These switches are also on by default, so the check says something about the document
        // only because the wait above saw it applied.
        Assert.True(c.BannerShow && c.MainMenu && c.Gameplay && c.OnComplete && c.LevelSelection && c.Bannerlvlndselection);
        Assert.False(c.HideAllAds);
    }

    [Fact]
    public void A_second_copy_destroys_itself_and_never_fetches()
    {
        var first = Config();
        Run(0.3f);
        var second = Config();
        // Half a second is longer than the delay before a fetch starts, so a second copy that was
        // going to fetch would have done so by now.
        Run(0.5f);
        Assert.Same(first, AdsConfigManager.Instance);
        Assert.True(second.IsDestroyed);
        Assert.Equal(1, Remote.Fetches);
    }

    [Fact]
    public void Destroying_the_switches_stops_listening_to_the_service()
    {
        // The fetch has to be still unanswered when the object is destroyed, so that Complete can
        // deliver the answer by hand afterwards.
        Remote.Hold = true;
        var c = Config();
        Run(0.3f);
        SceneObject.Destroy(c.SceneObject);
        // One frame is run so that the destruction takes effect before the answer arrives.
        Frames(1, 0.02f);
        c.BannerShow = true;
        // The answer now contradicts the field. A handler still subscribed would copy false into
        // it, and the managed object stays readable after its scene object is destroyed.
        Remote.Values["BannerShow"] = false;
        Remote.Complete();
        Assert.True(c.BannerShow);
        Assert.Null(AdsConfigManager.Instance);
    }
}
