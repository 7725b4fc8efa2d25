using System.Numerics;

namespace Velquist.Platform.UI;

/// <summary>
/// A window onto a larger <see cref="Content"/> element that the mouse wheel scrolls. The view
/// clips what it shows (and what can be clicked) to its own rectangle. It positions the content:
/// keep the content anchored at the view's top-left with its pivot there too (see
/// <see cref="UIBuilder.ScrollView"/>).
/// </summary>
public sealed class ScrollView : Component
{
    private Vector2 _offset;

    /// <summary>The element that moves; its size sets how far the view scrolls.</summary>
    public UIRect? Content { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }
    /// <summary>Reference pixels one notch of the wheel moves.</summary>
    public float WheelStep { get; set; } = 60f;

    public GameEvent<Vector2> OnScroll { get; } = new();

    /// <summary>How far the content is scrolled, in reference pixels from its start (top / left).</summary>
    public Vector2 ScrollOffset
    {
        get => _offset;
        set
        {
            var max = MaxScroll;
            var v = new Vector2(Horizontal ? Math.Clamp(value.X, 0, max.X) : 0, Vertical ? Math.Clamp(value.Y, 0, max.Y) : 0);
            bool changed = v != _offset;
            _offset = v;
            if (Content != null) Content.AnchoredPosition = -_offset;
            if (changed) OnScroll.Invoke(v);
        }
    }

    /// <summary>How far the content can scroll: its size beyond the view's, in reference pixels.</summary>
    public Vector2 MaxScroll
    {
        get
        {
            if (Content == null || GetComponent<UIRect>() is not { } view) return Vector2.Zero;
            var canvas = UIRect.CanvasSize(Engine.Current.Input.ScreenSize);
            var v = view.CanvasRect(canvas);
            var c = Content.CanvasRect(canvas);
            return new Vector2(MathF.Max(0, c.Width - v.Width), MathF.Max(0, c.Height - v.Height));
        }
    }

    /// <summary>Scrolls by wheel notches (positive moves the content up / back to the start).</summary>
    public void Scroll(float wheel)
    {
        if (wheel == 0) return;
        var step = -wheel * WheelStep;
        ScrollOffset = Vertical ? _offset + new Vector2(0, step) : _offset + new Vector2(step, 0);
    }

    protected internal override void Start() => ScrollOffset = _offset;
}
