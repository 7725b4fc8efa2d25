namespace Velquist.Platform;

/// <summary>
/// Appended files that must not grow without end (the log, the analytics journal): past the cap
/// the file becomes NAME.1, replacing the older one, and a new NAME starts.
/// </summary>
public static class SizeCappedFile
{
    public static string OlderCopy(string path) => path + ".1";

    /// <summary>Moves the file aside when adding <paramref name="adding"/> bytes would pass the cap; true when it did.</summary>
    public static bool RotateIfFull(string path, long adding, long maxBytes)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length + adding <= maxBytes) return false;
        File.Move(path, OlderCopy(path), overwrite: true);
        return true;
    }
}
