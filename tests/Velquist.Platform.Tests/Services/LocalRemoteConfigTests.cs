/*
 * Fetches configuration documents from files, a device and a small HTTP server, and checks the
 * status, the boolean reads and the warning that explains a failure. Completion is raised while a
 * frame is stepped, so the Fetch helper alternates short sleeps with frames until the event
 * arrives. A failed fetch has to raise the event too, with a Failed status, and reads then give
 * their defaults.
 */
using Velquist.Platform.Services;

namespace Velquist.Platform.Tests.Services;

public class LocalRemoteConfigTests : ServiceTest
{
    /// <summary>
    /// Fills the two arguments that FetchConfigs takes; it carries no data.
    /// </summary>
    private struct None { }

    /// <summary>
    /// Writes to one fixed name in the data directory and returns the path, so a second call in the
    /// same test replaces the first document.
    /// </summary>
    private string Document(string json)
    {
        var path = Path.Combine(DataDir, "remote.json");
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>Fetches and steps frames until the fetch has completed.</summary>
    private (ConfigResponse Response, int Thread) Fetch(LocalRemoteConfig config)
    {
        ConfigResponse? response = null;
        int thread = -1;
        // Attached before the fetch starts so the event cannot be missed. It notes the thread it
        // runs on for the main thread check.
        config.FetchCompleted += r => { response = r; thread = Environment.CurrentManagedThreadId; };
        config.FetchConfigs(new None(), new None());
        Assert.Null(response); // never inside the call
        // The sleep gives the fetch real time and the frame lets it deliver. The limit of 500
        // rounds, at least a second in all, turns a fetch that never completes into a failed
        // assertion and not a hang.
        for (int i = 0; i < 500 && response == null; i++)
        {
            Thread.Sleep(2);
            Frames(1);
        }
        Assert.NotNull(response);
        return (response!, thread);
    }

    [Fact]
    public void A_fetch_reads_the_document_and_completes_on_the_main_thread()
    {
        Settings.Set(ServiceSettings.RemoteConfigKey, Document("""{ "BannerShow": true, "HideAllAds": false, "Odd": 3, "Text": "true" }"""));
        // The second argument is the bundled document. Its path does not exist, so success can
        // only come from the setting.
        var config = new LocalRemoteConfig(Settings, "/nowhere.json");
        var (response, thread) = Fetch(config);
        Assert.Equal(ConfigRequestStatus.Success, response.Status);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.True(config.GetBool("BannerShow"));
        // The default passed is the opposite of the stored value, so the result must come from the
        // document. The text "true" also counts as a boolean, while the number 3 does not.
        Assert.False(config.GetBool("HideAllAds", true));
        Assert.True(config.GetBool("Text"));
        Assert.True(config.GetBool("Odd", true));   // not a boolean: the default
        Assert.False(config.GetBool("Missing"));
    }

    [Fact]
    public void Without_a_setting_the_bundled_document_is_fetched()
    {
        var config = new LocalRemoteConfig(Settings, Document("""{ "MainMenu": true }"""));
        Assert.Equal(ConfigRequestStatus.Success, Fetch(config).Response.Status);
        Assert.True(config.GetBool("MainMenu"));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("damaged")]
    [InlineData("array")]
    [InlineData("offline")]
    [InlineData("scheme")]
    public void A_failed_fetch_still_completes_and_reads_defaults(string fault)
    {
        // The offline case falls to the last arm and gets a good document, so only the offline
        // setting can make it fail.
        var source = fault switch
        {
            "missing" => Path.Combine(DataDir, "absent.json"),
            "damaged" => Document("{ \"BannerShow\": tru"),
            "array" => Document("[true]"),
            "scheme" => "ftp://example.com/config.json",
            _ => Document("""{ "BannerShow": true }"""),
        };
        if (fault == "offline") Settings.Set(ServiceSettings.OfflineKey, "1");
        Settings.Set(ServiceSettings.RemoteConfigKey, source);
        var config = new LocalRemoteConfig(Settings, "/nowhere.json");
        var (response, _) = Fetch(config);
        Assert.Equal(ConfigRequestStatus.Failed, response.Status);
        Assert.False(config.GetBool("BannerShow"));
        Assert.True(Log.Contains("Remote configuration fetch", LogLevel.Warning));
    }

    [Theory]
    [InlineData("file")]
    [InlineData("device")]
    public void A_document_past_the_size_cap_is_refused_without_reading_it_all(string kind)
    {
        // This device never runs out of data, so the cap has to be applied while reading; waiting
        // for the end would never finish.
        string source = "/dev/zero";
        if (kind == "file")
        {
            source = Path.Combine(DataDir, "big.json");
            // The padding alone is as long as the cap, so the text around it takes the document
            // over.
            File.WriteAllText(source, "{ \"BannerShow\": true, \"pad\": \"" + new string('x', LocalRemoteConfig.MaxBytes) + "\" }");
        }
        Settings.Set(ServiceSettings.RemoteConfigKey, source);
        var (response, _) = Fetch(new LocalRemoteConfig(Settings, "/nowhere.json"));
        Assert.Equal(ConfigRequestStatus.Failed, response.Status);
        Assert.True(Log.Contains("larger than 1024 KB", LogLevel.Warning));
    }

    [Theory]
    [InlineData("file:///etc/hostname", false, "only http(s) redirects are followed")]
    [InlineData("/next", true, null)]
    [InlineData("/big", false, "larger than 1024 KB")]
    [InlineData("/loop", false, "more than 5 redirects")]
    public void Only_http_redirects_are_followed_and_every_http_failure_completes_the_fetch(string redirect, bool works, string? why)
    {
        // Maps a path to a status, a redirect target and a body. The fetch starts at /config,
        // which sends it on to the target under test; /loop points to itself until the limit of
        // five is passed.
        using var server = new TinyHttpServer(path => path switch
        {
            "/config" => (302, redirect, ""),
            "/loop" => (302, "/loop", ""),
            "/next" => (200, null, """{ "BannerShow": true }"""),
            "/big" => (200, null, "{\"pad\": \"" + new string('x', LocalRemoteConfig.MaxBytes) + "\"}"),
            _ => (404, null, ""),
        });
        // The path is joined without a slash, so Address has to end with one.
        Settings.Set(ServiceSettings.RemoteConfigKey, server.Address + "config");
        var config = new LocalRemoteConfig(Settings, "/nowhere.json");
        var (response, _) = Fetch(config);
        Assert.Equal(works ? ConfigRequestStatus.Success : ConfigRequestStatus.Failed, response.Status);
        // Of these bodies only /next holds BannerShow, so true proves that the redirect was
        // followed.
        Assert.Equal(works, config.GetBool("BannerShow"));
        if (why != null) Assert.True(Log.Contains(why, LogLevel.Warning), string.Join("\n", Log.Lines()));
    }
}
