using System.Numerics;
using Raylib_cs;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Hosting;
using Velquist.Platform.Raylib.Audio;
using Velquist.Platform.UI;
using RL = Raylib_cs.Raylib;

namespace Velquist.Platform.Raylib.Desktop;

/// <summary>The game in a native window: reads the keyboard, mouse and gamepads, runs frames, draws, runs a play script.</summary>
public sealed class DesktopHost : IScriptHost
{
    private const int DefaultFrameCap = 60;

    private readonly DesktopOptions _options;
    private readonly Engine _engine;
    private readonly RaylibGamepads _pads = new();
    private readonly RaylibInputPump _pump;
    private readonly RaylibDisplay _display;
    private ISceneRenderer _renderer = new PlaceholderRenderer();
    private string? _pendingShot;
    private bool _quit;

    public DesktopHost(DesktopOptions options, Engine engine)
    {
        _options = options;
        _engine = engine;
        _drawFrame = DrawFrame;
        _pump = new RaylibInputPump(engine.Input, _pads, k => _scriptKeys.Contains(k), () => _scriptMouseFrames > 0);
        _display = new RaylibDisplay(options.Width, options.Height, DefaultFrameCap);
    }

    // Made once: a lambda handed to every frame would be a new object each time.
    private readonly Action _drawFrame;
    private PerfLog? _perf;
    private Rendering.RaylibSceneRenderer? _sceneRenderer;

    private void DrawFrame()
    {
        PollNow(); // input that came while the frame ran belongs to the next one
        _perf?.BeginDraw();
        _renderer.Draw(_engine, RL.GetScreenWidth(), RL.GetScreenHeight());
        _perf?.EndDraw();
    }

    public ISceneRenderer Renderer { get => _renderer; set => _renderer = value; }

    /// <summary>The window's mode and size as the settings change them (usable once the window is open).</summary>
    public IDisplay Display => _display;

