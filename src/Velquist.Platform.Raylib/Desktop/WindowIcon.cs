using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velquist.Platform.Raylib.Desktop;

/// <summary>The window's icon: a PNG beside the executable when there is one, else the game's mark drawn in code.</summary>
internal static class WindowIcon
{
    public static void Set(string? pngPath)
    {
        Image image;
        if (pngPath != null && File.Exists(pngPath)) image = RL.LoadImage(pngPath);
        else image = Draw();
        if (image.Width > 0)
        {
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            RL.SetWindowIcon(image);
        }
        RL.UnloadImage(image);
    }

    /// <summary>A ramp under a flying car on a sunset disc: the game's mark.</summary>
    private static Image Draw()
    {
        const int n = 64;
        var image = RL.GenImageGradientRadial(n, n, 0.2f, new Raylib_cs.Color(255, 196, 72, 255), new Raylib_cs.Color(214, 64, 48, 255));
        RL.ImageDrawTriangle(ref image, new Vector2(4, 60), new Vector2(60, 60), new Vector2(60, 30), new Raylib_cs.Color(34, 40, 56, 255));
        RL.ImageDrawRectangle(ref image, 14, 18, 30, 10, new Raylib_cs.Color(40, 160, 240, 255));
        RL.ImageDrawRectangle(ref image, 20, 11, 16, 8, new Raylib_cs.Color(40, 160, 240, 255));
        RL.ImageDrawCircle(ref image, 20, 29, 5, new Raylib_cs.Color(20, 20, 24, 255));
        RL.ImageDrawCircle(ref image, 38, 29, 5, new Raylib_cs.Color(20, 20, 24, 255));
        return image;
    }
}
