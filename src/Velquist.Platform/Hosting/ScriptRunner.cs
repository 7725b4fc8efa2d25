using System.Globalization;

namespace Velquist.Platform.Hosting;

public enum ScriptStatus { Running, Finished, Failed }

/// <summary>
/// Drives a running game from a play script, one command a line, as a person at the keyboard
/// would. The host calls <see cref="Tick"/> once per frame with the real time that passed.
/// </summary>
public sealed class ScriptRunner
{
    private const float DefaultTimeout = 10f;

    private readonly List<(int Line, string[] Words)> _commands;
    private int _next;
    private float _waited;
    private bool _clickInFlight;
    private Key? _tapKey;

    private ScriptRunner(List<(int, string[])> commands) => _commands = commands;

    public ScriptStatus Status { get; private set; } = ScriptStatus.Running;
    public string? Failure { get; private set; }

    /// <summary>Parses a script; a malformed line is reported with its number before anything runs.</summary>
    public static ScriptRunner Parse(string text, out string? error)
    {
        var commands = new List<(int, string[])>();
        error = null;
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var words = Split(line);
            var problem = Check(words);
            if (problem != null) { error ??= $"line {i + 1}: {Printable.Escape(problem)}"; continue; }
            commands.Add((i + 1, words));
        }
        return new ScriptRunner(commands);
    }

    private static string[] Split(string line)
    {
        // expect-text keeps the rest of the line as one argument, so texts may contain spaces.
        var first = line.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
        return first.Length == 3 && first[0] == "expect-text" ? first : line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
    }

    private static string? Check(string[] w)
    {
        bool Num(int i) => w.Length > i && float.TryParse(w[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0;
        return w[0] switch
        {
            "wait" => w.Length == 2 && Num(1) ? null : "usage: wait SECONDS",
            "wait-scene" or "wait-active" => w.Length is 2 or 3 && (w.Length == 2 || Num(2)) ? null : $"usage: {w[0]} NAME [TIMEOUT]",
            "click" => w.Length == 2 ? null : "usage: click OBJECT_NAME",
            "key" => w.Length == 3 && w[1] is "down" or "up" or "tap" ? (KeyNames.TryParse(w[2], out _) ? null : $"unknown key '{w[2]}'") : "usage: key down|up|tap KEY",
            "expect-text" => w.Length == 3 ? null : "usage: expect-text OBJECT_NAME TEXT",
            "screenshot" => w.Length == 2 ? null : "usage: screenshot PATH",
            "quit" => w.Length == 1 ? null : "usage: quit",
            _ => $"unknown command '{w[0]}'",
        };
    }

    /// <summary>Runs commands until one has to wait for later frames.</summary>
    public ScriptStatus Tick(IScriptHost host, float realDelta)
    {
        if (Status != ScriptStatus.Running) return Status;
        _waited += realDelta;
        // A release needs a frame of its own, or a press that follows at once would hide it.
        if (_tapKey is { } tapped) { host.SetKey(tapped, false); _tapKey = null; return Status; }
        if (_clickInFlight) { host.EndClick(); _clickInFlight = false; Advance(); return Status; }
        while (Status == ScriptStatus.Running && _next < _commands.Count)
        {
            var (line, w) = _commands[_next];
            switch (w[0])
            {
                case "wait":
                    if (_waited < F(w[1])) return Status;
                    Advance(); break;
                case "wait-scene":
                    if (host.ActiveSceneName == w[1]) { Advance(); break; }
                    if (_waited >= Timeout(w)) return Fail(line, $"scene '{w[1]}' not reached in {Timeout(w)} s (now '{host.ActiveSceneName}')");
                    return Status;
                case "wait-active":
                    if (host.IsObjectActive(w[1])) { Advance(); break; }
                    if (_waited >= Timeout(w)) return Fail(line, $"'{w[1]}' not active within {Timeout(w)} s");
                    return Status;
                case "click":
                    var why = host.BeginClick(w[1]);
                    if (why != null) return Fail(line, why);
                    _clickInFlight = true; // released next frame
                    return Status;
                case "key":
                    KeyNames.TryParse(w[2], out var key);
                    if (w[1] == "tap") { host.SetKey(key, true); _tapKey = key; Advance(); return Status; }
                    host.SetKey(key, w[1] == "down");
                    Advance(); break;
                case "expect-text":
                    var text = host.ReadText(w[1]);
                    if (text == null) return Fail(line, $"no label named '{w[1]}'");
                    if (text != w[2]) return Fail(line, $"'{w[1]}' shows \"{text}\", expected \"{w[2]}\"");
                    Advance(); break;
                case "screenshot":
                    var err = host.Screenshot(w[1]);
                    if (err != null) return Fail(line, err);
                    // The picture is taken as this frame ends: what follows waits for the next frame, or it would be in the picture.
                    Advance(); return Status;
                case "quit":
                    host.Quit();
                    Status = ScriptStatus.Finished;
                    return Status;
            }
        }
        if (_next >= _commands.Count && Status == ScriptStatus.Running) Status = ScriptStatus.Finished;
        return Status;
    }

    private void Advance() { _next++; _waited = 0; }

    private ScriptStatus Fail(int line, string reason)
    {
        Failure = $"script line {line}: {Printable.Escape(reason)}";
        Status = ScriptStatus.Failed;
        return Status;
    }

    private static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);
    private static float Timeout(string[] w) => w.Length == 3 ? F(w[2]) : DefaultTimeout;
}
