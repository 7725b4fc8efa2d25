using Velquist.Platform;

namespace Velquist.Modes.Ramp;

/// <summary>
/// How the family's scenes are entered: its record loaded once per run, and the chosen mode,
/// level and vehicle written into its state and record before the mode's scene loads.
/// </summary>
public static class RampSession
{
    /// <summary>Loads the family's record unless this run already has it.</summary>
    public static SaveDatanew EnsureRecord()
    {
        var game = GameManagernew.Instance;
        if (!game.Initialized || SaveDatanew.Instance == null)
        {
            SaveDatanew.Instance = new SaveDatanew();
            ORV_SaveLoadnew.LoadProgress();
            game.Initialized = true;
        }
        return SaveDatanew.Instance!;
    }

    /// <summary>
    /// Sets up <paramref name="mode"/> at <paramref name="level"/> with vehicle <paramref name="vehicle"/>
    /// and returns the scene to load, or null (and why) when that cannot be played.
    /// </summary>
    public static string? Prepare(RampMode mode, int level, int vehicle, out string? problem)
    {
        problem = null;
        if (!SceneManager.Catalogue.TryGetPosition(mode.Scene, out _))
        {
            problem = $"{mode.Title} is coming in a later update";
            return null;
        }
        if (mode.Levels is { } own && (level < 1 || level > own.Count()))
        {
            problem = $"{mode.Title} has no level {level} (it has {own.Count()})";
            return null;
        }
        var record = EnsureRecord();
        var game = GameManagernew.Instance;
        mode.Levels?.Choose(level);
        if (mode.ModeNo != 0)
        {
            if (RampModeNo.HasLevels(mode.ModeNo))
            {
                problem = RampLevelLibrary.Problem(mode.ModeNo, level);
                if (problem != null) return null;
            }
            record.ModeNo = mode.ModeNo;
            game.onFreeMode = mode.ModeNo == RampModeNo.Free;
        }
        game.CurrentLevel = Math.Max(1, level);
        game.CurrentPlayer = Math.Max(0, vehicle);
        ORV_SaveLoadnew.SaveProgress();
        return mode.Scene;
    }
}
