/*
 * Loads a PNG and hands it to Raylib as the window's icon, which needs the window already open; a
 * null path does nothing.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velquist.Platform.Raylib.Desktop;

/// <summary>The window's icon, from the PNG that ships beside the executable.</summary>
internal static class WindowIcon
{
    public static void Set(string? pngPath)
    {
        if (pngPath == null) return;
        if (!File.Exists(pngPath))
        {
            Log.Warning($"The window icon {pngPath} is missing; the window keeps the desktop's default");
            return;
        }
        var image = RL.LoadImage(pngPath);
        // An image that failed to load has zero width and is skipped.
        if (image.Width > 0)
        {
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            RL.SetWindowIcon(image);
        }
        RL.UnloadImage(image);
    }
}
