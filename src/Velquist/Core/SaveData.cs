using System.Text.Json.Serialization;

namespace Velquist.Core;

/// <summary>
/// Everything that outlasts a run: coins, level counters, the remove-ads switch and the lists
/// of vehicles, modes, environments and daily rewards. Held as one current record and written
/// whole to SavedGame.json by <see cref="ORV_SaveLoad"/>; the fields are in file order.
/// </summary>
public sealed class SaveData
{
    /// <summary>The current record; screens replace it with a fresh one before loading.</summary>
    public static SaveData Instance
    {
        get => _instance;
        set => _instance = value ?? new SaveData();
    }
    private static SaveData _instance = new();

    public bool RemoveAds = false;
    /// <summary>Highest open career level.</summary>
    public int Level = 1;
    public int GtStuntsModeLevel = 1;
    public int freelvl = 1;
    /// <summary>Highest open time-trial level; the monster-truck mode shares it.</summary>
    public int timelvl = 1;
    /// <summary>Kept in the file; nothing reads or advances it.</summary>
    public int monsterlvl = 1;
    public int Coins = 0;
    public PlayerSaveableAttributes[] players = [];
    /// <summary>SHA-256 of the record's text written with this member empty.</summary>
    public string hashOfSaveData = "";
    public ORV_DailyRewardsSaveableData dailyRewardsData = new();
    public ModeSelectionSaveableAttributes[] gameModes = [];
    public EnvironmentSaveableAttributes[] environments = [];

    /// <summary>A fresh record.</summary>
    [JsonConstructor]
    public SaveData() { }

    public SaveData(bool ads, int levels, int coins, PlayerSaveableAttributes[] players,
        ORV_DailyRewardsSaveableData dailyRewardsData, EnvironmentSaveableAttributes[] envs,
        ModeSelectionSaveableAttributes[] gamemode, int gtmodelevels, int freemod, int timemod, int monstermod)
        : this()
    {
        RemoveAds = ads;
        Level = levels;
        Coins = coins;
        this.players = players;
        this.dailyRewardsData = dailyRewardsData;
        environments = envs;
        gameModes = gamemode;
        GtStuntsModeLevel = gtmodelevels;
        freelvl = freemod;
        timelvl = timemod;
        monsterlvl = monstermod;
    }

    /// <summary>The file's member names with a copy from one record to another, in file order.</summary>
    internal static readonly (string Name, Action<SaveData, SaveData> Copy)[] Members =
    [
        (nameof(RemoveAds), (to, from) => to.RemoveAds = from.RemoveAds),
        (nameof(Level), (to, from) => to.Level = from.Level),
        (nameof(GtStuntsModeLevel), (to, from) => to.GtStuntsModeLevel = from.GtStuntsModeLevel),
        (nameof(freelvl), (to, from) => to.freelvl = from.freelvl),
        (nameof(timelvl), (to, from) => to.timelvl = from.timelvl),
        (nameof(monsterlvl), (to, from) => to.monsterlvl = from.monsterlvl),
        (nameof(Coins), (to, from) => to.Coins = from.Coins),
        (nameof(players), (to, from) => to.players = from.players),
        (nameof(hashOfSaveData), (to, from) => to.hashOfSaveData = from.hashOfSaveData),
        (nameof(dailyRewardsData), (to, from) => to.dailyRewardsData = from.dailyRewardsData),
        (nameof(gameModes), (to, from) => to.gameModes = from.gameModes),
        (nameof(environments), (to, from) => to.environments = from.environments),
    ];

    /// <summary>Nulls (from a hand-edited file or careless code) read as empty lists and texts.</summary>
    internal void FillMissing()
    {
        players = Compact(players);
        gameModes = Compact(gameModes);
        environments = Compact(environments);
        hashOfSaveData ??= "";
        dailyRewardsData ??= new ORV_DailyRewardsSaveableData();
        dailyRewardsData.rewards = Compact(dailyRewardsData.rewards);
        dailyRewardsData.lastRewardClaimTime ??= "";
        foreach (var p in players) p.Name ??= "";
        foreach (var m in gameModes) m.modeName ??= "";
        foreach (var e in environments) e.name ??= "";
        foreach (var r in dailyRewardsData.rewards) r.name ??= "";
    }

    private static T[] Compact<T>(T[]? items) where T : class
    {
        if (items == null) return [];
        return Array.IndexOf(items, null) < 0 ? items : Array.FindAll(items, i => i != null);
    }
}
