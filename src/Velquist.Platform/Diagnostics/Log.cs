namespace Velquist.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Message)
{
    public override string ToString() => $"[{Level.ToString().ToLowerInvariant()}] {Message}";
}

/// <summary>
/// The game log: lines go to standard error, to velquist.log in the data directory once a host
/// opens it, and to a bounded in-memory list that tests and the headless host read. What is
/// printed has its control characters escaped; a line repeated within <see cref="RepeatWindow"/>
/// is printed once, and its count of repeats follows the next time it is printed or when the log
/// closes; velquist.log moves to velquist.log.1 at <see cref="MaxFileBytes"/>.
/// </summary>
public static class Log
{
    public const string FileName = "velquist.log";
    private const int Keep = 4000;
    private const int MaxTrackedRepeats = 256;
    private static readonly object Gate = new();
    private static readonly List<LogLine> Recent = new();
    private static readonly Dictionary<LogLine, Repeat> Repeats = new();
    private static StreamWriter? _file;
    private static string? _filePath;
    private static long _fileBytes;

    private sealed class Repeat
    {
        public TimeSpan LastPrinted;
        public int Hidden;
    }

    /// <summary>Whether lines are echoed to standard error (tests turn it off to stay quiet).</summary>
    public static bool EchoToStandardError { get; set; } = true;

    /// <summary>A line printed again within this time is counted instead of printed.</summary>
    public static TimeSpan RepeatWindow { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>The size at which velquist.log is moved aside.</summary>
    public static long MaxFileBytes { get; set; } = 4 * 1024 * 1024;

    /// <summary>The time the repeat window is measured in (tests replace it).</summary>
    internal static Func<TimeSpan> Clock { get; set; } = () => TimeSpan.FromMilliseconds(Environment.TickCount64);

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string where) => Write(LogLevel.Error, $"{where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    /// <summary>Raised for every line, on the thread that wrote it (tools that watch the log).</summary>
    public static event Action<LogLine>? Written;

    public static void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message);
        lock (Gate)
        {
            Recent.Add(line);
            if (Recent.Count > Keep) Recent.RemoveRange(0, Recent.Count - Keep);
            var now = Clock();
            if (!Repeats.TryGetValue(line, out var repeat))
            {
                if (Repeats.Count >= MaxTrackedRepeats) ForgetQuietLines(now);
                Repeats[line] = new Repeat { LastPrinted = now };
                Print(line, 0);
            }
            else if (now - repeat.LastPrinted < RepeatWindow) repeat.Hidden++;
            else
            {
                Print(line, repeat.Hidden);
                repeat.Hidden = 0;
                repeat.LastPrinted = now;
            }
        }
        Written?.Invoke(line);
    }

    private static void Print(LogLine line, int hiddenRepeats)
    {
        var text = Printed(line);
        if (hiddenRepeats > 0) text += $" (repeated {hiddenRepeats} more times before this)";
        if (EchoToStandardError) Console.Error.WriteLine(text);
        if (_file == null) return;
        try
        {
            var stamped = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {text}";
            int bytes = System.Text.Encoding.UTF8.GetByteCount(stamped) + 1;
            if (_fileBytes + bytes > MaxFileBytes && _filePath != null) RotateFile();
            _fileBytes += bytes;
            _file?.WriteLine(stamped);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _file = null; }
    }

    /// <summary>The line as printed: one line per line of the message, continuations indented, nothing unprintable.</summary>
    private static string Printed(LogLine line)
    {
        var text = line.ToString();
        if (!text.Contains('\n')) return Printable.Escape(text);
        return string.Join("\n    ", text.Split('\n').Select(Printable.Escape));
    }

    private static void ForgetQuietLines(TimeSpan now)
    {
        foreach (var (line, repeat) in Repeats.ToArray())
        {
            if (now - repeat.LastPrinted < RepeatWindow) continue;
            if (repeat.Hidden > 0) PrintCount(line, repeat.Hidden);
            Repeats.Remove(line);
        }
        if (Repeats.Count >= MaxTrackedRepeats) FlushRepeats();
    }

    private static void PrintCount(LogLine line, int hidden)
    {
        var text = $"[{line.Level.ToString().ToLowerInvariant()}] (the line \"{Printable.Escape(line.Message.Split('\n')[0])}\" was repeated {hidden} more times)";
        if (EchoToStandardError) Console.Error.WriteLine(text);
        try { _file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {text}"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _file = null; }
    }

    /// <summary>Prints the counts of repeats not yet told and forgets them.</summary>
    private static void FlushRepeats()
    {
        foreach (var (line, repeat) in Repeats)
            if (repeat.Hidden > 0) PrintCount(line, repeat.Hidden);
        Repeats.Clear();
    }

    private static void RotateFile()
    {
        _file!.Dispose();
        _file = null;
        File.Move(_filePath!, SizeCappedFile.OlderCopy(_filePath!), overwrite: true);
        OpenAt(_filePath!);
    }

    private static void OpenAt(string path)
    {
        _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        _filePath = path;
        _fileBytes = new FileInfo(path).Length;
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
        lock (Gate) { Recent.Clear(); Repeats.Clear(); }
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
                var path = Path.Combine(directory, FileName);
                SizeCappedFile.RotateIfFull(path, 0, MaxFileBytes);
                OpenAt(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                Console.Error.WriteLine($"[warning] cannot open the log file in {Printable.Escape(directory)}: {e.Message}");
            }
        }
    }

    /// <summary>Tells the repeats not yet counted, then stops writing velquist.log.</summary>
    public static void CloseFile()
    {
        lock (Gate)
        {
            FlushRepeats();
            _file?.Dispose();
            _file = null;
            _filePath = null;
        }
    }
}
