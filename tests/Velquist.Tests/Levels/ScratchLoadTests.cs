/*
 * Asks LevelLibrary for the problem of each career and GT level and writes the answers to the test
 * output, followed by the logged errors.
 */
using Velquist.Content;
using Velquist.Platform;
using Xunit.Abstractions;

namespace Velquist.Tests.Levels;

public class ScratchLoadTests : GameTest
{
    private readonly ITestOutputHelper _out;
    public ScratchLoadTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void ScratchLoad()
    {
        LevelLibrary.UseFolder(null);
        // Levels are numbered from 1, and a null problem is printed as "ok".
        for (int n = 1; n <= LevelLibrary.Count(false); n++)
            _out.WriteLine($"level {n}: {LevelLibrary.Problem(GameMode.CAREER, n) ?? "ok"}");
        for (int n = 1; n <= LevelLibrary.Count(true); n++)
            _out.WriteLine($"gt {n}: {LevelLibrary.Problem(GameMode.GT_STUNTS, n) ?? "ok"}");
        foreach (var line in Log.Lines().Where(l => l.Level == LogLevel.Error)) _out.WriteLine(line.ToString());
    }
}
