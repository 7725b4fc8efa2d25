using Velquist.Platform.Services;

namespace Velquist.Platform.Tests.Services;

public class LocalRemoteConfigTests : ServiceTest
{
    private struct None { }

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
        config.FetchCompleted += r => { response = r; thread = Environment.CurrentManagedThreadId; };
        config.FetchConfigs(new None(), new None());
        Assert.Null(response); // never inside the call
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
        var config = new LocalRemoteConfig(Settings, "/nowhere.json");
        var (response, thread) = Fetch(config);
        Assert.Equal(ConfigRequestStatus.Success, response.Status);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.True(config.GetBool("BannerShow"));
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
}
