/*
 * Parses command lines and applies them to the game, checking which scene opens, what the record
 * then holds and which message explains a refusal. A playable choice gives the driving scene and
 * no message; one that cannot be played gives the hub and the reason.
 */
namespace Velquist.Tests.Ramp;

public sealed class RampCommandLineTests : RampGameplayTest
{
    /// <summary>
    /// Fails the test on a parse error, so it suits only lines that parse; arguments are split at
    /// single spaces, without quoting.
    /// </summary>
    private static string? Apply(string line, out string? message)
    {
        var options = CommandLine.Parse(line.Split(' '), out var error);
        Assert.Null(error);
        return options!.ApplyToGame((_, _) => null, out message);
    }

    /// <summary>
    /// Mode names match in either case, the options come in either order, and a missing level means
    /// level 1.
    /// </summary>
    [Theory]
    [InlineData("--ramp-mode megaramp --level 3", RampModeNo.MegaRamp, 3)]
    [InlineData("--ramp-mode CAREER", RampModeNo.Career, 1)]
    [InlineData("--ramp-mode endless", RampModeNo.Endless, 1)]
    [InlineData("--level 2 --ramp-mode race --autopilot", RampModeNo.Race, 2)]
    public void A_ramp_mode_and_level_start_the_family_s_driving_scene_as_the_hub_would(string line, int modeNo, int level)
    {
        Assert.Equal(RampModes.GameplayScene, Apply(line, out var message));
        Assert.Null(message);
        Assert.Equal((modeNo, level), (SaveDatanew.Instance!.ModeNo, RampGame.CurrentLevel));
        // The restarted record still has the mode, so the choice was saved and not just held in
        // memory.
        Assert.Equal(modeNo, RestartRamp().ModeNo);
    }

    [Theory]
    [InlineData("--ramp-mode race --level 9", "race: level 9 is not shipped (there are 5); opening the ramp-truck hub")]
    public void A_level_or_mode_that_cannot_be_played_opens_the_hub_and_says_why(string line, string why)
    {
        Assert.Equal(RampModes.HubScene, Apply(line, out var message));
        Assert.Equal(why, message);
    }

    [Fact]
    public void A_mode_whose_scene_is_not_there_yet_is_coming()
    {
        // The scene name is in no catalogue, which alone makes Prepare return null; the message
        // takes the mode's title.
        var later = new RampMode("later", "LATER", "", 0, "NoSuchScene");
        Assert.Null(RampSession.Prepare(later, 1, 0, out var problem));
        Assert.Equal("LATER is coming in a later update", problem);
    }

    [Fact]
    public void An_unknown_ramp_mode_names_the_ones_there_are()
    {
        // A bad name is refused while parsing, so there are no options to apply.
        Assert.Null(CommandLine.Parse(["--ramp-mode", "rally"], out var error));
        Assert.Equal("--ramp-mode needs one of career, megaramp, free, endless, race, highway, clearthelot", error);
        Assert.Contains("--ramp-mode NAME", CommandLine.Usage);
        Assert.Contains("career|megaramp|free|endless|race|highway|clearthelot", CommandLine.Usage);
    }
}
