using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.UI;
using RL = Raylib_cs.Raylib;

namespace Velquist.Platform.Raylib.Desktop;

/// <summary>Plain drawing of the UI: filled rectangles for images, default-font text for labels.</summary>
public sealed class PlaceholderRenderer : ISceneRenderer
{
    private readonly List<UIRect> _order = new();

    public void Draw(Engine engine, int width, int height)
    {
        RL.ClearBackground(new Raylib_cs.Color(24, 28, 40, 255));
        var screen = new Vector2(width, height);
        float scale = UIRect.CanvasScale(screen);
        UIHitTest.CollectDrawOrder(engine, _order);
        foreach (var rect in _order)
        {
            var r = rect.ScreenRectFor(screen);
            if (rect.SceneObject.GetComponent<Image>() is { Enabled: true } img)
                RL.DrawRectangle((int)r.X, (int)r.Y, (int)(r.Width * img.FillAmount), (int)r.Height, ToNative(img.Color));
            if (rect.SceneObject.GetComponent<Label>() is { Enabled: true } label && label.Text.Length > 0)
            {
                int size = Math.Max(8, (int)(label.FontSize * scale));
                int w = RL.MeasureText(label.Text, size);
                float x = label.Alignment switch
                {
                    TextAlign.Left => r.X,
                    TextAlign.Right => r.X + r.Width - w,
                    _ => r.X + (r.Width - w) / 2,
                };
                RL.DrawText(label.Text, (int)x, (int)(r.Y + (r.Height - size) / 2), size, ToNative(label.Color));
            }
        }
    }

    private static Raylib_cs.Color ToNative(Velquist.Platform.Color c)
    {
        var b = c.ToRgba();
        return new Raylib_cs.Color(b.R, b.G, b.B, b.A);
    }
}
