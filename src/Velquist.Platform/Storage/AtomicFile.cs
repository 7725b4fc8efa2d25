using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Velquist.Platform;

/// <summary>
/// Whole-file writes that never leave a half-written file: the text goes to a temporary file in
/// the same directory, is flushed to disk and then renamed over the old one. A process killed
/// mid-write leaves its temporary file behind; <see cref="RemoveStale"/> clears those at start.
/// </summary>
public static partial class AtomicFile
{
    public static void WriteAllText(string path, string text) =>
        Write(path, fs =>
        {
            using var w = new StreamWriter(fs, new System.Text.UTF8Encoding(false), leaveOpen: true);
            w.Write(text);
            w.Flush();
        });

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var copy = bytes.ToArray();
        Write(path, fs => fs.Write(copy));
    }

    private static void Write(string path, Action<FileStream> write)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, TempName(Path.GetFileName(path), Environment.ProcessId, Guid.NewGuid()));
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(fs);
                fs.Flush(true);
            }
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    private static string TempName(string fileName, int processId, Guid id) => $".{fileName}.{processId}.{id:N}.tmp";

    [GeneratedRegex(@"^\..+\.(?<pid>[0-9]+)\.[0-9a-f]{32}\.tmp$")]
    private static partial Regex TempPattern();

    /// <summary>
    /// Deletes the temporary files that writers of this game left in <paramref name="directory"/>
    /// when they were killed mid-write: those of processes no longer running. Returns how many went.
    /// </summary>
    public static int RemoveStale(string directory)
    {
        if (!Directory.Exists(directory)) return 0;
        int removed = 0;
        try
        {
            foreach (var path in Directory.EnumerateFiles(directory, ".*.tmp"))
            {
                var match = TempPattern().Match(Path.GetFileName(path));
                if (!match.Success || !int.TryParse(match.Groups["pid"].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var pid)) continue;
                if (pid == Environment.ProcessId || IsRunning(pid)) continue; // another copy of the game may be mid-write
                try
                {
                    File.Delete(path);
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"Could not remove the leftover temporary file {path}: {e.Message}");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not look for leftover temporary files in {directory}: {e.Message}");
        }
        if (removed > 0) Log.Info($"Removed {removed} temporary file(s) left in {directory} by an interrupted save");
        return removed;
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }
}
