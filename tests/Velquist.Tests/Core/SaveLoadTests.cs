/*
 * Checks how progress is written to its JSON file, guarded by a hash and read back, and what
 * happens when the file is changed, damaged, locked or cannot be written. Most tests save a known
 * record, alter the text on disk, then call Restart to load it as the next run would. The result
 * is read from the static SaveData.Instance, the log and the copies kept beside the save file. A
 * rejected file leads to a fresh record, a logged warning and a dated copy of the old text.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Velquist.Platform;

namespace Velquist.Tests.Core;

public class SaveLoadTests : GameTest
{
    /// <summary>
    /// The exact order of the top-level members in the file. Adding, removing or moving a saved
    /// member must be matched here.
    /// </summary>
    private static readonly string[] FileOrder =
    [
        "RemoveAds", "Level", "GtStuntsModeLevel", "freelvl", "timelvl", "monsterlvl", "Coins", "players",
        "hashOfSaveData", "dailyRewardsData", "gameModes", "environments",
    ];

    /// <summary>Progress with every list filled; monsterlvl keeps its fresh value on purpose.</summary>
    private static SaveData Sample() => new(
        ads: true, levels: 7, coins: 1234,
        players: [new() { Name = "Jeep \"Ç\" <4x4> & co", Locked = false }, new() { Name = "Monster", Locked = true }],
        dailyRewardsData: new()
        {
            rewards = [new() { name = "Day1", isClaimed = true }, new() { name = "Day2" }],
            lastRewardClaimTime = ORV_DailyRewardsSaveableData.FormatClaimTime(new DateTime(2024, 5, 6, 7, 8, 9)),
        },
        envs: [new() { name = "SUNNY" }, new() { name = "NIGHT", locked = true }],
        gamemode: [new() { modeName = "CAREER" }, new() { modeName = "GT_STUNTS", isLocked = true, rewardedVideosToWatch = 2 }],
        gtmodelevels: 3, freemod: 4, timemod: 5, monstermod: 1);

    /// <summary>
    /// Returns the text as written to disk, so a test can damage it or compare it later.
    /// </summary>
    private static string SaveSample()
    {
        SaveData.Instance = Sample();
        ORV_SaveLoad.SaveProgress();
        return SaveFileText;
    }

    /// <summary>
    /// Sample builds new objects on each call, so these list comparisons pass only while the
    /// element types compare by value. The claim time is stored month first: 6 May 2024 reads
    /// 05/06/2024.
    /// </summary>
    private static void AssertSample(SaveData s)
    {
        Assert.Equal((true, 7, 3, 4, 5, 1, 1234), (s.RemoveAds, s.Level, s.GtStuntsModeLevel, s.freelvl, s.timelvl, s.monsterlvl, s.Coins));
        var expected = Sample();
        Assert.Equal(expected.players, s.players);
        Assert.Equal(expected.gameModes, s.gameModes);
        Assert.Equal(expected.environments, s.environments);
        Assert.Equal(expected.dailyRewardsData.rewards, s.dailyRewardsData.rewards);
        Assert.Equal("05/06/2024 07:08:09", s.dailyRewardsData.lastRewardClaimTime);
    }

    /// <summary>
    /// Level counters start at 1, not 0, and the lists are empty rather than null. The claim time
    /// is the smallest DateTime in the stored format.
    /// </summary>
    private static void AssertFresh(SaveData s)
    {
        Assert.Equal((false, 1, 1, 1, 1, 1, 0), (s.RemoveAds, s.Level, s.GtStuntsModeLevel, s.freelvl, s.timelvl, s.monsterlvl, s.Coins));
        Assert.Empty(s.players);
        Assert.Empty(s.gameModes);
        Assert.Empty(s.environments);
        Assert.Empty(s.dailyRewardsData.rewards);
        Assert.Equal("01/01/0001 00:00:00", s.dailyRewardsData.lastRewardClaimTime);
    }

    private string[] BadCopies() => Directory.GetFiles(DataDir, "SavedGame.json.bad-*");

    private static bool ResetWarned() => Log.Contains(ORV_SaveLoad.ResetWarning, LogLevel.Warning);

    [Fact]
    public void The_first_run_writes_a_fresh_file_whose_hash_covers_its_text_without_the_hash()
    {
        GameManager.isShowLogsInMobile = true;
        ORV_SaveLoad.LoadProgress();

        var path = Path.Combine(DataDir, "SavedGame.json");
        Assert.Equal(path, ORV_SaveLoad.GetSavePath());
        Assert.True(Log.Contains("New Game Creation Successful --> " + path, LogLevel.Info));
        AssertFresh(SaveData.Instance);

        var text = SaveFileText;
        var root = JsonNode.Parse(text)!.AsObject();
        Assert.Equal(FileOrder, root.Select(p => p.Key));
        Assert.Equal(new[] { "rewards", "lastRewardClaimTime" }, root["dailyRewardsData"]!.AsObject().Select(p => p.Key));
        Assert.Equal("[]", root["players"]!.ToJsonString());
        // Pins the two-space indent and the bare line feed, which the text edits in the tampering
        // cases rely on.
        Assert.Contains("\n  \"Level\": 1,\n", text); // one member a line

        var hash = (string)root["hashOfSaveData"]!;
        Assert.Matches("^[0-9a-f]{64}$", hash);
        // Taking the hash value out leaves its member with an empty text, and the hash of that
        // whole text must equal the one stored.
        Assert.Equal(hash, ORV_SaveLoad.HashGenerator(text.Replace(hash, "")));
    }

    [Fact]
    public void The_hash_is_lower_case_hex_sha256_of_the_utf8_text()
    {
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", ORV_SaveLoad.HashGenerator("abc"));
        // Plain ASCII such as abc would hash the same under several encodings; a letter that takes
        // two bytes in UTF-8 shows which one is used.
        Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData([0xC3, 0xA9])), ORV_SaveLoad.HashGenerator("é"));
    }

    [Fact]
    public void Saved_progress_loads_back_whole_and_leaves_the_file_alone()
    {
        var text = SaveSample();
        GameManager.ResetForTests();
        // Set between the reset and the load, which is why the steps are written out here: Restart
        // does both in one call.
        GameManager.isShowLogsInMobile = true;
        SaveData.Instance = new SaveData();
        ORV_SaveLoad.LoadProgress();

        AssertSample(SaveData.Instance);
        Assert.False(ResetWarned());
        Assert.True(Log.Contains("Game Load Successful --> " + ORV_SaveLoad.GetSavePath(), LogLevel.Info));
        // Loading a good file must not rewrite it.
        Assert.Equal(text, SaveFileText);
        Assert.Empty(BadCopies());
    }

    [Fact]
    public void The_full_constructor_puts_each_argument_in_its_member()
    {
        var players = new PlayerSaveableAttributes[1];
        var daily = new ORV_DailyRewardsSaveableData();
        var envs = new EnvironmentSaveableAttributes[2];
        var modes = new ModeSelectionSaveableAttributes[3];
        // The numbers all differ, so two arguments swapped inside the constructor would show up.
        // The lists are checked by identity, meaning the constructor keeps the caller's objects
        // and does not copy them.
        var s = new SaveData(true, 2, 3, players, daily, envs, modes, 4, 5, 6, 7);

        Assert.Equal((true, 2, 3, 4, 5, 6, 7), (s.RemoveAds, s.Level, s.Coins, s.GtStuntsModeLevel, s.freelvl, s.timelvl, s.monsterlvl));
        Assert.Same(players, s.players);
        Assert.Same(daily, s.dailyRewardsData);
        Assert.Same(envs, s.environments);
        Assert.Same(modes, s.gameModes);
        Assert.Equal("", s.hashOfSaveData);
    }

    /// <summary>
    /// These names select the arms of the switch below. A new name without its own arm would fall
    /// into the last one and only repeat that case.
    /// </summary>
    public static TheoryData<string> Reformattings => ["minified", "four spaces and CRLF", "members reversed", "fresh member left out"];

    /// <summary>
    /// The stored hash covers the indented text, yet a minified or reordered file still passes, so
    /// the check depends on the values and not on the raw text. The left-out monsterlvl is 1 in the
    /// sample, the same as its fresh value, so its absence changes nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Reformattings))]
    public void Layout_changes_that_keep_the_values_still_load(string change)
    {
        var root = JsonNode.Parse(SaveSample())!.AsObject();
        // The nodes are cloned for the reversed case because a JsonNode can have only one parent.
        var text = change switch
        {
            "minified" => root.ToJsonString(),
            "four spaces and CRLF" => root.ToJsonString(new JsonSerializerOptions { WriteIndented = true, IndentSize = 4, NewLine = "\r\n" }),
            "members reversed" => new JsonObject(root.Reverse().Select(p => KeyValuePair.Create(p.Key, p.Value?.DeepClone()))).ToJsonString(),
            _ => Without(root, "monsterlvl"),
        };
        File.WriteAllText(ORV_SaveLoad.GetSavePath(), text);
        Restart();

        AssertSample(SaveData.Instance);
        Assert.False(ResetWarned());
        Assert.Empty(BadCopies());
    }

    private static string Without(JsonObject root, string member)
    {
        root.Remove(member);
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>
    /// Each entry pairs a label with an edit of the saved text. Leaving out Level fails where
    /// leaving out monsterlvl passes, because 7 would be read back as the fresh 1 and no longer fit
    /// the hash. Numbers written as text are not converted but count as damage. The last pattern
    /// stops at the first closing brace indented by two spaces, which ends the record, since braces
    /// nested inside it sit deeper.
    /// </summary>
    public static TheoryData<string, Func<string, string>> Tamperings => new()
    {
        { "coins edited", t => t.Replace("\"Coins\": 1234", "\"Coins\": 999999") },
        { "vehicle unlocked by hand", t => t.Replace("\"Locked\": true", "\"Locked\": false") },
        { "hash line deleted", t => Regex.Replace(t, @"^\s*""hashOfSaveData"".*\n", "", RegexOptions.Multiline) },
        { "hash altered", t => Regex.Replace(t, "\"[0-9a-f]{64}\"", "\"" + new string('0', 64) + "\"") },
        { "non-fresh member left out", t => Regex.Replace(t, @"^\s*""Level"": 7,\n", "", RegexOptions.Multiline) },
        { "not json", _ => "this is not a saved game" },
        { "truncated", t => t[..(t.Length / 2)] },
        { "empty", _ => "" },
        { "top level is a list", _ => "[]" },
        { "top level is null", _ => "null" },
        { "coins as text", t => t.Replace("\"Coins\": 1234", "\"Coins\": \"1234\"") },
        { "coins null", t => t.Replace("\"Coins\": 1234", "\"Coins\": null") },
        { "level with a fraction", t => t.Replace("\"Level\": 7", "\"Level\": 7.5") },
        { "flag as text", t => t.Replace("\"RemoveAds\": true", "\"RemoveAds\": \"yes\"") },
        { "record as a list", t => Regex.Replace(t, @"""dailyRewardsData"": \{.*?\n  \}", "\"dailyRewardsData\": []", RegexOptions.Singleline) },
    };

    [Theory]
    [MemberData(nameof(Tamperings))]
    public void A_tampered_or_damaged_file_resets_the_progress_and_is_kept_aside(string what, Func<string, string> damage)
    {
        var broken = damage(SaveSample());
        // Guards the cases themselves: an edit whose pattern no longer matches would leave the
        // file intact and test nothing.
        Assert.NotEqual(SaveFileText, broken);
        File.WriteAllText(ORV_SaveLoad.GetSavePath(), broken);
        // Fixed before the restart because the copy's name is built from this time, down to the
        // second.
        WallClock.Use(() => new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc));

        Restart();

        AssertFresh(SaveData.Instance);
        Assert.True(ResetWarned(), what);
        var copy = Assert.Single(BadCopies());
        Assert.Equal(ORV_SaveLoad.GetSavePath() + ".bad-20250304T050607Z", copy);
        Assert.Equal(broken, File.ReadAllText(copy));

        // The rewritten file is the fresh record and passes its own check.
        Log.Clear();
        Restart();
        AssertFresh(SaveData.Instance);
        // The log was cleared after the first reset, so a warning here could only come from
        // loading the rewritten file.
        Assert.False(ResetWarned());
    }

    [Fact]
    public void A_save_file_that_cannot_be_read_is_moved_aside_before_anything_is_written_over_it()
    {
        var saved = SaveSample();
        // The open stream shares nothing, so the load inside Restart cannot read the file. It is
        // closed before the save below, which is then free to write.
        using (new FileStream(ORV_SaveLoad.GetSavePath(), FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            Restart();

        Assert.True(Log.Contains("Could not read the saved progress", LogLevel.Error));
        AssertFresh(SaveData.Instance);
        ORV_SaveLoad.SaveProgress();
        // The good progress must survive whole in the copy, although the game went on with a fresh
        // record and saved it.
        Assert.Equal(saved, File.ReadAllText(Assert.Single(BadCopies())));
    }

    [Fact]
    public void Two_resets_in_the_same_second_keep_both_copies()
    {
        // With the clock held still both copies would get the same dated name, so the second needs
        // a different one or it would replace the first.
        WallClock.Use(() => new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc));
        foreach (var junk in new[] { "first junk", "second junk" })
        {
            File.WriteAllText(ORV_SaveLoad.GetSavePath(), junk);
            Restart();
        }
        // Sorting by name must also give the order in which the resets happened.
        Assert.Equal(new[] { "first junk", "second junk" }, BadCopies().Order().Select(File.ReadAllText));
    }

    [Fact]
    public void Nulls_in_the_file_read_as_empty_lists_and_texts()
    {
        SaveData.Instance = new SaveData { players = [new() { Name = "", Locked = true }] };
        ORV_SaveLoad.SaveProgress();
        // The stored hash was made before this edit, so the file loads without a reset only if a
        // null counts as the empty list or text it replaced.
        var text = SaveFileText.Replace("\"environments\": []", "\"environments\": null").Replace("\"Name\": \"\"", "\"Name\": null");
        File.WriteAllText(ORV_SaveLoad.GetSavePath(), text);

        Restart();

        Assert.False(ResetWarned());
        Assert.NotNull(SaveData.Instance.environments);
        Assert.Empty(SaveData.Instance.environments);
        Assert.Equal("", SaveData.Instance.players[0].Name);
        Assert.True(SaveData.Instance.players[0].Locked);
    }

    [Fact]
    public void A_record_with_nulls_is_saved_as_empty_lists_and_still_loads()
    {
        SaveData.Instance = new SaveData { Coins = 9, players = null!, dailyRewardsData = null!, hashOfSaveData = null! };
        ORV_SaveLoad.SaveProgress();
        // The nulls are replaced on saving, so the hash is made over the same values that the next
        // load will see.
        Assert.DoesNotContain("null", SaveFileText);

        Restart();
        Assert.Equal(9, SaveData.Instance.Coins);
        Assert.False(ResetWarned());
    }

    [Fact]
    public void A_failed_write_logs_an_error_and_does_not_throw()
    {
        var blocker = Path.Combine(DataDir, "not-a-directory");
        File.WriteAllText(blocker, "");
        // The data path now runs through a plain file, so no directory or file can be made there.
        DataDirectory.Path = Path.Combine(blocker, "data");

        SaveData.Instance.Coins = 5;
        ORV_SaveLoad.SaveProgress();
        ORV_SaveLoad.LoadProgress();

        Assert.True(Log.Contains("Could not save the progress", LogLevel.Error));
        // The load finds nothing to read and cannot write a new file either; the record in memory
        // keeps its 5 coins.
        Assert.Equal(5, SaveData.Instance.Coins);
    }

    [Fact]
    public void Deleting_removes_the_file_and_is_quiet_without_one()
    {
        ORV_SaveLoad.SaveProgress();
        ORV_SaveLoad.DeleteProgress();
        // The second call meets no file, and the check below allows it nothing stronger than an
        // info line.
        ORV_SaveLoad.DeleteProgress();

        Assert.False(File.Exists(ORV_SaveLoad.GetSavePath()));
        Assert.DoesNotContain(Log.Lines(), l => l.Level != LogLevel.Info);
    }
}
