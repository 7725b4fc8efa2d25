using System.Globalization;

namespace Velquist.Platform;

/// <summary>A file the game could not read is moved aside as NAME.bad-&lt;time&gt;, so nothing is lost without a copy.</summary>
public static class DamagedFile
{
    /// <summary>Moves <paramref name="path"/> aside; returns the copy's path, or null when it could not be moved.</summary>
    public static string? KeepAside(string path)
    {
        var stamp = WallClock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var copy = $"{path}.bad-{stamp}";
        for (int n = 2; File.Exists(copy); n++) copy = $"{path}.bad-{stamp}-{n}";
        try
        {
            File.Move(path, copy);
            return copy;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not keep a copy of the damaged file {path}: {e.Message}");
            return null;
        }
    }
}
