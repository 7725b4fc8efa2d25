namespace Velquist.Content;

/// <summary>
/// Finds the game's data files: content/ next to the executable, where the build copies them
/// (for the game, the tests and the benchmarks alike). Nothing else is looked at, so a file
/// planted in some folder above the game is never picked up.
/// </summary>
public static class ContentPath
{
    public const string FolderName = "content";

    /// <summary>
    /// The full path of a file under content/ given its relative path ('/'-separated). The path
    /// may not exist; callers report a missing file. Rooted paths and ".." are refused.
    /// </summary>
    public static string Resolve(string relative)
    {
        if (string.IsNullOrWhiteSpace(relative) || Path.IsPathRooted(relative))
            throw new ArgumentException($"'{relative}' is not a path inside the content folder", nameof(relative));
        var parts = relative.Split('/', '\\');
        if (parts.Any(p => p == ".." || p.Length == 0))
            throw new ArgumentException($"'{relative}' is not a path inside the content folder", nameof(relative));
        var inner = Path.Combine(parts);

        return Path.Combine(AppContext.BaseDirectory, FolderName, inner);
    }

    /// <summary>The text of a content file, or null when it is missing or unreadable (with a warning).</summary>
    public static string? ReadText(string relative)
    {
        var path = Resolve(relative);
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Velquist.Platform.Log.Warning($"Cannot read the content file {path}: {e.Message}");
            return null;
        }
    }
}
