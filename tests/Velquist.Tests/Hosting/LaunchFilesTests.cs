/*
 * Exercises the checks on a data directory and a play script against real files in a temporary
 * folder, which Dispose deletes after each case. Null means success for PrepareDataDirectory, but
 * failure for ReadScript.
 */
namespace Velquist.Tests.Hosting;

public class LaunchFilesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velquist-launch-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_data_directory_that_is_a_file_or_cannot_be_made_is_refused()
    {
        var file = Path.Combine(_dir, "saves");
        File.WriteAllText(file, "");
        Assert.Equal($"the data directory {file} is a file, not a folder", LaunchFiles.PrepareDataDirectory(file));
        // A path beneath a regular file cannot become a folder. Only the start is compared,
        // because the rest is the reason for the failure.
        Assert.StartsWith($"cannot create the data directory {file}/Velquist: ", LaunchFiles.PrepareDataDirectory(Path.Combine(file, "Velquist")));
        Assert.Null(LaunchFiles.PrepareDataDirectory(_dir));
        Assert.Null(LaunchFiles.PrepareDataDirectory(Path.Combine(_dir, "new")));
        Assert.True(Directory.Exists(Path.Combine(_dir, "new")));
    }

    [Theory]
    [InlineData("/dev/zero", "larger than 1024 KB")]
    [InlineData("binary", "is not a text file")]
    [InlineData("absent", "cannot read the script")]
    public void A_script_that_is_too_large_binary_or_absent_is_refused_with_its_name_escaped(string which, string reason)
    {
        // The name holds a raw escape character, which must not reach the message, where a
        // terminal would obey it. /dev/zero never ends, so the read has to stop at a limit.
        var path = which == "/dev/zero" ? which : Path.Combine(_dir, which + "\u001b[31m.play");
        if (which == "binary") File.WriteAllBytes(path, [0x7f, 0x45, 0x4c, 0x46, 0x00, 0x1b, 0x5b]);
        Assert.Null(LaunchFiles.ReadScript(path, out var problem));
        Assert.Contains(reason, problem);
        Assert.DoesNotContain('\u001b', problem!);
    }

    [Fact]
    public void A_play_script_is_read()
    {
        var path = Path.Combine(_dir, "ok.play");
        File.WriteAllText(path, "wait 1\nquit\n");
        Assert.Equal("wait 1\nquit\n", LaunchFiles.ReadScript(path, out var problem));
        Assert.Null(problem);
    }
}
