namespace Velquist.Content;

/// <summary>
/// How many levels the game ships: the career family (career, free driving, time trial and
/// monster truck play the same levels) and the GT stunt levels. Level selection opens no more
/// than these and the gameplay scene knows its last level by them; both read playable-levels.json.
/// </summary>
public sealed record PlayableLevelCounts(int Career, int GtStunts)
{
    public const string FileName = "playable-levels.json";

    /// <summary>What a missing or broken file falls back to: one level of each, which always exists.</summary>
    public static readonly PlayableLevelCounts Fallback = new(1, 1);

    private static PlayableLevelCounts? _shipped;

    /// <summary>The shipped counts, read once.</summary>
    public static PlayableLevelCounts Shipped => _shipped ??= Load(TableFile.Load(FileName));

    public static PlayableLevelCounts Parse(string name, string json) => Load(TableFile.Parse(name, json));

    private static PlayableLevelCounts Load(TableFile file)
    {
        var entry = file.Single();
        if (entry == null) return Fallback;
        // The scene catalogue holds 25 career-family and 10 GT level scenes.
        int career = entry.Int("career", 1, 25);
        int gt = entry.Int("gtStunts", 1, 10);
        return entry.Failed ? Fallback : new PlayableLevelCounts(career, gt);
    }
}
