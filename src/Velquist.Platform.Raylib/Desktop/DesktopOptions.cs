namespace Velquist.Platform.Raylib.Desktop;

/// <summary>How the desktop window runs: start scene, frame limit, screenshot, play script.</summary>
public sealed class DesktopOptions
{
    public string Title { get; init; } = "Velquist";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>A PNG for the window's icon.</summary>
    public string? IconPath { get; init; }
    public required string StartScene { get; init; }
    /// <summary>Quit after this many frames; null runs until the window is closed.</summary>
    public int? Frames { get; init; }
    /// <summary>Where the last frame is written as PNG on exit.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>A play script's text and the name it was read from.</summary>
    public string? Script { get; init; }
    public string ScriptName { get; init; } = "script";
    /// <summary>Where to write one line of timings a frame (<see cref="PerfLog"/>), or null.</summary>
    public string? PerfLogPath { get; init; }
}