    /// <summary>Opens the window and runs until it closes, the frame limit is reached or the script ends. Returns the exit status.</summary>
    public int Run(Action? afterWindowOpened = null)
    {
        ScriptRunner? script = null;
        if (_options.Script != null)
        {
            script = ScriptRunner.Parse(_options.Script, out var error);
            if (error != null)
            {
                Console.Error.WriteLine($"{_options.ScriptName}: {error}");
                return 1;
            }
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (Rendering.RenderQuality.UseMsaa() ? ConfigFlags.Msaa4xHint : 0));
        RL.InitWindow(_options.Width, _options.Height, _options.Title);
        WindowIcon.Set(_options.IconPath);
        if (!RL.IsWindowReady())
        {
            Log.Error("The window could not be opened (is there a display? try xvfb-run -a)");
            return 1;
        }
        RL.SetExitKey(KeyboardKey.Null); // Esc is the game's back key, not a quit key
        RL.SetTargetFPS(0); // the host paces frames itself, polling input while it waits
        _engine.Input.Gamepads = _pads;
        // The 3D world under the UI, unless the caller chose a renderer of its own.
        Rendering.RaylibSceneRenderer? sceneRenderer = null;
        UI.RaylibUiRenderer? ui = null;
        if (_renderer is PlaceholderRenderer)
        {
            ui = new UI.RaylibUiRenderer();
            _renderer = sceneRenderer = new Rendering.RaylibSceneRenderer(ui.Draw);
        }
        _sceneRenderer = sceneRenderer;
        if (_options.PerfLogPath != null)
        {
            try { _perf = new PerfLog(_options.PerfLogPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Cannot write the frame log {_options.PerfLogPath}: {e.Message}");
            }
        }
        _engine.AddSystem(new UIInputSystem());
        var audio = new RaylibAudioBackend();
        audio.Open();
        AudioSystem.Install(_engine, audio);
        afterWindowOpened?.Invoke();

        int status = 0;
        try
        {
            _engine.LoadSceneNow(_options.StartScene);
            long frame = 0;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            double frameStart = 0;
            while (!_quit && !RL.WindowShouldClose())
            {
                _perf?.BeginFrame();
                double now = clock.Elapsed.TotalSeconds;
                float dt = frame == 0 ? 1f / 60f : (float)Math.Min(0.25, now - frameStart);
                frameStart = now;
                if (script != null)
                {
                    var s = script.Tick(this, dt);
                    if (s == ScriptStatus.Failed)
                    {
                        Console.Error.WriteLine($"{_options.ScriptName}: {script.Failure}");
                        status = 1;
                        break;
                    }
                    if (s == ScriptStatus.Finished && _options.Frames == null) _quit = true;
                }
                PollInput();
                frame++;
                bool last = _quit || (_options.Frames is { } n && frame >= n);
                if (last && _options.ScreenshotPath != null) _pendingShot ??= _options.ScreenshotPath;
                RL.BeginDrawing();
                _engine.Frame(dt, _drawFrame);
                CaptureIfPending();
                _perf?.BeginPresent();
                RL.EndDrawing(); // polls the window's events once more
                _pump.Drain();
                if (_perf != null)
                {
                    var stats = _sceneRenderer?.Stats ?? default;
                    _perf.EndFrame(stats.MeshesDrawn, stats.Triangles);
                }
                if (last) break;
                WaitForNextFrame(clock, frameStart);
            }
            if (_options.ScreenshotPath != null && !File.Exists(_options.ScreenshotPath))
            {
                // Closed before the last frame: draw once more so the picture exists.
                _pendingShot = _options.ScreenshotPath;
                RL.BeginDrawing();
                _renderer.Draw(_engine, RL.GetScreenWidth(), RL.GetScreenHeight());
                CaptureIfPending();
                RL.EndDrawing();
            }
        }
        finally
        {
            _perf?.Dispose();
            _engine.NotifyQuit();
            AudioSystem.Install(_engine, new NullAudioBackend());
            audio.Dispose();
            sceneRenderer?.Dispose();
            ui?.Dispose();
            RL.CloseWindow();
        }
        return status;
    }

    private void PollInput()
    {
        if (_engine.Input.GetKeyDown(Key.F11)) RL.ToggleFullscreen();
        bool scriptMouse = _scriptMouseFrames > 0;
        if (scriptMouse) _scriptMouseFrames--;
        _pump.BeginFrame(scriptMouse);
    }

    private void PollNow()
    {
        RL.PollInputEvents();
        _pump.Drain();
    }

    /// <summary>Waits out the rest of the frame under the frame cap, reading input every few milliseconds meanwhile.</summary>
    private void WaitForNextFrame(System.Diagnostics.Stopwatch clock, double frameStart)
    {
        int cap = _display.FrameCap;
        if (cap <= 0) return;
        double due = frameStart + 1.0 / cap;
        while (true)
        {
            double left = due - clock.Elapsed.TotalSeconds;
            if (left <= 0) break;
            RL.WaitTime(Math.Min(left, 0.002));
            PollNow();
        }
    }

    private void CaptureIfPending()
    {
        if (_pendingShot == null) return;
        var path = Path.GetFullPath(_pendingShot);
        _pendingShot = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            Rlgl.DrawRenderBatchActive(); // draws are batched until the frame ends; flush them first
            var image = RL.LoadImageFromScreen();
            bool ok = RL.ExportImage(image, path);
            RL.UnloadImage(image);
            if (!ok) Log.Error($"Could not write the screenshot {path}");
            else Log.Info($"Screenshot written to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the screenshot {path}: {e.Message}");
        }
    }

    // ---- IScriptHost: a script's keys and clicks override the real devices while held ----

    private readonly HashSet<Key> _scriptKeys = new();
    private int _scriptMouseFrames; // frames the script's pointer overrides the real mouse

    public string ActiveSceneName => _engine.Scenes.Active.Name;
    public bool IsObjectActive(string objectName) => SceneObject.Find(objectName) != null;

    public string? BeginClick(string objectName)
    {
        var why = ScriptClick.Press(_engine, objectName, new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight()));
        if (why == null) _scriptMouseFrames = 2;
        return why;
    }

    public void EndClick()
    {
        ScriptClick.Release(_engine);
        _scriptMouseFrames = 1;
    }

    public void SetKey(Key key, bool down)
    {
        if (down) _scriptKeys.Add(key); else _scriptKeys.Remove(key);
        _engine.Input.SetKey(key, down);
    }

    public string? ReadText(string objectName) => SceneObject.Find(objectName)?.GetComponent<Label>()?.Text;

    public string? Screenshot(string path)
    {
        _pendingShot = path;
        return null;
    }

    public void Quit() => _quit = true;
}
