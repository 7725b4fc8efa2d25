using System.Diagnostics;
using Velquist.Platform.UI;

namespace Velquist.Platform.Hosting;

/// <summary>How a <see cref="Monkey"/> plays.</summary>
public sealed record MonkeyOptions
{
    public int Seed { get; init; }
    /// <summary>Wall time the run takes; the first round over every scene is played out even when it takes longer.</summary>
    public TimeSpan Duration { get; init; } = TimeSpan.FromSeconds(30);
    /// <summary>
    /// The typical number of frames spent in one scene before the monkey opens the next one of the
    /// catalogue (each visit lasts from a quarter of it to four times as long; the game may move on sooner).
    /// </summary>
    public int FramesPerVisit { get; init; } = 300;
    /// <summary>A frame that takes longer than this (wall time) is a stall.</summary>
    public TimeSpan StallLimit { get; init; } = TimeSpan.FromSeconds(5);
    /// <summary>A frame that has not returned after this long is a hang: the process is ended with the reason, rather than waiting forever.</summary>
    public TimeSpan HangLimit { get; init; } = TimeSpan.FromMinutes(2);
    /// <summary>Error lines that are no fault (substrings of the message).</summary>
    public IReadOnlyList<string> ExpectedErrors { get; init; } = [];
    /// <summary>Checked after every visit and at the end: why the saved files would not load, or null.</summary>
    public Func<string?>? CheckSaves { get; init; }
    /// <summary>The keys pressed at random.</summary>
    public IReadOnlyList<Key> Keys { get; init; } =
    [
        Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D, Key.Space, Key.Enter, Key.Escape,
        Key.Tab, Key.N, Key.R, Key.Backspace, Key.Alpha1, Key.Alpha2, Key.Alpha3,
    ];
    /// <summary>Called before the monkey opens a scene itself, to choose what the menus would have chosen for it.</summary>
    public Action<string, Random>? BeforeOpening { get; init; }
    /// <summary>Stop at this many failures.</summary>
    public int MaxFailures { get; init; } = 10;
}

/// <summary>What a monkey run did and found.</summary>
public sealed class MonkeyReport
{
    public int Seed { get; init; }
    public long Frames { get; internal set; }
    public int Clicks { get; internal set; }
    public int KeyPresses { get; internal set; }
    public int Visits { get; internal set; }
    public TimeSpan Elapsed { get; internal set; }
    public TimeSpan SlowestFrame { get; internal set; }
    public string SlowestFrameScene { get; internal set; } = "";
    public SortedSet<string> ScenesSeen { get; } = new(StringComparer.Ordinal);
    public List<string> Failures { get; } = new();
    public bool Clean => Failures.Count == 0;

    public override string ToString() =>
        $"seed {Seed}: {Frames} frames, {Visits} visits, {ScenesSeen.Count} scenes, {Clicks} clicks, {KeyPresses} key presses in {Elapsed.TotalSeconds:0} s; " +
        $"slowest frame {SlowestFrame.TotalMilliseconds:0} ms ({SlowestFrameScene}); " +
        (Clean ? "clean" : $"{Failures.Count} failure(s):\n  " + string.Join("\n  ", Failures));
}

/// <summary>
/// A seeded monkey for the headless host: it walks every scene of the catalogue in turn (and
/// follows the game wherever its buttons lead), clicks random active interactable elements,
/// presses and holds random keys, and reports any error line outside the expected ones, any
/// exception, a stalled frame, and saves that no longer load. A frame that never returns ends
/// the process with the reason (a hang cannot be reported any other way).
/// </summary>
public sealed class Monkey
{
    private readonly HeadlessHost _host;
    private readonly MonkeyOptions _options;
    private readonly Random _random;
    private readonly MonkeyReport _report;
    private readonly Dictionary<Key, long> _held = new();
    private readonly object _gate = new();
    private readonly List<string> _errors = new();

    public Monkey(HeadlessHost host, MonkeyOptions options)
    {
        _host = host;
        _options = options;
        _random = new Random(options.Seed);
        _report = new MonkeyReport { Seed = options.Seed };
    }

