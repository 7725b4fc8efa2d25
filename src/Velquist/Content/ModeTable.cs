namespace Velquist.Content;

/// <summary>One card of the mode panel: the mode it starts, its caption and, for the level-based modes, how many rewarded videos open it early.</summary>
public sealed record ModeCard(GameMode Mode, string Title, string Description, int VideosToUnlock = 0);

/// <summary>
/// The mode panel (menus/modes.json): the level-based modes in panel order, which is the order
/// of the selection controller's mode buttons, and the superhero, superhero-time and zigzag entries.
/// </summary>
public sealed record ModeTable(IReadOnlyList<ModeCard> LevelModes, IReadOnlyList<ModeCard> SpecialModes)
{
    public const string FileName = "menus/modes.json";

    public static readonly GameMode[] LevelBasedModes =
        [GameMode.CAREER, GameMode.FREE, GameMode.TIME_TRIAL, GameMode.GT_STUNTS, GameMode.Monster_Truck];

    public static readonly GameMode[] SpecialEntryModes = [GameMode.Superherostunt, GameMode.SuperHeroTime, GameMode.Zigzag];

    /// <summary>Every mode with its enumerator name as caption, for a file that cannot be read.</summary>
    public static ModeTable Fallback { get; } = new(
        LevelBasedModes.Select(m => new ModeCard(m, m.ToString(), "")).ToArray(),
        SpecialEntryModes.Select(m => new ModeCard(m, m.ToString(), "")).ToArray());

    private static ModeTable? _shipped;
    public static ModeTable Shipped => _shipped ??= Load(TableFile.Load(FileName));

    public static ModeTable Parse(string name, string json) => Load(TableFile.Parse(name, json));

    private static ModeTable Load(TableFile file)
    {
        if (!file.Readable) return Fallback;
        var level = Cards(file, "levelModes", LevelBasedModes, withVideos: true);
        var special = Cards(file, "specialModes", SpecialEntryModes, withVideos: false);
        return new ModeTable(level.Count > 0 ? level : Fallback.LevelModes, special);
    }

    private static List<ModeCard> Cards(TableFile file, string field, GameMode[] allowed, bool withVideos)
    {
        var cards = new List<ModeCard>();
        foreach (var e in file.Entries(field))
        {
            var mode = e.Enum<GameMode>("mode");
            var title = e.Text("title");
            var description = e.Text("description", "");
            int videos = withVideos ? e.Int("videosToUnlock", 0, 0, 50) : 0;
            if (e.Failed) continue;
            if (Array.IndexOf(allowed, mode) < 0) e.Fail("mode", $"{mode} does not belong in {field} ({string.Join(", ", allowed)})");
            else if (cards.Any(c => c.Mode == mode)) e.Fail("mode", $"{mode} is listed twice");
            if (!e.Failed) cards.Add(new ModeCard(mode, title, description, videos));
        }
        return cards;
    }
}
