using Velquist.Platform;

namespace Velquist.Core;

/// <summary>
/// One progress file in the data directory: whole-file atomic writes, a rejected or damaged
/// file kept beside it as NAME.bad-&lt;time&gt; before it is replaced, and no write over a file
/// that could be neither read nor moved aside. Each family's record has its own.
/// </summary>
public sealed class GuardedSaveFile
{
    private readonly string _what;
    // A file is there that could be neither read nor moved aside: writing would destroy it.
    private bool _unreadFileInTheWay;

    /// <param name="fileName">The file's name in the data directory.</param>
    /// <param name="what">What it holds, for log lines ("saved progress").</param>
    public GuardedSaveFile(string fileName, string what)
    {
        FileName = fileName;
        _what = what;
    }

    public string FileName { get; }

    public string FullPath => Path.Combine(DataDirectory.Path, FileName);

    public bool Exists => File.Exists(FullPath);

    /// <summary>The file's text, or null when it could not be read (it is then moved aside, or guarded from being written over).</summary>
    public string? Read()
    {
        var path = FullPath;
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Play on a fresh record, but never write it over the player's file: move that aside first.
            Log.Error($"Could not read the {_what} at {path}: {e.Message}");
            _unreadFileInTheWay = !KeepCopy();
            return null;
        }
    }

    /// <summary>The file's text, touching nothing; null with the reason in <paramref name="problem"/> when it cannot be read.</summary>
    public string? Peek(out string? problem)
    {
        problem = null;
        try { return File.ReadAllText(FullPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{FullPath} cannot be read ({e.Message})";
            return null;
        }
    }

    /// <summary>Replaces the file with <paramref name="text"/>; false (and a log line) when it could not.</summary>
    public bool Write(string text)
    {
        var path = FullPath;
        if (_unreadFileInTheWay)
        {
            if (File.Exists(path) && !KeepCopy())
            {
                Log.Error($"Not saving: the {_what} on disk could not be read and is kept as it is");
                return false;
            }
            _unreadFileInTheWay = false;
        }
        try
        {
            AtomicFile.WriteAllText(path, text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Could not save the {Short} to {path}: {e.Message}");
            WriteProblems.Report(path, e);
            return false;
        }
    }

    public void Delete()
    {
        var path = FullPath;
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not delete the {_what} at {path}: {e.Message}");
        }
    }

    /// <summary>Moves the rejected file aside so the player's data is never lost without a copy.</summary>
    public bool KeepCopy()
    {
        if (DamagedFile.KeepAside(FullPath) is not { } copy) return false;
        Log.Warning($"The rejected save file was kept as {copy}");
        return true;
    }

    internal void ResetForTests() => _unreadFileInTheWay = false;

    // "saved progress" → "progress" in the write failure line.
    private string Short => _what.StartsWith("saved ", StringComparison.Ordinal) ? _what["saved ".Length..] : _what;
}
