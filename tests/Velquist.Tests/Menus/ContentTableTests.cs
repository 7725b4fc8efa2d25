/*
 * Runs the parsers of the menu data files over the shipped files and over deliberately bad text.
 * Each parser takes a name and the JSON text; the name is used to label its log messages, which is
 * why the bad samples carry made-up file names. A parser does not throw on bad content: it logs a
 * complaint, then drops the entry, uses a default or falls back as a whole. The tests therefore
 * check both the returned table and the log.
 */
using Velquist.Content;
using Velquist.Platform;

namespace Velquist.Tests.Menus;

/// <summary>The menus' data files: what the shipped ones hold, and how a bad entry is reported and left out.</summary>
public sealed class ContentTableTests : GameTest
{
    [Fact]
    public void The_shipped_tables_load_without_a_complaint()
    {
        // Clearing the log first lets the last assertion judge just the messages of the parses
        // below.
        Log.Clear();
        Assert.Equal(16, PlayableLevelCounts.Parse("playable-levels.json", File.ReadAllText(ContentPath.Resolve(PlayableLevelCounts.FileName))).Career);
        var modes = ModeTable.Parse("modes", File.ReadAllText(ContentPath.Resolve(ModeTable.FileName)));
        // These comparisons are ordered, so the file must list the modes in the same order as
        // ModeTable, with none missing or repeated.
        Assert.Equal(ModeTable.LevelBasedModes, modes.LevelModes.Select(m => m.Mode));
        Assert.Equal(ModeTable.SpecialEntryModes, modes.SpecialModes.Select(m => m.Mode));
        Assert.Equal(Enum.GetValues<EnvironmentEnum>(),
            EnvironmentTable.Parse("environments", File.ReadAllText(ContentPath.Resolve(EnvironmentTable.FileName))).Select(e => e.Environment));
        var cards = DailyRewardTable.Parse("daily", File.ReadAllText(ContentPath.Resolve(DailyRewardTable.FileName)));
        Assert.Equal(15, cards.Count);
        // Positions count from 0, so the vehicle cards are days 2, 7 and 10. The parser warns
        // about a vehicle card on another day, and DailyRewardTests relies on the same three
        // positions.
        Assert.Equal([1, 6, 9], cards.Select((c, i) => (c, i)).Where(x => x.c.Type == RewardType.PLAYER).Select(x => x.i));
        Assert.Equal(1000, CoinOffer.Parse("offers", File.ReadAllText(ContentPath.Resolve(CoinOffer.FileName))).CoinsToGive);
        Assert.DoesNotContain(Log.Lines(), l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Bad_mode_entries_are_named_by_file_and_field_and_left_out()
    {
        var table = ModeTable.Parse("bad-modes.json", """
            { "levelModes": [
                { "mode": "CAREER", "title": "CAREER" },
                { "mode": "FLYING", "title": "FLY" },
                { "mode": "Zigzag", "title": "ZIG" },
                { "mode": "CAREER", "title": "AGAIN" },
                { "mode": "FREE" },
                { "mode": "FREE", "title": "FREE", "videosToUnlock": "many" }
              ],
              "specialModes": [] }
            """);
        // Entries 0 and 5 survive. Entry 4 has no title and is dropped without using up FREE, so
        // entry 5 is not a repeat. Its bad videosToUnlock costs it just that field, which becomes
        // 0.
        Assert.Equal([GameMode.CAREER, GameMode.FREE], table.LevelModes.Select(m => m.Mode));
        Assert.Equal(0, table.LevelModes[1].VideosToUnlock);
        Assert.True(Log.Contains("bad-modes.json: levelModes[1].mode: 'FLYING' is not one of", LogLevel.Warning));
        // Zigzag is a known mode but not one for this list, so it gets a different complaint from
        // FLYING, which is no mode at all. The index in the message is the position in the file,
        // not in the resulting table.
        Assert.True(Log.Contains("bad-modes.json: levelModes[2].mode: Zigzag does not belong in levelModes", LogLevel.Warning));
        Assert.True(Log.Contains("bad-modes.json: levelModes[3].mode: CAREER is listed twice", LogLevel.Warning));
        Assert.True(Log.Contains("bad-modes.json: levelModes[4].title: is missing", LogLevel.Warning));
        Assert.True(Log.Contains("bad-modes.json: levelModes[5].videosToUnlock: is not a whole number; using the default", LogLevel.Warning));
    }

    [Fact]
    public void Bad_environment_and_reward_entries_are_left_out()
    {
        var envs = EnvironmentTable.Parse("envs.json", """
            { "environments": [
                { "environment": "NIGHT", "title": "NIGHT", "unlockAfterCareerLevels": 4 },
                { "environment": "NIGHT", "title": "AGAIN" },
                { "environment": "CITY", "title": "CITY", "unlockAfterCareerLevels": -3 }
            ] }
            """);
        // A bad threshold reads as none (always open); a repeated environment is left out.
        Assert.Equal([(EnvironmentEnum.NIGHT, 4), (EnvironmentEnum.CITY, 0)], envs.Select(e => (e.Environment, e.UnlockAfterCareerLevels)));
        Assert.True(Log.Contains("envs.json: environments[1].environment: NIGHT is listed twice; entry skipped", LogLevel.Warning));
        Assert.True(Log.Contains("envs.json: environments[2].unlockAfterCareerLevels: is -3, outside 0 to 1000; using the default", LogLevel.Warning));

        var cards = DailyRewardTable.Parse("cards.json", """
            { "cards": [
                { "day": "D1", "rewardType": "COINS" },
                { "day": "D2", "rewardType": "REMOVE_ADS" },
                { "day": "D3", "rewardType": "PLAYER", "playerIndexToUnlock": 2 }
            ] }
            """);
        // D1 is dropped because a coin card without an amount has nothing to pay, while D2 needs
        // none. D3 is kept despite its warning: a vehicle on day 3 is reported but stays in the
        // calendar.
        Assert.Equal(["D2", "D3"], cards.Select(c => c.Day));
        Assert.True(Log.Contains("cards.json: cards[0].rewardAmount: a coin card needs an amount of 1 or more", LogLevel.Warning));
        Assert.True(Log.Contains("cards.json: cards[2].playerIndexToUnlock: a vehicle card pays only on days 2, 7 and 10", LogLevel.Warning));
    }

    /// <summary>
    /// The cases fail at three depths: unreadable text, valid JSON of the wrong shape, and one
    /// number out of range. In the last, the gtStunts value of 8 is given up along with the bad
    /// career count.
    /// </summary>
    [Theory]
    [InlineData("not json at all", "not valid JSON")]
    [InlineData("[1, 2]", "the top level is Array, not an object")]
    [InlineData("{ \"career\": 40, \"gtStunts\": 8 }", "career: is 40, outside 1 to 25")]
    public void A_broken_count_file_falls_back_to_one_level_each(string json, string complaint)
    {
        Assert.Equal(PlayableLevelCounts.Fallback, PlayableLevelCounts.Parse("counts.json", json));
        Assert.True(Log.Contains("counts.json: " + complaint));
    }
}
