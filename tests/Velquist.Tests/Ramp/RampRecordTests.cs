/*
 * Checks the ramp-truck family's save record: its file layout, the digest that guards it, recovery
 * from edited or damaged files and its separation from the main family's save. The usual path is
 * to put a record in SaveDatanew.Instance, save it, perhaps change the file, then call RestartRamp
 * and compare what comes back. A refused file is moved to a ".bad-" copy, a warning is logged and
 * the defaults are written in its place. The last tests cover unlocking, hit directions and the
 * loss state.
 */
using System.Text.Json.Nodes;
using Velquist.Platform;

namespace Velquist.Tests.Ramp;

public class RampRecordTests : RampTest
{
    /// <summary>
    /// The exact member order expected in the file, with the digest last. A new member of the
    /// record has to be added here in its place.
    /// </summary>
    private static readonly string[] FileOrder =
    [
        "RemoveAds", "ModeNo", "EasyLevel", "TimeLevel", "MultiplayerLevel", "Coins", "ParkingLevel", "usevibration",
        "BarrierPowerUps", "CharacterPowerUps", "HammerPowerUps", "BarrierPowerUpTutorial", "CharacterPowerUpTutorial",
        "HammerPowerUpTutorial", "ParkingJamModeCompleted", "musicOn", "soundOn", "rightControl", "vibrationOn",
        "ReverseCam", "Magnet", "hashOfSaveDatanew",
    ];

    /// <summary>
    /// Values mostly unlike the defaults, so a member lost on the way shows up. The constructor
    /// takes no usevibration, so that one is set separately where it matters.
    /// </summary>
    private static SaveDatanew Sample() => new(true, 2, 7, 5, 3, 1234, 4, 1, 2, 3, true, false, true, false,
        false, true, false, true, false, true);

    /// <summary>
    /// Changes the file but leaves the stored digest as it was, as an edit by hand would.
    /// </summary>
    private static void EditFile(Action<JsonObject> edit)
    {
        var root = JsonNode.Parse(RampFileText)!.AsObject();
        edit(root);
        File.WriteAllText(ORV_SaveLoadnew.GetSavePath(), root.ToJsonString(new() { WriteIndented = true }));
    }

    [Fact]
    public void The_first_run_writes_the_defaults_in_member_order_under_the_family_s_own_name()
    {
        var record = RampSession.EnsureRecord();
        Assert.Equal(Path.Combine(DataDir, "RampSavedGame.json"), ORV_SaveLoadnew.GetSavePath());
        // Creating the ramp record must not create the main family's file.
        Assert.False(File.Exists(ORV_SaveLoad.GetSavePath()));
        var root = JsonNode.Parse(RampFileText)!.AsObject();
        Assert.Equal(FileOrder, root.Select(p => p.Key));
        // 64 lower-case hex digits, a digest of 32 bytes.
        Assert.Matches("^[0-9a-f]{64}$", (string)root["hashOfSaveDatanew"]!);
        Assert.Equal((1, 1, 1, 1, 0, true, true), (record.ModeNo, record.EasyLevel, record.TimeLevel, record.MultiplayerLevel,
            record.Coins, record.rightControl, record.usevibration));
        // Pins the raw text too: two-space indent and plain line feeds.
        Assert.Contains("\n  \"ModeNo\": 1,\n", RampFileText);
    }

