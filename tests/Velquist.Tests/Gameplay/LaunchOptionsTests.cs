namespace Velquist.Tests.Gameplay;

public class LaunchOptionsTests : GameTest
{
    public override void Dispose()
    {
        AutopilotSettings.Enabled = false;
        base.Dispose();
    }

    [Fact]
    public void Mode_level_and_autopilot_go_into_the_game_before_the_first_scene()
    {
        var c = CommandLine.Parse(["--mode", "time_trial", "--level", "4", "--autopilot"], out var error)!;
        Assert.Null(error);
        Assert.Null(c.ApplyToGame(_ => 12, out var message));
        Assert.Null(message);
        Assert.Equal((GameMode.TIME_TRIAL, 4, true),
            (GameManager.Instance.currentGameMode, GameManager.Instance.CurrentLevel, AutopilotSettings.Enabled));
    }

    [Theory]
    [InlineData(13, 12, "level 13 is not a shipped GT_STUNTS level (1 to 12)")]
    [InlineData(1, 0, "mode GT_STUNTS ships no levels")]
    public void A_level_that_is_not_shipped_opens_the_level_selection_with_a_reason(int level, int shipped, string reason)
    {
        var c = CommandLine.Parse(["--mode", "GT_STUNTS", "--level", level.ToString()], out _)!;
        Assert.Equal("LevelSelection", c.ApplyToGame(_ => shipped, out var message));
        Assert.Contains(reason, message);
        Assert.Equal(0, GameManager.Instance.CurrentLevel);
    }

    [Theory]
    [InlineData("--mode", "RALLY")]
    [InlineData("--mode")]
    [InlineData("--level", "0")]
    [InlineData("--level", "two")]
    public void Bad_mode_or_level_values_are_refused(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
