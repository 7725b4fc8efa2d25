namespace Velquist.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Message)
{
    public override string ToString() => $"[{Level.ToString().ToLowerInvariant()}] {Message}";
}

/// <summary>
/// The game log: lines go to standard error, to velquist.log in the data directory once a host
/// opens it, and to a bounded in-memory list that tests and the headless host read.
/// </summary>
public static class Log
{
    private const int Keep = 4000;
    private static readonly object Gate = new();
    private static readonly List<LogLine> Recent = new();
    private static StreamWriter? _file;

    /// <summary>Whether lines are echoed to standard error (tests turn it off to stay quiet).</summary>
    public static bool EchoToStandardError { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string where) => Write(LogLevel.Error, $"{where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    public static void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message);
        lock (Gate)
        {
            Recent.Add(line);
            if (Recent.Count > Keep) Recent.RemoveRange(0, Recent.Count - Keep);
            var text = line.ToString();
            if (EchoToStandardError) Console.Error.WriteLine(text);
            try { _file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {text}"); }
            catch (IOException) { _file = null; }
        }
    }

    /// <summary>A copy of the lines written since the last <see cref="Clear"/>.</summary>
    public static List<LogLine> Lines()
    {
        lock (Gate) return new List<LogLine>(Recent);
    }

    public static bool Contains(string text, LogLevel? level = null)
    {
        lock (Gate)
            foreach (var l in Recent)
                if (l.Message.Contains(text, StringComparison.Ordinal) && (level == null || l.Level == level)) return true;
        return false;
    }

    public static void Clear()
    {
        lock (Gate) Recent.Clear();
    }

    /// <summary>Appends to velquist.log in the given directory from now on.</summary>
    public static void OpenFile(string directory)
    {
        lock (Gate)
        {
            try
            {
                Directory.CreateDirectory(directory);
                _file?.Dispose();
                _file = new StreamWriter(new FileStream(Path.Combine(directory, "velquist.log"), FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                Console.Error.WriteLine($"[warning] cannot open the log file in {directory}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate) { _file?.Dispose(); _file = null; }
    }
}
