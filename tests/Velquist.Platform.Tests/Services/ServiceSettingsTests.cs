/*
 * Covers how service settings turn text into typed values. Bad text reads as the default and logs
 * a warning that names the key. Text comes from a lookup function given to the constructor, and
 * Set lays an override on top of it. Most tests set a key, read the property and then look at both
 * the value and the log.
 */
using Velquist.Platform.Services;

namespace Velquist.Platform.Tests.Services;

public class ServiceSettingsTests : ServiceTest
{
    /// <summary>
    /// No text means the same as "always", and case does not matter. "random" without a rate means
    /// 0.5. A rate of 2 is out of range, so it reads as always with a warning, just like an unknown
    /// word.
    /// </summary>
    [Theory]
    [InlineData(null, AdFillMode.Always, 1.0, false)]
    [InlineData("always", AdFillMode.Always, 1.0, false)]
    [InlineData("NEVER", AdFillMode.Never, 0.0, false)]
    [InlineData("random:0.25", AdFillMode.Random, 0.25, false)]
    [InlineData("random", AdFillMode.Random, 0.5, false)]
    [InlineData("random:2", AdFillMode.Always, 1.0, true)]
    [InlineData("sometimes", AdFillMode.Always, 1.0, true)]
    public void Ad_fill_reads_its_three_forms_and_warns_on_anything_else(string? text, AdFillMode mode, double rate, bool warns)
    {
        Settings.Set(ServiceSettings.AdFillKey, text);
        var fill = Settings.AdFill;
        Assert.Equal(mode, fill.Mode);
        Assert.Equal(rate, fill.Rate, 6);
        Assert.Equal(warns, Log.Contains(ServiceSettings.AdFillKey, LogLevel.Warning));
    }

    [Fact]
    public void A_bad_value_is_warned_about_once_and_reads_as_the_default()
    {
        // One value is not a number and the other is a number out of range. The delay has a
        // default to fall back on, while the memory size reads as null.
        Settings.Set(ServiceSettings.AdLoadDelayKey, "soon").Set(ServiceSettings.DeviceMemoryKey, "-5");
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(ServiceSettings.DefaultAdLoadDelay, Settings.AdLoadDelay);
            Assert.Null(Settings.DeviceMemoryMb);
        }
        // Each key was read three times but may be logged only once, so a setting that is read
        // often does not flood the log.
        Assert.Single(Log.Lines(), l => l.Message.Contains(ServiceSettings.AdLoadDelayKey));
        Assert.Single(Log.Lines(), l => l.Message.Contains(ServiceSettings.DeviceMemoryKey));
    }

    [Fact]
    public void Forced_failures_name_formats_or_all()
    {
        // Spaces after the commas are ignored, and an unknown name brings a warning without
        // spoiling the names around it.
        Settings.Set(ServiceSettings.AdFailKey, "interstitial, rewarded_interstitial, bogus");
        Assert.True(Settings.AdLoadFails(AdFormat.Interstitial));
        Assert.True(Settings.AdLoadFails(AdFormat.RewardedInterstitial));
        Assert.False(Settings.AdLoadFails(AdFormat.Rewarded));
        Assert.True(Log.Contains("bogus", LogLevel.Warning));

        // The first list has already been read, so this also shows that a later Set replaces the
        // earlier result.
        Settings.Set(ServiceSettings.AdFailKey, "all");
        Assert.All(Enum.GetValues<AdFormat>(), f => Assert.True(Settings.AdLoadFails(f)));
    }

    [Fact]
    public void Settings_come_from_the_source_unless_overridden()
    {
        var env = new Dictionary<string, string> { [ServiceSettings.OfflineKey] = "1", [ServiceSettings.DeviceMemoryKey] = "3000" };
        // A key missing from the dictionary gives null, which the settings take as not set.
        var settings = new ServiceSettings(k => env.GetValueOrDefault(k));
        Assert.True(settings.Offline);
        Assert.Equal(3000, settings.DeviceMemoryMb);
        settings.Set(ServiceSettings.OfflineKey, "0");
        Assert.False(settings.Offline);
        settings.Set(ServiceSettings.OfflineKey, null);
        Assert.False(settings.Offline); // unset by the override, not read again from the source
    }

    /// <summary>
    /// Identifiers end up in the query of a store link, where a slash, space, ampersand or equals
    /// sign could change its meaning. An empty one is refused as well.
    /// </summary>
    [Theory]
    [InlineData("com.velquist.game_2", true)]
    [InlineData("com.velquist/../../etc", false)]
    [InlineData("com.velquist game", false)]
    [InlineData("", false)]
    [InlineData("id=1&x", false)]
    public void Package_identifiers_are_letters_digits_dots_and_underscores(string id, bool valid) =>
        Assert.Equal(valid, ServiceSettings.IsPackageId(id));

    [Fact]
    public void A_bad_store_host_or_package_falls_back_to_the_default()
    {
        // The host may carry a port, as the last check shows, but not a path or a query. Each bad
        // value falls back on its own default.
        Settings.Set(ServiceSettings.StoreHostKey, "evil.example/path?").Set(ServiceSettings.PackageIdKey, "a b");
        Assert.Equal(ServiceSettings.DefaultStoreHost, Settings.StoreHost);
        Assert.Equal(ServiceSettings.DefaultPackageId, Settings.PackageId);
        Settings.Set(ServiceSettings.StoreHostKey, "localhost:8080");
        Assert.Equal("localhost:8080", Settings.StoreHost);
    }
}
