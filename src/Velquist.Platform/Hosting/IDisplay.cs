namespace Velquist.Platform.Hosting;

public enum WindowMode { Windowed = 0, Borderless = 1, FullScreen = 2 }

/// <summary>How the window shows the game: mode, size in pixels, vsync and a frame-rate cap (0: none).</summary>
public readonly record struct DisplayConfig(WindowMode Mode, int Width, int Height, bool VSync, int FrameCap);

/// <summary>The window as the settings see it: the monitor's modes, and applying a choice.</summary>
public interface IDisplay
{
    /// <summary>The monitor's own size, and the window sizes offered (largest first), none above the monitor.</summary>
    (int Width, int Height) Monitor { get; }
    IReadOnlyList<(int Width, int Height)> Resolutions { get; }
    DisplayConfig Current { get; }
    void Apply(DisplayConfig config);
}
