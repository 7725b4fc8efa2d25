/*
 * Follows the ways into and out of the highway run: the hub, the command line and the pause panel.
 * A scene change takes some frames after the click, so the tests step the host until the scene
 * name or the controller instance shows the arrival. Time scale and the audio pause are global and
 * outlive a scene, which is why the tests check them after a change and the base class resets them
 * in Dispose.
 */
using Velquist.Platform;
using Velquist.Platform.Hosting;
using Velquist.SceneBuilders;

namespace Velquist.Tests.Ramp.Highway;

/// <summary>How a player gets to the run and away from it: the hub, the command line, the pause and failure panels.</summary>
public class HighwayFlowTests : HighwayTest
{
    [Fact]
    public void The_hub_lists_the_highway_run_with_its_best_distance_and_starts_it()
    {
        // Offered before the hub is started, so the hub finds it when it fills its list; 2345
        // units read as 2.3.
        HighwayRecord.Offer(2345f);
        var host = new HeadlessHost(GameScenes.Register, 1f / 50f).Start(RampModes.HubScene);
        host.Step();
        var hub = Component.FindObjectOfType<RampHub>()!;
        int index = RampModes.All.ToList().FindIndex(m => m.Key == "highway");
        Assert.True(index >= 0);
        Assert.Equal("BEST 2.3 KMH", hub.ModeStates[index].Text);
        hub.SelectMode(index);
        Assert.EndsWith("BEST 2.3 KMH", hub.ModeBlurb!.Text);
        hub.PlayBtn();
        Assert.True(host.StepUntil(() => host.ActiveSceneName == HighwayScene.Name, 5f));
        Host = host;
        // The pattern is simply false while no controller exists, where C would throw.
        Assert.True(host.StepUntil(() => GameplayController.Instance is { HasStarted: true }, 6f));
    }

    [Fact]
    public void A_longer_run_replaces_the_best_distance_and_a_shorter_one_does_not()
    {
        Assert.Equal("NO RUN YET", HighwayRecord.BestText);
        Assert.True(HighwayRecord.Offer(1200f));
        Assert.False(HighwayRecord.Offer(800f));
        Assert.False(HighwayRecord.Offer(float.NaN));
        // After the preferences are reopened 1200 must still be there, so the accepted offer was
        // stored and neither 800 nor NaN took its place.
        PlayerPrefs.Reopen();
        Assert.Equal(1200f, HighwayRecord.BestDistance);
        // A negative value in the store reads as 0.
        PlayerPrefs.SetFloat(HighwayRecord.BestDistanceKey, -5f);
        Assert.Equal(0f, HighwayRecord.BestDistance);
    }

    [Fact]
    public void The_ramp_mode_option_starts_the_highway_run()
    {
        var options = CommandLine.Parse(["--ramp-mode", "highway", "--autopilot"], out var error)!;
        Assert.Null(error);
        var host = new HeadlessHost(GameScenes.Register, 1f / 50f);
        // Returns the name of the scene to start and also applies the autopilot option to the
        // static setting, which the base constructor had switched off. The bot is then found in
        // the scene after its first frame.
        var scene = options.ApplyToGame(LevelTables.Problem, out _);
        Assert.Equal(HighwayScene.Name, scene);
        Assert.True(AutopilotSettings.Enabled);
        host.Start(scene!).Step();
        Assert.NotNull(Component.FindObjectOfType<HighwayBot>());
    }

    [Theory]
    [InlineData("MainMenu", "MainMenu")]
    [InlineData("BackToHub", RampModes.HubScene)]
    [InlineData("RetryLevel", HighwayScene.Name)]
    public void The_pause_panel_leaves_for_the_chosen_scene_with_time_running_again(string button, string scene)
    {
        var host = StartRun();
        EmptyRoad();
        host.Click("PauseGame");
        Assert.Equal(0f, Time.TimeScale);
        var before = C;
        host.Click(button);
        Assert.True(C.LoadingScreen!.ActiveSelf);
        // For RetryLevel the scene name is right from the start, so the changed controller
        // instance is what proves the reload.
        Assert.True(host.StepUntil(() => host.ActiveSceneName == scene && GameplayController.Instance != before, 5f), $"still in {host.ActiveSceneName}");
        // The pause set the scale to 0, and left there it would hold the next scene still.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Muting_from_the_pause_panel_lasts_past_the_pause_and_into_the_next_run()
    {
        var host = StartRun();
        // The mute is chosen during the pause and has to survive the resume, both in the audio
        // system and on the family record.
        host.Click("PauseGame").Click("SoundOff").Click("ResumeGame");
        Assert.True(Velquist.Platform.Audio.AudioSettings.MasterPause);
        Assert.False(RampSession.EnsureRecord().soundOn);
        Assert.False(RestartRamp().soundOn);

        var before = C;
        host.Click("PauseGame").Click("RetryLevel");
        Assert.True(host.StepUntil(() => GameplayController.Instance != null && GameplayController.Instance != before && C.HasStarted, 10f));
        Assert.True(Velquist.Platform.Audio.AudioSettings.MasterPause);
        host.Click("PauseGame").Click("SoundOn").Click("ResumeGame");
        Assert.False(Velquist.Platform.Audio.AudioSettings.MasterPause);
        Assert.True(RampSession.EnsureRecord().soundOn);
    }

    [Fact]
    public void Esc_pauses_and_resumes_the_run()
    {
        var host = StartRun();
        host.Tap(Key.Escape);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(C.PausePanel!.ActiveSelf);
        host.Tap(Key.Escape);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(C.PausePanel.ActiveSelf);
    }
}
