/*
 * Checks the link opener, the store link builder and the device and network classes through the
 * settings they read, together with the warnings they log. Most opener tests hand in a delegate in
 * place of the real process start, so launches can be counted or inspected without running a
 * program. Settings and Log come from the ServiceTest base, and objects built on Settings see
 * values that are set later.
 */
using System.Diagnostics;
using Velquist.Platform.Services;

namespace Velquist.Platform.Tests.Services;

public class DeviceServicesTests : ServiceTest
{
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("--help")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("")]
    [InlineData(null)]
    public void Links_other_than_http_and_https_are_refused_without_starting_anything(string? url)
    {
        int started = 0;
        // The delegate reports success whenever it is called, so a false result has to come from
        // the refusal itself.
        var opener = new LocalLinkOpener(Settings, _ => { started++; return true; });
        Assert.False(opener.OpenUrl(url));
        Assert.Equal(0, started);
        Assert.True(Log.Contains("Refused to open", LogLevel.Warning));
    }

    [Fact]
    public void A_web_link_goes_to_the_opener_as_its_only_argument_without_a_shell()
    {
        ProcessStartInfo? seen = null;
        var opener = new LocalLinkOpener(Settings, info => { seen = info; return true; });
        Assert.True(opener.OpenUrl("https://example.com/a b?x=1;rm -rf ~"));
        Assert.Equal(ServiceSettings.DefaultLinkOpener, seen!.FileName);
        Assert.False(seen.UseShellExecute);
        // Spaces become %20 while the semicolon and tilde stay as they are. The whole link is one
        // list element, so nothing splits it into further arguments.
        Assert.Equal(new[] { "https://example.com/a%20b?x=1;rm%20-rf%20~" }, seen.ArgumentList);
    }

    [Fact]
    public void Links_are_opened_at_most_every_two_seconds_and_five_a_minute()
    {
        var now = TimeSpan.Zero;
        int started = 0;
        // The last argument is the clock. It reads the captured variable, so At moves time without
        // waiting.
        var opener = new LocalLinkOpener(Settings, _ => { started++; return true; }, () => now);
        bool At(double seconds)
        {
            now = TimeSpan.FromSeconds(seconds);
            return opener.OpenUrl("https://example.com/");
        }
        // The try at 1.5 s is too close to the one at 0. The one at 2 s opens, so a refused try
        // does not restart the gap. The opens at 0, 2, 10, 20 and 30 use up the five, so 40 is
        // refused; at 60.5 the first is over a minute old and one more may open.
        Assert.Equal([true, false, true, true, true, true, false, true],
            new[] { 0, 1.5, 2, 10, 20, 30, 40, 60.5 }.Select(At).ToArray());
        Assert.Equal(6, started);
        Assert.True(Log.Contains("Not opening https://example.com/", LogLevel.Warning));
    }

    [Fact]
    public void A_missing_opener_is_a_warning()
    {
        Settings.Set(ServiceSettings.LinkOpenerKey, "/nonexistent/velquist-opener");
        // No delegate is given here, so a real start is tried, and its failure has to come back as
        // false and not as an exception.
        Assert.False(new LocalLinkOpener(Settings).OpenUrl("http://example.com/"));
        Assert.True(Log.Contains("no link opener", LogLevel.Warning));
    }

    [Fact]
    public void Store_links_use_the_host_package_and_publisher_settings()
    {
        Settings.Set(ServiceSettings.StoreHostKey, "store.example").Set(ServiceSettings.PackageIdKey, "com.velquist.test")
            .Set(ServiceSettings.PublisherKey, "Velquist & Co");
        var store = new StoreLinks(Settings);
        Assert.Equal("https://store.example/store/apps/details?id=com.velquist.test", store.GamePage);
        Assert.Equal("https://store.example/store/apps/developer?id=Velquist%20%26%20Co", store.DeveloperPage());
        // An ampersand would begin a second query parameter, so the identifier gives no link at
        // all.
        Assert.Null(store.DetailsPage("x&evil=1"));
        Assert.True(Log.Contains("not a store package identifier", LogLevel.Warning));
    }

    [Fact]
    public void Memory_and_reachability_follow_their_settings()
    {
        var device = new LocalDevice(Settings);
        var network = new LocalNetwork(Settings);
        Assert.True(device.SystemMemoryMb > 0);
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, network.Reachability);
        // Both objects already exist at this point, so the change only shows if they read the
        // settings on each access.
        Settings.Set(ServiceSettings.DeviceMemoryKey, "2048").Set(ServiceSettings.OfflineKey, "1");
        Assert.Equal(2048, device.SystemMemoryMb);
        Assert.Equal(NetworkReachability.NotReachable, network.Reachability);
    }
}
