/*
 * Checks how a Label's text is broken into lines, aligned, shrunk to fit and cached between calls.
 * FixedWidth replaces real font metrics, so widths can be worked out by hand: at size 10 a
 * character is 5 wide. A test builds its label with MakeLabel, asks GetLayout for a layout with
 * the measurer, box width, box height and window scale, and then reads the resulting pieces. The
 * caching tests compare the measurer's call count before and after, since a reused layout needs no
 * measuring.
 */
using Velquist.Platform.UI;

namespace Velquist.Platform.Tests.Interface;

public class TextLayoutTests : EngineTest
{
    /// <summary>Every character is half the font size wide; counts the measuring it is asked for.</summary>
    private sealed class FixedWidth : ITextMeasurer
    {
        public int Calls;
        public float Measure(ReadOnlySpan<char> text, float pixelSize, bool bold)
        {
            Calls++;
            return text.Length * pixelSize * 0.5f;
        }
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the call count starts at
    /// zero every time.
    /// </summary>
    private readonly FixedWidth _measure = new();

    private Label MakeLabel(string text, float size = 10)
    {
        var label = new SceneObject("L").AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        // Spacing of 1 and top-left alignment make the first piece land at (0, 0), so expected
        // positions need no offsets.
        label.LineSpacing = 1f;
        label.Alignment = TextAlign.Left;
        label.VerticalAlignment = TextVerticalAlign.Top;
        return label;
    }

    /// <summary>
    /// Start and Length index into the text of the run a piece came from, so a line made of plain
    /// and tagged runs is joined again here. TrimEnd drops a space left hanging where the line
    /// wrapped.
    /// </summary>
    private static List<string> Lines(Label label, TextLayout layout)
    {
        // Pieces on the same Y make one line; join their text.
        return layout.Pieces.GroupBy(p => p.Y).OrderBy(g => g.Key)
            .Select(g => string.Concat(g.OrderBy(p => p.X).Select(p => layout.Key.Runs[p.Run].Text.Substring(p.Start, p.Length))).TrimEnd())
            .ToList();
    }

    /// <summary>
    /// At 5 per character "aaa bbb" is 35 wide and fits in 40, while "aaa bbb ccc" is 55 and must
    /// wrap. The 21-letter word is 105 wide in a box of 30 and still stays whole on its own line.
    /// With the colour tag, "aa bb" is 25 and fits in 30, so the break falls inside the tagged run.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 40, true, new[] { "aaa bbb", "ccc" })]
    [InlineData("aaa bbb ccc", 100, true, new[] { "aaa bbb ccc" })]
    [InlineData("aaa bbb ccc", 40, false, new[] { "aaa bbb ccc" })]
    [InlineData("one\ntwo  three", 100, true, new[] { "one", "two  three" })]
    [InlineData("averyveryverylongword x", 30, true, new[] { "averyveryverylongword", "x" })]
    [InlineData("aa <color=red>bb cc</color> dd", 30, true, new[] { "aa bb", "cc dd" })]
    public void Text_wraps_at_words_and_line_breaks(string text, float width, bool wrap, string[] expected)
    {
        var label = MakeLabel(text);
        label.Wrap = wrap;
        var layout = label.GetLayout(_measure, width, 100, 1f);
        Assert.Equal(expected, Lines(label, layout));
        // A wrapped line starts at its first word, not at the space before it.
        Assert.All(layout.Pieces.GroupBy(p => p.Y), line => Assert.Equal(0, line.Min(p => p.X), 3));
    }

    /// <summary>
    /// "ab" at size 10 makes a block 10 wide and 10 high, which leaves 90 free in the box of 100:
    /// half of it, 45, goes before a centred block and all of it before a right or bottom one.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.Left, TextVerticalAlign.Top, 0, 0)]
    [InlineData(TextAlign.Center, TextVerticalAlign.Middle, 45, 45)]
    [InlineData(TextAlign.Right, TextVerticalAlign.Bottom, 90, 90)]
    public void Alignment_places_the_block_in_its_box(TextAlign align, TextVerticalAlign vertical, float x, float y)
    {
        var label = MakeLabel("ab");
        label.Alignment = align;
        label.VerticalAlignment = vertical;
        var piece = Assert.Single(label.GetLayout(_measure, 100, 100, 1f).Pieces);
        Assert.Equal(x, piece.X, 3);
        Assert.Equal(y, piece.Y, 3);
    }

