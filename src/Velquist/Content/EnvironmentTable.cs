namespace Velquist.Content;

/// <summary>One environment card: its caption, its lock as shipped and the progress each mode needs to open it.</summary>
public sealed record EnvironmentCard(
    EnvironmentEnum Environment, string Title, bool Locked,
    int UnlockAfterCareerLevels, int UnlockAfterGtStuntsLevels, int UnlockAfterMountainClimbLevels,
    int UnlockAfterMultiplayerLevels, int UnlockAfterTimeTrialLevels);

/// <summary>The environment panel (menus/environments.json), in panel order.</summary>
public static class EnvironmentTable
{
    public const string FileName = "menus/environments.json";

    /// <summary>The five environments open from the start, for a file that cannot be read.</summary>
    public static IReadOnlyList<EnvironmentCard> Fallback { get; } =
        System.Enum.GetValues<EnvironmentEnum>().Select(e => new EnvironmentCard(e, e.ToString(), false, 0, 0, 0, 0, 0)).ToArray();

    private static IReadOnlyList<EnvironmentCard>? _shipped;
    public static IReadOnlyList<EnvironmentCard> Shipped => _shipped ??= Load(TableFile.Load(FileName));

    public static IReadOnlyList<EnvironmentCard> Parse(string name, string json) => Load(TableFile.Parse(name, json));

    private static IReadOnlyList<EnvironmentCard> Load(TableFile file)
    {
        var cards = new List<EnvironmentCard>();
        foreach (var e in file.Entries("environments"))
        {
            var env = e.Enum<EnvironmentEnum>("environment");
            var card = new EnvironmentCard(env, e.Text("title"), e.Flag("locked", false),
                Threshold(e, "unlockAfterCareerLevels"), Threshold(e, "unlockAfterGtStuntsLevels"),
                Threshold(e, "unlockAfterMountainClimbLevels"), Threshold(e, "unlockAfterMultiplayerLevels"),
                Threshold(e, "unlockAfterTimeTrialLevels"));
            if (!e.Failed && cards.Any(c => c.Environment == env)) e.Fail("environment", $"{env} is listed twice");
            if (!e.Failed) cards.Add(card);
        }
        return cards.Count > 0 ? cards : Fallback;
    }

    private static int Threshold(TableEntry e, string field) => e.Int(field, 0, 0, 1000);
}
