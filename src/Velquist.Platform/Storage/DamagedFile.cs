using System.Globalization;

namespace Velquist.Platform;

/// <summary>A file the game could not use is moved aside as NAME.bad-&lt;time&gt; before anything replaces it, so no data goes without a copy.</summary>
public static class DamagedFile
{
    /// <summary>Moves the file to NAME.bad-&lt;UTC time&gt;; true when it was kept (or is not there).</summary>
    /// <param name="what">Names the file in the log ("rejected save file", "damaged preferences file").</param>
    public static bool KeepAside(string path, string what)
    {
        if (!File.Exists(path)) return true;
        var stamp = WallClock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var copy = $"{path}.bad-{stamp}";
        for (int n = 2; File.Exists(copy); n++) copy = $"{path}.bad-{stamp}-{n}";
        try
        {
            File.Move(path, copy);
            Log.Warning($"The {what} was kept as {copy}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not keep a copy of the {what} {path}: {e.Message}");
            return false;
        }
    }
}
