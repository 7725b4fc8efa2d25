/*
 * Checks that a full set of options parses without an error, and that bad arguments give null plus
 * a message.
 */
using Velquist;

namespace Velquist.Tests.Hosting;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var c = CommandLine.Parse(new[] { "--scene", "MainMenu", "--frames", "120", "--screenshot", "out.png", "--data-dir", "/tmp/v", "--script", "a.play" }, out var error);
        Assert.Null(error);
        Assert.Equal(("MainMenu", 120, "out.png", "/tmp/v", "a.play"), (c!.Scene, c.Frames, c.Screenshot, c.DataDir, c.Script));
    }

    /// <summary>
    /// Covers an unknown option, a missing value, zero and non-numeric frame counts, and an option
    /// standing where the scene name belongs.
    /// </summary>
    [Theory]
    [InlineData("--fly")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--scene", "--frames", "3")]
    public void Mistakes_are_refused_with_a_reason(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
