namespace Velquist.Platform;

/// <summary>
/// Where the game keeps its files: $VELQUIST_DATA_DIR, else $XDG_DATA_HOME/Velquist,
/// else ~/.local/share/Velquist. A host or test may set it explicitly.
/// </summary>
public static class DataDirectory
{
    private static string? _path;

    public static string Path
    {
        get => _path ??= Resolve();
        set => _path = System.IO.Path.GetFullPath(value);
    }

    public static string Resolve()
    {
        var own = Environment.GetEnvironmentVariable("VELQUIST_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(own)) return System.IO.Path.GetFullPath(own);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg)) return System.IO.Path.Combine(xdg, "Velquist");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", "Velquist");
    }

    public static string File(string name) => System.IO.Path.Combine(Path, name);
}
