namespace Velquist.Content;

/// <summary>One card of the daily-reward calendar as the file gives it; a vehicle card names no reward, its vehicle's name is used.</summary>
public sealed record DailyRewardCard(string Day, RewardType Type, float Amount, string RewardName, string Icon, int PlayerIndexToUnlock);

/// <summary>The daily-reward calendar (menus/daily-rewards.json), in calendar order.</summary>
public static class DailyRewardTable
{
    public const string FileName = "menus/daily-rewards.json";

    /// <summary>The days whose vehicle card pays: the claim unlocks saved vehicle 1, 2 or 3 on them.</summary>
    public static readonly IReadOnlyDictionary<int, int> VehicleDays = new Dictionary<int, int> { [1] = 1, [6] = 2, [9] = 3 };

    private static IReadOnlyList<DailyRewardCard>? _shipped;
    public static IReadOnlyList<DailyRewardCard> Shipped => _shipped ??= Load(TableFile.Load(FileName));

    public static IReadOnlyList<DailyRewardCard> Parse(string name, string json) => Load(TableFile.Parse(name, json));

    private static IReadOnlyList<DailyRewardCard> Load(TableFile file)
    {
        var cards = new List<DailyRewardCard>();
        foreach (var e in file.Entries("cards"))
        {
            var day = e.Text("day");
            var type = e.Enum<RewardType>("rewardType");
            float amount = type == RewardType.COINS ? e.Number("rewardAmount", 0f, 1f, 1_000_000f) : 0f;
            var name = e.Text("rewardName", "");
            var icon = e.Text("icon", "");
            int vehicle = e.Int("playerIndexToUnlock", 0, 0, 100);
            if (e.Failed) continue;
            if (type == RewardType.COINS && amount < 1f) e.Fail("rewardAmount", "a coin card needs an amount of 1 or more");
            else if (cards.Any(c => c.Day == day)) e.Fail("day", $"'{day}' is listed twice");
            if (e.Failed) continue;
            if (type == RewardType.PLAYER && (!VehicleDays.TryGetValue(cards.Count, out var paid) || paid != vehicle))
                e.Warn("playerIndexToUnlock", "a vehicle card pays only on days 2, 7 and 10 (vehicles 1, 2, 3); as card " +
                    (cards.Count + 1) + " this one pays " + (VehicleDays.TryGetValue(cards.Count, out paid) ? $"vehicle {paid}" : "nothing"));
            cards.Add(new DailyRewardCard(day, type, amount, name, icon, vehicle));
        }
        return cards;
    }
}
