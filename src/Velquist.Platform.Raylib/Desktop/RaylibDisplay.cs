/*
 * Holds the display settings last applied and turns new ones into Raylib window calls.
 * Construction only records the starting values, so it can happen before the window opens; the
 * other window queries and Apply need it open. The host reads FrameCap after each frame, so a new
 * cap takes effect without a restart.
 */
using Velquist.Platform;
using Velquist.Platform.Hosting;
using RL = Raylib_cs.Raylib;
using Flags = Raylib_cs.ConfigFlags;

namespace Velquist.Platform.Raylib.Desktop;

/// <summary>Window mode, size, vsync and frame cap of the open Raylib window.</summary>
internal sealed class RaylibDisplay : IDisplay
{
    private static readonly (int, int)[] CommonSizes =
    {
        (3840, 2160), (2560, 1440), (1920, 1200), (1920, 1080), (1680, 1050), (1600, 900),
        (1440, 900), (1366, 768), (1280, 800), (1280, 720), (1024, 768),
    };

    private DisplayConfig _current;

    public RaylibDisplay(int width, int height, int frameCap)
    {
        _current = new DisplayConfig(WindowMode.Windowed, width, height, true, frameCap);
    }

    /// <summary>The frame rate the host paces to; 0 runs free.</summary>
    public int FrameCap => _current.FrameCap;

    public (int Width, int Height) Monitor
    {
        get
        {
            int m = RL.GetCurrentMonitor();
            int w = RL.GetMonitorWidth(m), h = RL.GetMonitorHeight(m);
            // Without a usable monitor size, the window's own size stands in.
            return w > 0 && h > 0 ? (w, h) : (RL.GetScreenWidth(), RL.GetScreenHeight());
        }
    }

    // GLFW in Raylib names only the monitor's current mode, so the usual sizes that fit are offered with it.
    public IReadOnlyList<(int Width, int Height)> Resolutions
    {
        get
        {
            var (mw, mh) = Monitor;
            var list = new List<(int, int)> { (mw, mh) };
            // A 1366x768 monitor gets its own mode first, then 1280x720 and 1024x768; 1280x800 is
            // too tall.
            foreach (var s in CommonSizes)
                if (s.Item1 <= mw && s.Item2 <= mh && !list.Contains(s)) list.Add(s);
            return list;
        }
    }

    public DisplayConfig Current => _current;

    public void Apply(DisplayConfig c)
    {
        var (mw, mh) = Monitor;
        // The inner Max keeps the upper bound from falling below the lower, which would make Clamp
        // throw. On a 1920x1080 monitor, 3000x400 becomes 1920x480.
        int w = Math.Clamp(c.Width, 640, Math.Max(640, mw)), h = Math.Clamp(c.Height, 480, Math.Max(480, mh));
        // Back to a plain window first, since the calls below are toggles and would otherwise
        // leave the mode asked for. The window is asked, not _current, because the host's F11 key
        // switches fullscreen without updating it.
        if (RL.IsWindowFullscreen()) RL.ToggleFullscreen();
        if (RL.IsWindowState(Flags.BorderlessWindowMode)) RL.ToggleBorderlessWindowed();
        switch (c.Mode)
        {
            case WindowMode.Borderless:
                RL.ToggleBorderlessWindowed(); // covers the monitor at its own size
                break;
            case WindowMode.FullScreen:
                RL.SetWindowSize(w, h);
                RL.ToggleFullscreen();
                break;
            default:
                RL.SetWindowSize(w, h);
                RL.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
                break;
        }
        if (c.VSync) RL.SetWindowState(Flags.VSyncHint);
        else RL.ClearWindowState(Flags.VSyncHint);
        // Records the clamped size, even in borderless mode, and turns a negative cap into 0, no
        // cap.
        _current = c with { Width = w, Height = h, FrameCap = Math.Max(0, c.FrameCap) };
        Log.Info($"Display: {c.Mode} {w}x{h}, vsync {(c.VSync ? "on" : "off")}, frame cap {(_current.FrameCap == 0 ? "none" : _current.FrameCap.ToString())}");
    }
}
