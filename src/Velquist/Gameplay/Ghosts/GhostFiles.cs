using Velquist.Platform;

namespace Velquist.Gameplay.Ghosts;

/// <summary>
/// The best run's ghost of each level and mode, one file each beside the personal records.
/// A damaged ghost is kept aside and dropped; one driven on another version of the level is dropped.
/// </summary>
public static class GhostFiles
{
    public static string PathOf(GameMode mode, int level) => DataDirectory.File($"Ghost-{mode}-{level:00}.ghost");

    /// <summary>The ghost of that level, or none (with a warning when there was a file that cannot serve).</summary>
    public static GhostRun? Load(GameMode mode, int level, string levelHash)
    {
        var path = PathOf(mode, level);
        if (!File.Exists(path)) return null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The ghost {path} cannot be read ({e.Message}); racing without it");
            return null;
        }
        var ghost = GhostRun.FromBytes(bytes, out var damage);
        if (ghost == null)
        {
            var copy = DamagedFile.KeepAside(path);
            Log.Warning($"The ghost {path} is damaged ({damage}); dropped" + (copy != null ? $", kept as {copy}" : ""));
            return null;
        }
        if (!string.Equals(ghost.LevelHash, levelHash, StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning($"The ghost {path} was driven on another version of level {level}; dropped");
            return null;
        }
        return ghost;
    }

    public static void Save(GameMode mode, int level, GhostRun ghost)
    {
        var path = PathOf(mode, level);
        try
        {
            AtomicFile.WriteAllBytes(path, ghost.ToBytes());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the ghost {path}: {e.Message}");
        }
    }
}
