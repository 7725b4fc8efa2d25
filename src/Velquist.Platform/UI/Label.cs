using System.Numerics;

namespace Velquist.Platform.UI;

public enum TextAlign { Left, Center, Right }

public enum TextVerticalAlign { Top, Middle, Bottom }

/// <summary>
/// A text label in DejaVu Sans (regular or bold). Its text may carry the &lt;color=…&gt;,
/// &lt;size=…&gt; and &lt;b&gt; tags (see <see cref="RichText"/>); the parsed runs and the laid-out
/// lines are kept until the text or the box changes.
/// </summary>
public sealed class Label : Component
{
    private string _text = "";
    private bool _richText = true;
    private TextRun[]? _runs;
    // Text without tags is one run: kept in this array, so a clock or distance that changes
    // every tenth of a second makes nothing new.
    private readonly TextRun[] _plain = new TextRun[1];
    private bool _layoutStale;
    private TextLayout? _layout;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (ReferenceEquals(value, _text) || value == _text) return;
            _text = value;
            _runs = null;
            _layoutStale = true;
        }
    }

    public Color Color { get; set; } = Color.White;
    /// <summary>Font size in reference pixels (the 720-high canvas).</summary>
    public float FontSize { get; set; } = 28f;
    public bool Bold { get; set; }
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public TextVerticalAlign VerticalAlignment { get; set; } = TextVerticalAlign.Middle;
    public bool Wrap { get; set; } = true;
    /// <summary>Whether tags are read as styles; false shows them as typed.</summary>
    public bool RichText
    {
        get => _richText;
        set { if (_richText != value) { _richText = value; _runs = null; _layoutStale = true; } }
    }
    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.1f;
    /// <summary>Shrinks the text (down to <see cref="MinFontSize"/>) until it fits its box.</summary>
    public bool BestFit { get; set; }
    public float MinFontSize { get; set; } = 12f;

    /// <summary>A shadow under the text; fully transparent (the default) draws none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    /// <summary>Shadow offset in reference pixels.</summary>
    public Vector2 ShadowOffset { get; set; } = new(0, 2);

    /// <summary>The text split into styled runs, parsed once per text.</summary>
    public TextRun[] Runs => _runs ??= MakeRuns();

    private TextRun[] MakeRuns()
    {
        if (_text.Length == 0) return [];
        if (_richText && _text.Contains('<')) return UI.RichText.Cached(_text, rich: true);
        _plain[0] = new TextRun(_text);
        return _plain;
    }

    /// <summary>
    /// The text laid out into a box of the given pixel size, where one reference pixel is
    /// <paramref name="pixelsPerUnit"/> window pixels. Reuses the last layout when nothing changed.
    /// </summary>
    public TextLayout GetLayout(ITextMeasurer measurer, float boxWidth, float boxHeight, float pixelsPerUnit)
    {
        var key = new TextLayoutKey(Runs, FontSize * pixelsPerUnit, pixelsPerUnit, boxWidth, boxHeight, Wrap,
            Alignment, VerticalAlignment, Bold, LineSpacing, BestFit ? MinFontSize * pixelsPerUnit : float.MaxValue);
        _layout ??= new TextLayout();
        // The plain run array is reused, so a new text alone does not change the key.
        if (!_layout.HasKey || _layoutStale || _layout.Key != key) _layout.Build(key, measurer);
        _layoutStale = false;
        return _layout;
    }
}
