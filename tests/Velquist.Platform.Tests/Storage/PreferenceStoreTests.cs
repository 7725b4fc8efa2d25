/*
 * Checks that saved data survives bad files, interrupted writers and full disks. The tests write
 * real files in DataDir and read them back through PreferenceStore, AtomicFile and BoundedFile, so
 * results come from disk rather than memory. The last one feeds made-up exceptions to
 * WriteProblems and checks the wording it keeps.
 */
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

        // A second store has to load the file, so values still held in memory by PlayerPrefs
        // cannot satisfy these checks.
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
        var copy = Assert.Single(Directory.GetFiles(DataDir, "prefs.json.bad-*"));
        Assert.Equal(text, File.ReadAllText(copy)); // kept as it was, before anything replaces it

        // A store that met a damaged file must still accept and save new values.
        store.SetInt("a", 2);
        store.Flush();
        Assert.Equal(2, new PreferenceStore(PrefsPath).GetInt("a"));
    }

    [Fact]
    public void Atomic_writes_replace_the_whole_file()
    {
        var path = Path.Combine(DataDir, "sub", "file.txt");
        AtomicFile.WriteAllText(path, new string('x', 10_000));
        // Going from 10,000 characters to 5 would expose old text left behind after the new.
        AtomicFile.WriteAllText(path, "short");
        Assert.Equal("short", File.ReadAllText(path));
        // The test never creates "sub", so the write has to; a single file there means no
        // temporary file is left.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void Temporary_files_of_killed_writers_are_removed_at_start_and_nothing_else()
    {
        // The name holds the target file, a process id and a GUID. This id stands for a process
        // that is no longer running, while the next name uses the id of the running one.
        string dead = $".SavedGame.json.999999999.{Guid.NewGuid():N}.tmp";
        string mine = $".prefs.json.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        // Near misses that must survive: no process id or GUID, no temporary ending, an extra
        // ending, and no leading dot or GUID.
        string[] others = [".hidden.tmp", "SavedGame.json", $".x.999999999.{Guid.NewGuid():N}.tmp.keep", "notes.999999999.tmp"];
        foreach (var name in others.Append(dead).Append(mine)) File.WriteAllText(Path.Combine(DataDir, name), "x");

        Assert.Equal(1, AtomicFile.RemoveStale(DataDir));
        Assert.False(File.Exists(Path.Combine(DataDir, dead)));
        Assert.True(File.Exists(Path.Combine(DataDir, mine))); // this process may be mid-write
        Assert.All(others, name => Assert.True(File.Exists(Path.Combine(DataDir, name)), name));
        Assert.Equal(0, AtomicFile.RemoveStale(Path.Combine(DataDir, "absent")));
    }

    [Fact]
    public void A_bounded_read_never_reads_past_its_limit()
    {
        var small = Path.Combine(DataDir, "small.txt");
        File.WriteAllText(small, "wait 1\n");
        Assert.Equal("wait 1\n", BoundedFile.ReadAllText(small, 64));
        // 65 characters is one over the limit, so this must throw instead of returning a cut text.
        File.WriteAllText(small, new string('x', 65));
        Assert.Throws<InvalidDataException>(() => BoundedFile.ReadAllText(small, 64));
        // This device never ends, so the limit has to stop the read itself.
        Assert.Throws<InvalidDataException>(() => BoundedFile.ReadAllText("/dev/zero", 1024 * 1024));
    }

    [Theory]
    [InlineData(28, "the disk is full")]
    [InlineData(30, "the data folder is read-only")]
    [InlineData(0, "the data folder cannot be written to (read-only or no permission)")]
    [InlineData(5, "Input/output error\\x1b")]
    public void Failed_writes_are_told_in_words_a_player_understands(int errno, string reason)
    {
        // The number travels as the exception's HResult. Case 5 has no wording of its own, so its
        // message is used, with the escape character turned into the visible text \x1b.
        Exception e = errno == 0 ? new UnauthorizedAccessException("Access denied") : new IOException(errno == 5 ? "Input/output error\x1b" : "disk", errno);
        WriteProblems.Report("/data/SavedGame.json", e);
        WriteProblems.Report("/data/prefs.json", new IOException("later"));
        // The first reason stays although a second failure follows; only the count moves on.
        Assert.Equal(reason, WriteProblems.First);
        Assert.Equal(2, WriteProblems.Count);
    }
}
