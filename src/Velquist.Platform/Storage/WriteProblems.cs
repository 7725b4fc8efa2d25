namespace Velquist.Platform;

/// <summary>
/// Failed writes of the game's own files (a full disk, a read-only data folder), collected so the
/// game can tell the player once that progress is not being kept, and why.
/// </summary>
public static class WriteProblems
{
    private static readonly object Gate = new();
    private static string? _first;
    private static int _count;

    /// <summary>Why the first failed write failed, in words for the player; null while every write worked.</summary>
    public static string? First { get { lock (Gate) return _first; } }

    /// <summary>How many writes failed this run.</summary>
    public static int Count { get { lock (Gate) return _count; } }

    public static void Report(string path, Exception e)
    {
        lock (Gate)
        {
            _count++;
            _first ??= Reason(e);
        }
    }

    /// <summary>What went wrong, as a player would understand it.</summary>
    public static string Reason(Exception e)
    {
        const int NoSpace = 28, ReadOnlyFileSystem = 30, QuotaExceeded = 122;
        if (e is UnauthorizedAccessException) return "the data folder cannot be written to (read-only or no permission)";
        if (e is IOException io)
        {
            if (io.HResult is NoSpace or QuotaExceeded || io.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase))
                return "the disk is full";
            if (io.HResult == ReadOnlyFileSystem || io.Message.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase))
                return "the data folder is read-only";
        }
        return Printable.Escape(e.Message);
    }

    /// <summary>Forgets what failed (tests, a new run).</summary>
    public static void Clear()
    {
        lock (Gate) { _first = null; _count = 0; }
    }
}