    [Fact]
    public void A_saved_record_comes_back_whole_and_the_digest_covers_the_constructor_copy()
    {
        SaveDatanew.Instance = Sample();
        // Set to false so that the record and the copy, which reads true, can be told apart.
        SaveDatanew.Instance.usevibration = false;
        ORV_SaveLoadnew.SaveProgress();
        // The copy reads usevibration true whatever the record says, and carries no digest.
        var copy = ORV_SaveLoadnew.SaveObjectCreator();
        Assert.True(copy.usevibration);
        Assert.Null(copy.hashOfSaveDatanew);
        Assert.Contains("\"hashOfSaveDatanew\": \"\"", ORV_SaveLoadnew.SaveObjectJSON());
        // The digest is taken over text in which its own field is blank; it could not otherwise be
        // worked out again on loading.
        Assert.Equal(ORV_SaveLoadnew.HashGenerator(ORV_SaveLoadnew.SaveObjectJSON()), SaveDatanew.Instance.hashOfSaveDatanew);

        var back = RestartRamp();
        Assert.False(Log.Contains(ORV_SaveLoadnew.ResetWarning));
        Assert.Equal(
            (true, 2, 7, 5, 3, 1234, 4, false, 1, 2, 3, true, false, true, false, false, true, false, true, false, true),
            (back.RemoveAds, back.ModeNo, back.EasyLevel, back.TimeLevel, back.MultiplayerLevel, back.Coins, back.ParkingLevel,
             back.usevibration, back.BarrierPowerUps, back.CharacterPowerUps, back.HammerPowerUps, back.BarrierPowerUpTutorial,
             back.CharacterPowerUpTutorial, back.HammerPowerUpTutorial, back.ParkingJamModeCompleted, back.musicOn, back.soundOn,
             back.rightControl, back.vibrationOn, back.ReverseCam, back.Magnet));
    }

