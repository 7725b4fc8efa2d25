using System.Numerics;

namespace Velquist.Platform.UI;

/// <summary>A screen rectangle in pixels, origin top-left.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < X + Width && p.Y < Y + Height;
}

/// <summary>
/// Where a UI element sits inside its parent's rectangle: anchors (0..1 of the parent, top-left
/// origin), a pivot, and a position and size in reference pixels of the 1280×720 canvas.
/// </summary>
public sealed class UIRect : Component
{
    public const float ReferenceWidth = 1280f, ReferenceHeight = 720f;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchor point, in reference pixels (Y grows downward).</summary>
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>Size added to the anchored span, in reference pixels.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Fills the parent completely.</summary>
    public UIRect Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero; SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>Anchored at one point of the parent (0..1 each), with the given size and offset.</summary>
    public UIRect At(float anchorX, float anchorY, float width, float height, float offsetX = 0, float offsetY = 0)
    {
        AnchorMin = AnchorMax = new Vector2(anchorX, anchorY);
        Pivot = new Vector2(anchorX, anchorY);
        SizeDelta = new Vector2(width, height);
        AnchoredPosition = new Vector2(offsetX, offsetY);
        return this;
    }

    /// <summary>The rectangle in canvas units for a canvas of the given size (see <see cref="CanvasSize"/>).</summary>
    public ScreenRect CanvasRect(Vector2 canvas)
    {
        var parent = Transform.Parent?.SceneObject.GetComponent<UIRect>();
        var p = parent?.CanvasRect(canvas) ?? new ScreenRect(0, 0, canvas.X, canvas.Y);
        float minX = p.X + p.Width * AnchorMin.X, maxX = p.X + p.Width * AnchorMax.X;
        float minY = p.Y + p.Height * AnchorMin.Y, maxY = p.Y + p.Height * AnchorMax.Y;
        float w = maxX - minX + SizeDelta.X, h = maxY - minY + SizeDelta.Y;
        float anchorX = minX + (maxX - minX) * Pivot.X, anchorY = minY + (maxY - minY) * Pivot.Y;
        float x = anchorX + AnchoredPosition.X - w * Pivot.X;
        float y = anchorY + AnchoredPosition.Y - h * Pivot.Y;
        return new ScreenRect(x, y, w, h);
    }

    /// <summary>The rectangle in window pixels for a window of the given size.</summary>
    public ScreenRect ScreenRectFor(Vector2 screen)
    {
        float scale = CanvasScale(screen);
        var r = CanvasRect(screen / scale);
        return new ScreenRect(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
    }

    /// <summary>
    /// Window pixels per canvas unit: the 720-unit height fills the window, or the 1280-unit
    /// width does on windows narrower than 16:9, so nothing designed for the reference is cut off.
    /// </summary>
    public static float CanvasScale(Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0) return 1f;
        return MathF.Min(screen.X / ReferenceWidth, screen.Y / ReferenceHeight);
    }

    public static Vector2 CanvasSize(Vector2 screen) => screen / CanvasScale(screen);
}