    public MonkeyReport Run()
    {
        var clock = Stopwatch.StartNew();
        var scenes = _host.Engine.Catalogue.Entries.Select(e => e.Name).ToList();
        Log.Written += Watch;
        using var watchdog = new Timer(_ => CheckForHang(), null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
        try
        {
            // The first round opens every scene in catalogue order, however long it takes; later ones pick at random.
            for (int visit = 0; (visit < scenes.Count || clock.Elapsed < _options.Duration) && !TooManyFailures; visit++)
            {
                bool firstRound = visit < scenes.Count;
                Visit(firstRound ? scenes[visit] : scenes[_random.Next(scenes.Count)], firstRound ? null : clock);
                _report.Visits++;
            }
            ReleaseAll();
            CheckSaves("the end of the run");
        }
        finally
        {
            Log.Written -= Watch;
            _report.Elapsed = clock.Elapsed;
        }
        return _report;
    }

    private bool TooManyFailures => _report.Failures.Count >= _options.MaxFailures;

    /// <param name="clock">Ends the visit when the run's time is up; null plays it out.</param>
    private void Visit(string scene, Stopwatch? clock)
    {
        ReleaseAll();
        Note($"opening {scene}");
        if (!Guard($"opening {scene}", () =>
            {
                _options.BeforeOpening?.Invoke(scene, _random);
                _host.Engine.LoadSceneNow(scene);
            })) return;
        // Visits vary in length, so some last long enough to drive a level or lose one.
        int frames = _options.FramesPerVisit / 4 + _random.Next(_options.FramesPerVisit * 4);
        for (int f = 0; f < frames && (clock == null || clock.Elapsed < _options.Duration) && !TooManyFailures; f++)
        {
            Act();
            Frame();
        }
        CheckSaves($"the visit to {scene}");
    }

    private void Act()
    {
        long frame = _report.Frames;
        foreach (var (key, until) in _held.ToArray())
            if (frame >= until) { _host.KeyUp(key); _held.Remove(key); }
        int roll = _random.Next(100);
        if (roll < 6) Click();
        else if (roll < 12)
        {
            var key = _options.Keys[_random.Next(_options.Keys.Count)];
            if (_held.ContainsKey(key)) return;
            _host.KeyDown(key);
            _held[key] = frame + 1 + (_random.Next(4) == 0 ? _random.Next(120) : _random.Next(3));
            _report.KeyPresses++;
            Note($"key {key}");
        }
    }

    private void Click()
    {
        var targets = Component.FindObjectsOfType<Selectable>().Where(s => s.CanClick && s.GetComponent<UIRect>() != null).ToList();
        if (targets.Count == 0) return;
        var target = targets[_random.Next(targets.Count)];
        var name = target.SceneObject.Name;
        var screen = _host.Engine.Input.ScreenSize;
        var rect = target.GetComponent<UIRect>()!.ScreenRectFor(screen);
        // Somewhere on the element, as a hand would land, not always its centre.
        var at = new System.Numerics.Vector2(
            rect.X + rect.Width * (0.2f + 0.6f * (float)_random.NextDouble()),
            rect.Y + rect.Height * (0.2f + 0.6f * (float)_random.NextDouble()));
        _host.Engine.Input.MousePosition = at;
        _host.Engine.Input.SetMouseButton(MouseButton.Left, true);
        Frame();
        _host.Engine.Input.SetMouseButton(MouseButton.Left, false);
        _report.Clicks++;
        Note($"click {name}");
    }

    private string _lastAction = "";
    private void Note(string action) => _lastAction = action;

    // When the frame now running started (0 between frames), and where; read by the watchdog thread.
    private long _frameStart;
    private volatile string _frameScene = "";

    private void CheckForHang()
    {
        long start = Interlocked.Read(ref _frameStart);
        if (start == 0 || Stopwatch.GetElapsedTime(start) < _options.HangLimit) return;
        Environment.FailFast($"monkey seed {_options.Seed}: a frame of {_frameScene} has not returned in {_options.HangLimit.TotalSeconds:0} s (after {_lastAction})");
    }

    private void Frame()
    {
        var scene = _host.ActiveSceneName;
        _report.ScenesSeen.Add(scene);
        var start = Stopwatch.GetTimestamp();
        _frameScene = scene;
        Interlocked.Exchange(ref _frameStart, start);
        Guard($"a frame of {scene}", () => _host.Step());
        Interlocked.Exchange(ref _frameStart, 0);
        var took = Stopwatch.GetElapsedTime(start);
        _report.Frames++;
        if (took > _report.SlowestFrame) { _report.SlowestFrame = took; _report.SlowestFrameScene = scene; }
        if (took > _options.StallLimit) Fail($"a frame of {scene} took {took.TotalSeconds:0.0} s (after {_lastAction})");
        lock (_gate)
        {
            foreach (var error in _errors) Fail($"error in {scene} after {_lastAction}: {error}");
            _errors.Clear();
        }
    }

    private bool Guard(string what, Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception e)
        {
            Fail($"{what} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            return false;
        }
    }

    private void Watch(LogLine line)
    {
        if (line.Level != LogLevel.Error) return;
        foreach (var expected in _options.ExpectedErrors)
            if (line.Message.Contains(expected, StringComparison.Ordinal)) return;
        lock (_gate) _errors.Add(line.Message);
    }

    private void CheckSaves(string when)
    {
        if (_options.CheckSaves?.Invoke() is { } why) Fail($"after {when}: {why}");
    }

    private void ReleaseAll()
    {
        foreach (var key in _held.Keys) _host.KeyUp(key);
        _held.Clear();
        _host.Engine.Input.SetMouseButton(MouseButton.Left, false);
    }

    private void Fail(string why)
    {
        if (_report.Failures.Count < _options.MaxFailures) _report.Failures.Add($"frame {_report.Frames}: {why}");
    }
}
