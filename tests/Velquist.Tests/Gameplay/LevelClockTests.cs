/*
 * Tests the level clock of the time trial: its text, colour, warning sound and the loss at zero,
 * and that a win or a pause stops it. The limit comes from the minutes and seconds of the shipped
 * level, and counting begins at "GO!", so the tests wait for RunStarted before they measure.
 * LevelTime falls in whole seconds while ElapsedTime runs on smoothly, which is why the waits end
 * a little after a tick.
 */
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Tests.Gameplay;

public class LevelClockTests : GameplayTest
{
    [Fact]
    public void A_time_trial_of_1_30_counts_down_turns_red_for_the_last_15_s_and_loses_at_zero()
    {
        Ship(1, Level(minutes: 1, seconds: 30));
        var c = StartLevel(GameMode.TIME_TRIAL, 1);
        var timer = c.Game_Elements.Timer_txt!;
        Assert.True(IsShown(c.Game_Elements.Timer));
        // The start sequence takes nothing off the limit: the clock reads it in full at "GO!".
        Assert.Equal("01:30", timer.Text);
        Assert.True(StepUntil(() => c.RunStarted, 15f));
        Assert.Equal(("01:30", 90f, 0f), (timer.Text, c.LevelTime, c.ElapsedTime));
        Run(1.05f);
        Assert.Equal("01:29", timer.Text);

        // About 75 s have now passed since "GO!" (1.06 s in 53 frames of 0.02 s, then 73.95 s),
        // which leaves 90 - 75 = 15. The larger step only saves frames.
        Run(73.95f, 0.05f);
        Assert.Equal("00:15", timer.Text);
        Assert.Equal(Color.Red, timer.Color);
        Assert.True(IsShown(c.SFX_Elements.CountDown));
        Assert.Null(Game.GameStatus);

        Run(15f, 0.05f);
        Assert.Equal("00:00", timer.Text);
        Assert.Equal(GameManager.LooseStatus, Game.GameStatus);
        Assert.False(IsShown(c.SFX_Elements.CountDown));
        Run(c.GameLooseDelay + 0.1f);
        Assert.True(IsShown(c.Game_Elements.LevelFailed));
        Assert.Equal(0.1f, Time.TimeScale);
    }

    [Fact]
    public void Finishing_inside_the_time_stops_the_clock_and_its_countdown_sound()
    {
        Ship(1, Level(minutes: 0, seconds: 20));
        var c = StartAndGo(GameMode.TIME_TRIAL, 1);
        // Leaves 12 of the 20 s, inside the last 15, so the countdown sound is playing when the
        // level is won.
        Run(8f);
        Assert.True(IsShown(c.SFX_Elements.CountDown));
        Game.TaskComplete();
        string shown = c.Game_Elements.Timer_txt!.Text;
        Run(5f);
        Assert.Equal(shown, c.Game_Elements.Timer_txt.Text);
        Assert.False(IsShown(c.SFX_Elements.CountDown));
        Assert.Equal(ORV_GameController.CompleteStatus, Game.GameStatus);
    }

    [Fact]
    public void Pause_freezes_the_clock_and_resume_lets_it_run_on()
    {
        Ship(1, Level(minutes: 1, seconds: 0));
        var c = StartAndGo(GameMode.TIME_TRIAL, 1);
        // Half a second past a tick, so the pause does not fall on a change of the clock.
        Run(3.5f);
        c.PauseGame();
        Assert.True(IsShown(c.Game_Elements.PauseMenu));
        float left = c.LevelTime;
        string shown = c.Game_Elements.Timer_txt!.Text;
        float elapsed = c.ElapsedTime;
        Run(5f);
        Assert.Equal((left, shown, elapsed), (c.LevelTime, c.Game_Elements.Timer_txt.Text, c.ElapsedTime));

        c.ResumeGame();
        Assert.False(IsShown(c.Game_Elements.PauseMenu));
        Run(2.05f);
        // 3.5 s and 2.05 s make about 5.5 s of play: five ticks in all, three before the pause and
        // two after it.
        Assert.Equal(left - 2, c.LevelTime);
        Assert.True(c.ElapsedTime > elapsed + 1.9f);
    }

    [Theory]
    [InlineData(GameMode.CAREER)]
    [InlineData(GameMode.FREE)]
    [InlineData(GameMode.Monster_Truck)]
    public void Other_modes_run_no_clock(GameMode mode)
    {
        // The level does carry a limit, so it is the mode that keeps the clock off.
        Ship(1, Level(minutes: 0, seconds: 5));
        var c = StartLevel(mode, 1);
        Run(7f);
        Assert.False(c.isTimerEnabled);
        Assert.False(IsShown(c.Game_Elements.Timer));
        Assert.Null(Game.GameStatus);
    }
}
