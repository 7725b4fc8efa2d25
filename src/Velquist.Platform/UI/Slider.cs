using System.Numerics;

namespace Velquist.Platform.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by dragging along the
/// slider's rectangle. It shows itself through a <see cref="Fill"/> image (its fill amount) and
/// a <see cref="Handle"/> moved along the track.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min, _max = 1f, _value;
    private bool _whole;
    private Image? _fill;
    private UIRect? _handle;

    public GameEvent<float> OnValueChanged { get; } = new();

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }
    /// <summary>Rounds the value to whole numbers (a volume in steps, a count).</summary>
    public bool WholeNumbers { get => _whole; set { _whole = value; Set(_value, true); } }

    public float Value { get => _value; set => Set(value, true); }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public Image? Fill { get => _fill; set { _fill = value; ShowValue(); } }
    /// <summary>A knob placed along the track; it keeps its own size.</summary>
    public UIRect? Handle { get => _handle; set { _handle = value; ShowValue(); } }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        if (float.IsNaN(value)) value = lo;
        value = Math.Clamp(value, lo, hi);
        if (_whole) value = MathF.Round(value);
        if (value == _value) { ShowValue(); return; }
        _value = value;
        ShowValue();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowValue()
    {
        float n = NormalizedValue;
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        bool inverted = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (_fill != null)
        {
            _fill.FillMethod = vertical ? FillMethod.Vertical : FillMethod.Horizontal;
            _fill.FillInverted = inverted;
            _fill.FillAmount = n;
        }
        if (_handle != null)
        {
            float along = inverted ? 1f - n : n;
            var a = vertical ? new Vector2(0.5f, 1f - along) : new Vector2(along, 0.5f);
            _handle.AnchorMin = _handle.AnchorMax = a;
        }
    }

    internal override void PointerDown(UIPointer pointer) => DragTo(pointer);
    internal override void PointerHeld(UIPointer pointer) => DragTo(pointer);

    /// <summary>Sets the value from a mouse position over the slider's rectangle.</summary>
    internal void DragTo(UIPointer pointer)
    {
        if (!CanClick || GetComponent<UIRect>() is not { } rect) return;
        var r = rect.ScreenRectFor(pointer.Screen);
        float t = Direction switch
        {
            SliderDirection.LeftToRight => (pointer.Position.X - r.X) / r.Width,
            SliderDirection.RightToLeft => (r.Right - pointer.Position.X) / r.Width,
            SliderDirection.BottomToTop => (r.Bottom - pointer.Position.Y) / r.Height,
            _ => (pointer.Position.Y - r.Y) / r.Height,
        };
        if (float.IsFinite(t)) NormalizedValue = t;
    }
}