    [Fact]
    public void Runs_of_different_sizes_share_a_baseline_and_tags_scale_with_the_window()
    {
        var label = MakeLabel("a<size=20>B</size>");
        var pieces = label.GetLayout(_measure, 200, 100, 2f).Pieces;
        // The scale of 2 applies to the label's own size, 10 to 20, and to the size in the tag, 20
        // to 40.
        Assert.Equal(new[] { 20f, 40f }, pieces.Select(p => p.Size));
        // Y is the top of a piece, so its baseline lies a fixed share of its size further down.
        // The smaller piece therefore has to start lower than the big one for the two baselines to
        // meet.
        float baselineSmall = pieces[0].Y + 20 * TextLayout.BaselineRatio;
        float baselineBig = pieces[1].Y + 40 * TextLayout.BaselineRatio;
        Assert.Equal(baselineBig, baselineSmall, 3);
        Assert.Equal(10, pieces[1].X, 3); // after "a" at 20 px
    }

    [Fact]
    public void Best_fit_shrinks_until_the_text_fits_but_not_below_its_minimum()
    {
        var label = MakeLabel("wide words here", 40);
        label.BestFit = true;
        label.MinFontSize = 8;
        // With wrapping off the text cannot escape into a second line. Its 15 characters are 300
        // wide at size 40 and reach 120 at size 16, which is the upper bound checked below.
        label.Wrap = false;
        var layout = label.GetLayout(_measure, 120, 50, 1f);
        Assert.InRange(layout.FontSize, 8, 16);
        Assert.True(layout.Width <= 120.5f);

        // At size 30 the text is 225 wide and overflows the box of 120, yet the minimum wins over
        // fitting.
        label.MinFontSize = 30;
        Assert.Equal(30, label.GetLayout(_measure, 120, 50, 1f).FontSize, 3);
    }

    [Fact]
    public void Layout_is_reused_until_the_text_or_box_changes()
    {
        var label = MakeLabel("some text to measure");
        var first = label.GetLayout(_measure, 100, 50, 1f);
        int calls = _measure.Calls;
        Assert.Same(first, label.GetLayout(_measure, 100, 50, 1f));
        Assert.Equal(calls, _measure.Calls);

        label.Text = "some text to measure"; // the same text again changes nothing
        label.GetLayout(_measure, 100, 50, 1f);
        Assert.Equal(calls, _measure.Calls);

        label.Text = "other";
        label.GetLayout(_measure, 100, 50, 1f);
        Assert.True(_measure.Calls > calls);
        // Taking the count again lets the narrower box be judged apart from the text change.
        calls = _measure.Calls;
        label.GetLayout(_measure, 80, 50, 1f);
        Assert.True(_measure.Calls > calls);
    }

    [Fact]
    public void A_counting_label_lays_out_each_new_number_without_allocating()
    {
        var label = MakeLabel("0");
        // The strings are made before the measured stretch, so their own allocations do not count.
        // They run from "37" to "2220", so the number of digits changes as well as the value.
        var numbers = Enumerable.Range(1, 60).Select(i => (i * 37).ToString()).ToArray();
        // A first layout outside the measured stretch keeps one-time setup allocations out of the
        // result.
        label.GetLayout(_measure, 100, 50, 1f);

        // The counter covers the current thread alone, so tests running on other threads cannot
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var n in numbers)
        {
            label.Text = n;
            label.GetLayout(_measure, 100, 50, 1f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var layout = label.GetLayout(_measure, 100, 50, 1f);
        // Without this check, a layout that ignored the new texts would pass the allocation test
        // too.
        Assert.Equal(numbers[^1], layout.Key.Runs[0].Text);
        Assert.Equal(0, allocated);
    }
}
