namespace Velquist.Platform.UI;

/// <summary>Measures text as the renderer's font draws it.</summary>
public interface ITextMeasurer
{
    /// <summary>Width in pixels of <paramref name="text"/> (one line) drawn at <paramref name="pixelSize"/>.</summary>
    float Measure(ReadOnlySpan<char> text, float pixelSize, bool bold);
}

/// <summary>One stretch of a run placed on a line: draw <c>Runs[Run].Text[Start..Start+Length]</c> at (X, Y).</summary>
public readonly record struct TextPiece(int Run, int Start, int Length, float X, float Y, float Size, float Width, bool Bold);

/// <summary>Everything a layout depends on; a label lays its text out again only when this changes.</summary>
public readonly record struct TextLayoutKey(
    TextRun[] Runs, float FontSize, float TagScale, float BoxWidth, float BoxHeight, bool Wrap,
    TextAlign Align, TextVerticalAlign VerticalAlign, bool Bold, float LineSpacing, float MinFontSize);

/// <summary>
/// Lines of styled runs fitted into a box: word wrapping, explicit line breaks, horizontal and
/// vertical alignment, runs of different sizes sharing a baseline, and optional shrinking to fit.
/// Positions are in pixels from the box's top-left corner.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Where the baseline sits in a line, as a fraction of the font size from the top.</summary>
    public const float BaselineRatio = 0.8f;

    private readonly List<TextPiece> _pieces = new();
    private readonly List<(int First, int Count, float Width, float Size)> _lines = new();

    public IReadOnlyList<TextPiece> Pieces => _pieces;
    public int LineCount => _lines.Count;
    /// <summary>Width of the widest line and height of all lines, in pixels.</summary>
    public float Width { get; private set; }
    public float Height { get; private set; }
    /// <summary>The base size used, smaller than asked when the text was shrunk to fit.</summary>
    public float FontSize { get; private set; }
    public TextLayoutKey Key { get; private set; }
    public bool HasKey { get; private set; }

    public void Build(in TextLayoutKey key, ITextMeasurer measurer)
    {
        Key = key;
        HasKey = true;
        float size = key.FontSize;
        float min = MathF.Min(key.MinFontSize, size);
        while (true)
        {
            float factor = key.FontSize > 0 ? size / key.FontSize : 1f;
            Arrange(key, measurer, size, key.TagScale * factor);
            bool fits = Height <= key.BoxHeight + 0.5f && (key.Wrap ? WidestWord <= key.BoxWidth + 0.5f : Width <= key.BoxWidth + 0.5f);
            if (fits || size <= min) break;
            size = MathF.Max(min, size - MathF.Max(1f, size * 0.06f));
        }
        Place(key);
    }

    private float WidestWord;

    private void Arrange(in TextLayoutKey key, ITextMeasurer m, float baseSize, float tagScale)
    {
        _pieces.Clear();
        _lines.Clear();
        FontSize = baseSize;
        WidestWord = 0;
        float x = 0, content = 0, lineSize = 0;
        int lineFirst = 0;
        bool softBreak = false;

        void EndLine(bool soft)
        {
            _lines.Add((lineFirst, _pieces.Count - lineFirst, content, lineSize > 0 ? lineSize : baseSize));
            lineFirst = _pieces.Count;
            x = content = lineSize = 0;
            softBreak = soft;
        }

        var runs = key.Runs;
        for (int r = 0; r < runs.Length; r++)
        {
            var run = runs[r];
            float size = run.Size is { } s ? s * tagScale : baseSize;
            bool bold = key.Bold || run.Bold;
            string text = run.Text;
            int i = 0;
            while (i < text.Length)
            {
                char ch = text[i];
                if (ch == '\n') { EndLine(false); i++; continue; }
                if (ch == '\r') { i++; continue; }
                bool space = IsSpace(ch);
                int j = i + 1;
                while (j < text.Length && text[j] != '\n' && text[j] != '\r' && IsSpace(text[j]) == space) j++;
                if (space && x == 0 && softBreak) { i = j; continue; } // a wrapped line starts at its first word
                float w = m.Measure(text.AsSpan(i, j - i), size, bold);
                if (!space)
                {
                    if (key.Wrap && x > 0 && x + w > key.BoxWidth + 0.01f) EndLine(true);
                    WidestWord = MathF.Max(WidestWord, w);
                }
                Add(r, i, j - i, x, size, w, bold, lineFirst);
                x += w;
                if (!space) { content = x; softBreak = false; }
                lineSize = MathF.Max(lineSize, size);
                i = j;
            }
        }
        EndLine(false);

        float width = 0, height = 0;
        foreach (var line in _lines)
        {
            width = MathF.Max(width, line.Width);
            height += line.Size * key.LineSpacing;
        }
        Width = width;
        Height = height;
    }

    private void Add(int run, int start, int length, float x, float size, float width, bool bold, int lineFirst)
    {
        // Words of one run on one line are drawn in one call.
        if (_pieces.Count > lineFirst)
        {
            var last = _pieces[^1];
            if (last.Run == run && last.Start + last.Length == start)
            {
                _pieces[^1] = last with { Length = last.Length + length, Width = last.Width + width };
                return;
            }
        }
        _pieces.Add(new TextPiece(run, start, length, x, 0, size, width, bold));
    }

    private void Place(in TextLayoutKey key)
    {
        float y = key.VerticalAlign switch
        {
            TextVerticalAlign.Top => 0,
            TextVerticalAlign.Bottom => key.BoxHeight - Height,
            _ => (key.BoxHeight - Height) / 2,
        };
        foreach (var line in _lines)
        {
            float lineHeight = line.Size * key.LineSpacing;
            float dx = key.Align switch
            {
                TextAlign.Left => 0,
                TextAlign.Right => key.BoxWidth - line.Width,
                _ => (key.BoxWidth - line.Width) / 2,
            };
            for (int i = line.First; i < line.First + line.Count; i++)
            {
                var p = _pieces[i];
                float top = y + (lineHeight - line.Size) / 2 + (line.Size - p.Size) * BaselineRatio;
                _pieces[i] = p with { X = p.X + dx, Y = top };
            }
            y += lineHeight;
        }
    }

    private static bool IsSpace(char c) => c == ' ' || c == '\t';
}
