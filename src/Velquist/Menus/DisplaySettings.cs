using Velquist.Platform;
using Velquist.Platform.Rendering;

namespace Velquist.Menus;

/// <summary>
/// The graphics quality level and the screen resolution as the settings panel and the frame-rate
/// guard set them. The host that owns the window applies a resolution through <see cref="ApplyResolution"/>;
/// without one the request is only remembered.
/// </summary>
public static class DisplaySettings
{
    public const int Low = 0, Medium = 1, High = 2;

    /// <summary>Set by the window's host: resizes the window (width, height, full screen).</summary>
    public static Action<int, int, bool>? ApplyResolution;

    /// <summary>The window's display, when a window host runs (none headless unless a test sets one).</summary>
    public static Velquist.Platform.Hosting.IDisplay? Display;

    public static int QualityLevel { get; private set; } = High;

    /// <summary>The last resolution asked for, or null while the window keeps its own.</summary>
    public static (int Width, int Height, bool FullScreen)? RequestedResolution { get; private set; }

    /// <summary>The screen's current size in pixels.</summary>
    public static (int Width, int Height) CurrentResolution
    {
        get
        {
            if (RequestedResolution is { } r) return (r.Width, r.Height);
            var size = Engine.Current.Input.ScreenSize;
            return size.X > 0 && size.Y > 0 ? ((int)size.X, (int)size.Y) : (1280, 720);
        }
    }

    /// <summary>The engine's quality level (0 low, 1 medium, 2 high); heavy changes wait for the next scene.</summary>
    public static void SetQualityLevel(int level, bool applyExpensiveChanges)
    {
        if (level is < Low or > High)
        {
            Log.Warning($"There is no graphics quality level {level}; keeping {QualityLevel}");
            return;
        }
        QualityLevel = level;
        QualitySettings.Level = level;
    }

    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0)
        {
            Log.Warning($"Ignoring the screen resolution {width}x{height}");
            return;
        }
        RequestedResolution = (width, height, fullScreen);
        Log.Info($"Screen resolution set to {width}x{height}{(fullScreen ? ", full screen" : "")}");
        ApplyResolution?.Invoke(width, height, fullScreen);
    }

    internal static void ResetForTests()
    {
        QualityLevel = High;
        QualitySettings.Level = High;
        RequestedResolution = null;
        ApplyResolution = null;
        Display = null;
    }
}