    /// <summary>
    /// Member, new value, and whether the edit resets the record. An edit of usevibration goes
    /// unnoticed because the digest is taken over a copy that reads true in any case, and an
    /// unknown member because the copy does not have it.
    /// </summary>
    public static TheoryData<string, string, bool> Edits() => new()
    {
        { "Coins", "99999", true },
        { "EasyLevel", "60", true },
        { "hashOfSaveDatanew", "\"\"", true },
        { "usevibration", "false", false },
        { "UnknownMember", "1", false },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void A_hand_edit_resets_the_family_s_progress_unless_it_is_outside_the_digest(string member, string value, bool resets)
    {
        SaveDatanew.Instance = Sample();
        ORV_SaveLoadnew.SaveProgress();
        EditFile(root => root[member] = JsonNode.Parse(value));

        var back = RestartRamp();
        Assert.Equal(resets, Log.Contains(ORV_SaveLoadnew.ResetWarning, LogLevel.Warning));
        Assert.Equal(resets ? 0 : 1234, back.Coins);
        Assert.Equal(resets ? 1 : 7, back.EasyLevel);
        // One set-aside file when the record is reset; without a reset the count must not be one.
        Assert.Equal(resets, Directory.GetFiles(DataDir, "RampSavedGame.json.bad-*").Length == 1);
        // The edit is not just tolerated, its value is loaded.
        if (member == "usevibration") Assert.False(back.usevibration);
        // A reset writes the defaults back, so the next run loads cleanly.
        Log.Clear();
        RestartRamp();
        Assert.False(Log.Contains(ORV_SaveLoadnew.ResetWarning));
    }

    /// <summary>
    /// Three kinds of damage: text that is not JSON, JSON that is not an object, and a member of
    /// the wrong type.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Coins\": \"lots\"}")]
    public void A_damaged_file_is_kept_aside_and_play_goes_on_from_the_defaults(string text)
    {
        File.WriteAllText(ORV_SaveLoadnew.GetSavePath(), text);
        var back = RestartRamp();
        Assert.Equal(0, back.Coins);
        Assert.Single(Directory.GetFiles(DataDir, "RampSavedGame.json.bad-*"));
        // The player's text is kept unchanged in the set-aside copy, so it could still be
        // recovered by hand.
        Assert.Equal(text, File.ReadAllText(Directory.GetFiles(DataDir, "RampSavedGame.json.bad-*")[0]));
        Assert.True(Log.Contains(ORV_SaveLoadnew.ResetWarning, LogLevel.Warning));
    }

    [Fact]
    public void Members_in_another_order_with_a_correct_digest_are_accepted()
    {
        // The digest is worked out from the loaded values written in member order, not from the
        // file's raw text, so order, spacing and extra members do not matter.
        SaveDatanew.Instance = Sample();
        ORV_SaveLoadnew.SaveProgress();
        var root = JsonNode.Parse(RampFileText)!.AsObject();
        // A JsonNode can have only one parent, so each value is cloned before it goes into the new
        // object.
        var reversed = new JsonObject(root.Reverse().Select(p => KeyValuePair.Create(p.Key, p.Value?.DeepClone())));
        reversed["Extra"] = "ignored";
        File.WriteAllText(ORV_SaveLoadnew.GetSavePath(), reversed.ToJsonString());
        Assert.Equal(1234, RestartRamp().Coins);
        Assert.False(Log.Contains(ORV_SaveLoadnew.ResetWarning));
    }

    [Fact]
    public void The_two_families_keep_their_own_progress_whichever_plays_first()
    {
        // The main family plays and saves, then the ramp family, then the main family again.
        SaveData.Instance = new SaveData { Level = 9, Coins = 500 };
        ORV_SaveLoad.SaveProgress();
        var ramp = RampSession.EnsureRecord();
        ramp.EasyLevel = 6;
        ramp.Coins = 70;
        ORV_SaveLoadnew.SaveProgress();
        SaveData.Instance.Coins = 650;
        ORV_SaveLoad.SaveProgress();

        Restart();
        var back = RestartRamp();
        Assert.False(Log.Contains(ORV_SaveLoad.ResetWarning));
        Assert.Equal((9, 650), (SaveData.Instance.Level, SaveData.Instance.Coins));
        Assert.Equal((6, 70), (back.EasyLevel, back.Coins));
        // The pattern covers both families' files, so neither was refused.
        Assert.Empty(Directory.GetFiles(DataDir, "*.bad-*"));
    }

    [Fact]
    public void Unlocks_open_the_three_modes_and_every_vehicle_and_are_saved_at_once()
    {
        RampSession.EnsureRecord();
        Helpernew.UnlockEverything(60);
        // The vehicles are unlocked through PlayerPrefs, not through a member of the record.
        Assert.Equal(1, PlayerPrefs.GetInt("AllVehicles", 0));
        Assert.True(SaveData.Instance.RemoveAds);
        var back = RestartRamp();
        Assert.Equal((60, 40, 10, true), (back.EasyLevel, back.TimeLevel, back.MultiplayerLevel, back.RemoveAds));
        // RemoveAds was also set on the main family's record, but in memory only: its file is
        // still not there.
        Assert.False(File.Exists(ORV_SaveLoad.GetSavePath()));
    }

    /// <summary>
    /// z decides first, so (1, 0, 1) is FRONT although x is set too; x counts only when z is 0, and
    /// y is ignored, which leaves (0, 5, 0) with NONE.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, CollisionDirection.FRONT)]
    [InlineData(1, 0, -1, CollisionDirection.BACK)]
    [InlineData(1, 0, 0, CollisionDirection.RIGHT)]
    [InlineData(-0.5f, 3, 0, CollisionDirection.LEFT)]
    [InlineData(0, 5, 0, CollisionDirection.NONE)]
    public void A_hit_normal_names_its_side_by_z_then_x(float x, float y, float z, CollisionDirection side) =>
        Assert.Equal(side, Helpernew.FindCollisionDirection(new System.Numerics.Vector3(x, y, z)));

    [Fact]
    public void A_second_loss_is_refused_and_the_loss_marks_the_level_failed()
    {
        RampGame.GameLoose(0);
        Assert.True(RampGame.fail);
        Assert.Equal("Loose", RampGame.GameStatus);
        // The second call changes no outcome the player sees; it is answered with a warning in the
        // log.
        RampGame.GameLoose(1);
        Assert.True(Log.Contains("Game loose being called multiple times !", LogLevel.Warning));
    }
}
