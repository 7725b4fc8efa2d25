using System.Numerics;

namespace Velquist.Platform.UI;

/// <summary>A screen rectangle in pixels, origin top-left.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < X + Width && p.Y < Y + Height;

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not meet.</summary>
    public ScreenRect Intersect(ScreenRect o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(Right, o.Right), y1 = MathF.Min(Bottom, o.Bottom);
        return new ScreenRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public ScreenRect Scaled(float s) => new(X * s, Y * s, Width * s, Height * s);
}

/// <summary>
/// Where a UI element sits inside its parent's rectangle: anchors (0..1 of the parent, top-left
/// origin), a pivot, and a position and size in reference pixels of the 1280×720 canvas.
/// The object's local scale (X, Y) scales the element and everything under it about the pivot,
/// so pops and pulses are plain scale tweens.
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

    /// <summary>
    /// This element's rectangle inside <paramref name="parent"/> (any units), where
    /// <paramref name="parentScale"/> is the scale accumulated from the elements above.
    /// <paramref name="scale"/> receives the scale its children inherit.
    /// </summary>
    public ScreenRect Resolve(ScreenRect parent, Vector2 parentScale, out Vector2 scale)
    {
        var own = Transform.LocalScale;
        scale = new Vector2(parentScale.X * own.X, parentScale.Y * own.Y);
        float minX = parent.X + parent.Width * AnchorMin.X, maxX = parent.X + parent.Width * AnchorMax.X;
        float minY = parent.Y + parent.Height * AnchorMin.Y, maxY = parent.Y + parent.Height * AnchorMax.Y;
        float w = (maxX - minX + SizeDelta.X * parentScale.X) * own.X;
        float h = (maxY - minY + SizeDelta.Y * parentScale.Y) * own.Y;
        float pivotX = minX + (maxX - minX) * Pivot.X + AnchoredPosition.X * parentScale.X;
        float pivotY = minY + (maxY - minY) * Pivot.Y + AnchoredPosition.Y * parentScale.Y;
        return new ScreenRect(pivotX - w * Pivot.X, pivotY - h * Pivot.Y, w, h);
    }

    /// <summary>The rectangle in canvas units for a canvas of the given size (see <see cref="CanvasSize"/>).</summary>
    public ScreenRect CanvasRect(Vector2 canvas) => CanvasRect(canvas, out _);

    private ScreenRect CanvasRect(Vector2 canvas, out Vector2 scale)
    {
        var parent = ParentRect();
        ScreenRect p;
        Vector2 parentScale;
        if (parent != null) p = parent.CanvasRect(canvas, out parentScale);
        else { p = new ScreenRect(0, 0, canvas.X, canvas.Y); parentScale = Vector2.One; }
        return Resolve(p, parentScale, out scale);
    }

    /// <summary>The nearest element above this one; objects without a rectangle pass their parent's through.</summary>
    internal UIRect? ParentRect()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<UIRect>() is { } r) return r;
        return null;
    }

    /// <summary>The rectangle in window pixels for a window of the given size.</summary>
    public ScreenRect ScreenRectFor(Vector2 screen)
    {
        float scale = CanvasScale(screen);
        return CanvasRect(screen / scale).Scaled(scale);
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

    // ---- the sibling components the UI reads every frame, looked up once ----

    private int _partsCount = -1;
    private Image? _image;
    private Label? _label;
    private Selectable? _selectable;
    private ScrollView? _scroll;
    private CanvasGroup? _group;
    private RectMask? _mask;

    internal Image? ImagePart { get { Refresh(); return _image; } }
    internal Label? LabelPart { get { Refresh(); return _label; } }
    internal Selectable? SelectablePart { get { Refresh(); return _selectable; } }
    internal ScrollView? ScrollPart { get { Refresh(); return _scroll; } }
    internal CanvasGroup? GroupPart { get { Refresh(); return _group; } }
    internal RectMask? MaskPart { get { Refresh(); return _mask; } }

    private void Refresh()
    {
        var comps = SceneObject.Components;
        if (comps.Count == _partsCount && Alive(_image) && Alive(_label) && Alive(_selectable) && Alive(_scroll) && Alive(_group) && Alive(_mask))
            return;
        _partsCount = comps.Count;
        _image = null; _label = null; _selectable = null; _scroll = null; _group = null; _mask = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case Image img: _image ??= img; break;
                case Label lbl: _label ??= lbl; break;
                case Selectable sel: _selectable ??= sel; break;
                case ScrollView sv: _scroll ??= sv; break;
                case CanvasGroup g: _group ??= g; break;
                case RectMask m: _mask ??= m; break;
            }
        }
    }

    private static bool Alive(Component? c) => c == null || !c.IsDestroyed;
}
