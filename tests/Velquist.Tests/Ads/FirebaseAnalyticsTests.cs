/*
 * Follows analytics events from the static AnalyticsEvents calls through the FirebaseAnalytics
 * component to a recording service. The service must be in place before Wrapper creates the
 * component, which is why the constructor installs it. A test completes Check by hand to choose
 * when start-up ends, then runs time past the 0.6 s that each event waits before it is sent.
 * Readiness is the static isReady, which one test sets directly to skip start-up.
 */
using Velquist.Ads;
using Velquist.Platform;
using Velquist.Platform.Services;

namespace Velquist.Tests.Ads;

public class FirebaseAnalyticsTests : AdsTest
{
    /// <summary>An analytics service whose start-up finishes when the test says, recording what it is sent.</summary>
    private sealed class FakeAnalytics : IAnalyticsService
    {
        /// <summary>
        /// Default options allow continuations to run inside SetResult. The tests count on that, as
        /// they check isReady or the log in the next statement without running a frame.
        /// </summary>
        public readonly TaskCompletionSource<DependencyStatus> Check = new();
        public readonly List<string> Events = new();
        public int Checks;
        public bool Collecting;

        public Task<DependencyStatus> CheckAndFixDependenciesAsync() { Checks++; return Check.Task; }
        public void SetAnalyticsCollectionEnabled(bool enabled) => Collecting = enabled;
        /// <summary>
        /// Joins name, parameter and value with bars, so one string comparison covers the whole
        /// event and the order of events.
        /// </summary>
        public void LogEvent(string name, string parameterName, string parameterValue) => Events.Add($"{name}|{parameterName}|{parameterValue}");
        public void SetUserProperty(string name, string property) => Events.Add($"property {name}={property}");
    }

    private readonly FakeAnalytics _service = new();

    public FirebaseAnalyticsTests() => Services.Analytics = _service;

    private static FirebaseAnalytics Wrapper() => new SceneObject("FirebaseAnalytics").AddComponent<FirebaseAnalytics>();

    /// <summary>
    /// The first event is sent before the service is ready; 0.7 s later its wait is over and it is
    /// gone for good. After SetResult two more events are sent: at 0.56 s nothing has arrived, at
    /// 0.62 s both have, in the order they were sent.
    /// </summary>
    [Fact]
    public void Events_before_the_service_is_ready_are_dropped_and_later_ones_arrive_after_0_6_s()
    {
        Wrapper();
        Frames(1, 0.02f);
        AnalyticsEvents.MainMenuStarted();
        Run(0.4f);
        Assert.Equal(1, _service.Checks);
        Run(0.3f);
        Assert.Empty(_service.Events); // its wait ended before the service was ready

        _service.Check.SetResult(DependencyStatus.Available);
        Assert.True(FirebaseAnalytics.isReady && _service.Collecting);
        AnalyticsEvents.LevelSelectionClosed();
        AnalyticsEvents.GameplayWin(3);
        Run(0.56f);
        Assert.Empty(_service.Events);
        Run(0.06f);
        Assert.Equal(new[] { "levelselection_closed|levelselection_clesed|closed", "gameplay_win_3|Career_complete3|win" }, _service.Events);
    }

    /// <summary>
    /// Readiness is judged when the wait ends, not when the event is sent: the service gets ready
    /// at 0.35 s, and the event arrives by 0.65 s.
    /// </summary>
    [Fact]
    public void An_event_sent_early_arrives_if_the_service_gets_ready_during_its_wait()
    {
        Wrapper();
        Frames(1, 0.02f);
        AnalyticsEvents.ZigzagFailed();
        Run(0.35f);
        _service.Check.SetResult(DependencyStatus.Available);
        Run(0.3f);
        Assert.Equal(new[] { "zigzag_mode_failed|zigzag_mode_failed|failed" }, _service.Events);
    }

    /// <summary>
    /// The network is looked at during launch and not again, so clearing the offline setting later
    /// leaves Checks at 0 and the event unsent.
    /// </summary>
    [Fact]
    public void Offline_at_launch_the_service_never_starts_even_when_the_network_returns()
    {
        Settings.Set(ServiceSettings.OfflineKey, "1");
        Wrapper();
        Run(0.5f);
        Settings.Set(ServiceSettings.OfflineKey, null);
        AnalyticsEvents.MainMenuClosed();
        Run(1f);
        Assert.Equal(0, _service.Checks);
        Assert.Empty(_service.Events);
    }

    [Fact]
    public void A_failed_dependency_check_is_logged_and_the_service_stays_off()
    {
        Wrapper();
        Run(0.4f);
        _service.Check.SetResult(DependencyStatus.UnavailableMissing);
        Assert.True(Log.Contains("Could not resolve all Firebase dependencies: UnavailableMissing", LogLevel.Error));
        AnalyticsEvents.MainMenuClosed();
        Run(1f);
        Assert.Empty(_service.Events);
    }

    /// <summary>
    /// The expected text also chooses the call: a "gameplay_failed" start means GameplayFailed,
    /// "Career" means CareerMilestone and the rest go to GtMilestone. Only that last call takes the
    /// last flag, which turns "win" into "completed".
    /// </summary>
    [Theory]
    [InlineData(7, false, "gameplay_failed_7|gameplay_failed_7|failed")]
    [InlineData(25, false, "milestone_complete_25|Career_complete_25|completed")]
    [InlineData(4, false, "milestone_complete_4|GT_MODE_complete_4|win")]
    [InlineData(50, true, "milestone_complete_50|GT_MODE_complete_50|completed")]
    public void Level_events_carry_the_level_number(int level, bool last, string expected)
    {
        Wrapper();
        // Set by hand because the fake's check is left unfinished here and would not make the
        // service ready.
        FirebaseAnalytics.isReady = true;
        if (expected.StartsWith("gameplay_failed")) AnalyticsEvents.GameplayFailed(level);
        else if (expected.Contains("Career")) AnalyticsEvents.CareerMilestone(level);
        else AnalyticsEvents.GtMilestone(level, last);
        Run(0.7f);
        Assert.Equal(new[] { expected }, _service.Events);
    }

    /// <summary>
    /// The real local service replaces the fake before the component exists. It finishes its check
    /// in its own time, so the test runs until isReady instead of for a fixed span. Single fails
    /// unless the file holds exactly one line.
    /// </summary>
    [Fact]
    public void The_local_service_writes_the_events_to_the_data_directory()
    {
        Services.Analytics = new LocalAnalytics(Settings);
        Wrapper();
        RunUntil(() => FirebaseAnalytics.isReady);
        AnalyticsEvents.PlayerSelectionClosed();
        Run(0.7f);
        var line = File.ReadAllLines(DataDirectory.File(LocalAnalytics.FileName)).Single();
        Assert.Contains("\"playerselection_closed\"", line);
    }
}
