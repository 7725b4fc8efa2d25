using Velquist.Platform;

namespace Velquist.Platform.Tests.Storage;

public class PreferenceStoreTests : EngineTest
{
    private string PrefsPath => Path.Combine(DataDir, "prefs.json");

    [Fact]
    public void Values_round_trip_through_the_file()
    {
        PlayerPrefs.SetInt("Monstermod", 1);
        PlayerPrefs.SetFloat("MASTER_VOLUME", 0.25f);
        PlayerPrefs.SetString("LastQuitTime", "2026-12-22 10:00");
        PlayerPrefs.SetInt("Gone", 3);
        PlayerPrefs.DeleteKey("Gone");
        PlayerPrefs.Save();

        var reread = new PreferenceStore(PrefsPath);
        Assert.Equal(1, reread.GetInt("Monstermod"));
        Assert.Equal(0.25f, reread.GetFloat("MASTER_VOLUME"));
        Assert.Equal("2026-12-22 10:00", reread.GetString("LastQuitTime"));
        Assert.False(reread.HasKey("Gone"));
        Assert.Equal(7, reread.GetInt("Missing", 7));
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp"));
    }

    [Theory]
    [InlineData("{ \"ints\": { \"a\": 1 ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001garbage")]
    public void A_damaged_file_reads_as_empty_with_a_warning(string text)
    {
        File.WriteAllText(PrefsPath, text);
        var store = new PreferenceStore(PrefsPath);
        Assert.False(store.HasKey("a"));
        Assert.True(Log.Contains("unreadable", LogLevel.Warning));

        store.SetInt("a", 2);
        store.Flush();
        Assert.Equal(2, new PreferenceStore(PrefsPath).GetInt("a"));
    }

    [Fact]
    public void Atomic_writes_replace_the_whole_file()
    {
        var path = Path.Combine(DataDir, "sub", "file.txt");
        AtomicFile.WriteAllText(path, new string('x', 10_000));
        AtomicFile.WriteAllText(path, "short");
        Assert.Equal("short", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }
}
