/*
 * Checks the local analytics journal: events become JSON lines in a file, are dropped while
 * collection is off, and move to a second file at a size cap. Tests read the file right after
 * LogEvent with no frame or wait between, so the write has to be done when the call returns. The
 * dependency status and the endpoint setting are covered too.
 */
using System.Text.Json.Nodes;
using Velquist.Platform.Services;

namespace Velquist.Platform.Tests.Services;

public class LocalAnalyticsTests : ServiceTest
{
    /// <summary>
    /// Parses each line by itself, so an event spread over two lines would fail here. A file not
    /// yet written reads as no events.
    /// </summary>
    private static List<JsonNode> Lines()
    {
        var path = DataDirectory.File(LocalAnalytics.FileName);
        return File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonNode.Parse(l)!).ToList() : new List<JsonNode>();
    }

    [Fact]
    public void Events_are_appended_as_json_lines_while_collection_is_on()
    {
        var analytics = new LocalAnalytics(Settings);
        analytics.LogEvent("gameplay_win_3", "Career_complete3", "win");
        // Quotes and line breaks have to be escaped: a raw line break in the value would cut the
        // event in two.
        analytics.LogEvent("say \"hi\"", "p", "line\nbreak");
        analytics.SetAnalyticsCollectionEnabled(false);
        analytics.LogEvent("dropped", "p", "v");

        var lines = Lines();
        Assert.Equal(2, lines.Count);
        Assert.Equal("gameplay_win_3", (string?)lines[0]["event"]);
        Assert.Equal("win", (string?)lines[0]["params"]!["Career_complete3"]);
        Assert.Equal("line\nbreak", (string?)lines[1]["params"]!["p"]);
    }

    [Fact]
    public void The_journal_moves_aside_at_its_cap_keeping_one_older_file()
    {
        var analytics = new LocalAnalytics(Settings) { MaxFileBytes = 1000 };
        // A hundred events fill 1000 bytes several times over, so the older file has to be
        // replaced and not joined by a third.
        for (int i = 0; i < 100; i++) analytics.LogEvent("gameplay_win_" + i, "p", "win");
        var path = DataDirectory.File(LocalAnalytics.FileName);
        Assert.InRange(new FileInfo(path).Length, 1, 1000);
        Assert.InRange(new FileInfo(path + ".1").Length, 1, 1000);
        Assert.Equal(2, Directory.GetFiles(DataDir, "analytics.jsonl*").Length);
        Assert.Equal("gameplay_win_99", (string?)Lines()[^1]["event"]);
    }

    [Theory]
    [InlineData(null, DependencyStatus.Available)]
    [InlineData("3", DependencyStatus.UnavailableMissing)]
    public async Task The_dependency_check_reports_the_set_status(string? value, DependencyStatus expected)
    {
        Settings.Set(ServiceSettings.AnalyticsStatusKey, value);
        Assert.Equal(expected, await new LocalAnalytics(Settings).CheckAndFixDependenciesAsync());
    }

    [Fact]
    public void An_endpoint_that_is_not_http_is_refused_and_events_still_reach_the_file()
    {
        Settings.Set(ServiceSettings.AnalyticsEndpointKey, "file:///tmp/steal");
        // The bad endpoint must cost only a warning; the local write does not depend on it.
        new LocalAnalytics(Settings).LogEvent("mainmenu_started", "mainmenu_started", "started");
        Assert.Single(Lines());
        Assert.True(Log.Contains(ServiceSettings.AnalyticsEndpointKey, LogLevel.Warning));
    }
}
