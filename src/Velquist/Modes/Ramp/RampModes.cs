namespace Velquist.Modes.Ramp;

/// <summary>
/// One way to play the ramp-truck family: its hub card and its --ramp-mode name. A mode with a
/// mode number is driven in the family's gameplay scene; the others open a scene of their own.
/// A mode whose scene is not in the catalogue yet shows as coming.
/// </summary>
/// <param name="Key">The --ramp-mode name.</param>
/// <param name="ModeNo">The record's mode number, 0 for a mode with its own scene.</param>
public sealed record RampMode(string Key, string Title, string Blurb, int ModeNo, string Scene)
{
    /// <summary>The levels of a mode with a scene of its own that keeps its own level count and progress.</summary>
    public SceneLevels? Levels { get; init; }

    /// <summary>The mode's best result as the hub shows it, for a mode that keeps one.</summary>
    public Func<string>? Best { get; init; }
}

/// <summary>
/// A scene's own levels: how many it has, the next one to play (from 1) by the family's record,
/// and how the chosen one is handed to the scene before it loads.
/// </summary>
public sealed record SceneLevels(Func<int> Count, Func<SaveDatanew, int> Next, Action<int> Choose);

/// <summary>The family's modes in hub order. A new mode is one line here.</summary>
public static class RampModes
{
    public const string HubScene = "RampHub";
    public const string GameplayScene = "RampGameplay";

    public static readonly IReadOnlyList<RampMode> All =
    [
        new("career", "CAREER", "Ramp-truck stunt courses, one after another", RampModeNo.Career, GameplayScene),
        new("megaramp", "MEGA RAMP", "Towering launch ramps and long flights", RampModeNo.MegaRamp, GameplayScene),
        new("free", "FREE RIDE", "The career courses in a random vehicle", RampModeNo.Free, GameplayScene),
        new("endless", "ENDLESS RUN", "An endless road with traffic, faster and faster", RampModeNo.Endless, GameplayScene),
        new("race", "RACE", "Beat the rival truck to the finish", RampModeNo.Race, GameplayScene),
        new("highway", "HIGHWAY RUN", "Boosters, fuel and a long highway", 0, HighwayScene.Name) { Best = () => HighwayRecord.BestText },
        new("clearthelot", "CLEAR THE LOT", "Get every car out of the parking lot", 0, "ClearTheLot") { Levels = ClearTheLotLevels.Entry },
    ];

    public static RampMode? Find(string? key) =>
        All.FirstOrDefault(m => string.Equals(m.Key, key, StringComparison.OrdinalIgnoreCase));

    public static RampMode? OfModeNo(int modeNo) => All.FirstOrDefault(m => m.ModeNo == modeNo && modeNo != 0);

    /// <summary>Whether the mode has levels to choose from in the family's level scenes.</summary>
    public static bool HasLevels(this RampMode mode) => RampModeNo.HasLevels(mode.ModeNo);

    public static string Names => string.Join("|", All.Select(m => m.Key));
}
