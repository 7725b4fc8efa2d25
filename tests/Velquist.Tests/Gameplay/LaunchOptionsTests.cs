/*
 * Covers the path from command-line arguments to game state: Parse gives the options or an error,
 * and ApplyToGame writes them into GameManager and AutopilotSettings. ApplyToGame returns the
 * scene to open instead, or null when the request can stand, and hands out a message for the
 * player when it changed something. No scene is loaded, so the tests read the statics directly.
 */
namespace Velquist.Tests.Gameplay;

public class LaunchOptionsTests : GameTest
{
    /// <summary>
    /// Three career levels and no GT levels: this gives the "1 to 3" range and the "ships no
    /// levels" case in the messages below.
    /// </summary>
    public LaunchOptionsTests() =>
        LevelTables.Use(() => [TestLevels.Level(), TestLevels.Level(), TestLevels.Level()], () => []);

    public override void Dispose()
    {
        // The autopilot switch is static and would otherwise stay on for later tests.
        AutopilotSettings.Enabled = false;
        LevelTables.Use(null, null);
        base.Dispose();
    }

    [Fact]
    public void Mode_level_and_autopilot_go_into_the_game_before_the_first_scene()
    {
        var c = CommandLine.Parse(["--mode", "time_trial", "--level", "3", "--environment", "night", "--autopilot"], out var error)!;
        Assert.Null(error);
        Assert.Null(c.ApplyToGame(LevelTables.Problem, out var message));
        Assert.Null(message);
        var game = GameManager.Instance;
        Assert.Equal((GameMode.TIME_TRIAL, 3, EnvironmentEnum.NIGHT, true),
            (game.currentGameMode, game.CurrentLevel, game.currentSelectedEnvironment, AutopilotSettings.Enabled));
    }

    [Theory]
    [InlineData("SuperHeroTime", GameMode.SuperHeroTime, false)]
    [InlineData("superherostunt", GameMode.Superherostunt, false)]
    [InlineData("CAREER", GameMode.Superherostunt, true)]
    public void The_superhero_scene_starts_in_its_own_modes(string mode, GameMode played, bool told)
    {
        // Mode names are matched without regard to case. CAREER is not a mode of this scene, so
        // Superherostunt is played and the message says so.
        var c = CommandLine.Parse(["--scene", "GT_Level", "--mode", mode], out _)!;
        Assert.Null(c.ApplyToGame(LevelTables.Problem, out var said));
        Assert.Equal(played, GameManager.Instance.currentGameMode);
        Assert.Equal(told, said != null);
    }

    [Theory]
    [InlineData("CAREER", 4, "level 4 is not a shipped CAREER level (1 to 3); opening the level selection")]
    [InlineData("GT_STUNTS", 1, "mode GT_STUNTS ships no levels; opening the level selection")]
    public void A_level_that_cannot_be_played_opens_the_level_selection_with_the_reason(string mode, int level, string message)
    {
        var c = CommandLine.Parse(["--mode", mode, "--level", level.ToString()], out _)!;
        Assert.Equal("LevelSelection", c.ApplyToGame(LevelTables.Problem, out var said));
        Assert.Equal(message, said);
        // The refused level is not kept: the level selection opens with no level chosen.
        Assert.Equal(0, GameManager.Instance.CurrentLevel);
    }

    [Theory]
    [InlineData("--mode", "RALLY")]
    [InlineData("--mode")]
    [InlineData("--level", "0")]
    [InlineData("--level", "two")]
    [InlineData("--environment", "MOON")]
    public void Bad_mode_or_level_values_are_refused(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
