/*
 * Checks how marked-up text is split into styled runs. Describe flattens the runs into one string,
 * so each case is a pair of input and expected text, with "-" for a style that was not set. Valid
 * tags, malformed tags and empty input have separate theories, followed by Strip and the way a
 * Label keeps its parsed runs.
 */
using Velquist.Platform.UI;

namespace Velquist.Platform.Tests.Interface;

public class RichTextTests
{
    private static readonly Color Red = new(1, 0, 0);

    /// <summary>Runs written as "text|colour hex or -|size or -|b", for compact expectations.</summary>
    private static string Describe(TextRun[] runs) => string.Join(" / ", runs.Select(r =>
        $"{r.Text}|{(r.Color is { } c ? Hex(c) : "-")}|{(r.Size is { } s ? s.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-")}{(r.Bold ? "|b" : "")}"));

    /// <summary>
    /// Alpha is written only when it is not 255, so plain red reads #ff0000 and half-transparent
    /// red #ff000080.
    /// </summary>
    private static string Hex(Color c)
    {
        var b = c.ToRgba();
        return b.A == 255 ? $"#{b.R:x2}{b.G:x2}{b.B:x2}" : $"#{b.R:x2}{b.G:x2}{b.B:x2}{b.A:x2}";
    }

    /// <summary>
    /// Styles nest: in the second case "b" takes size 40 and keeps the red around it, and "c" is
    /// red again with no size. Closing a tag restores what was in force before it for that kind of
    /// style only.
    /// </summary>
    [Theory]
    [InlineData("plain text", "plain text|-|-")]
    [InlineData("<color=red>a<size=40>b</size>c</color>d", "a|#ff0000|- / b|#ff0000|40 / c|#ff0000|- / d|-|-")]
    [InlineData("x<color=#00ff00>y</color>", "x|-|- / y|#00ff00|-")]
    [InlineData("<color=#0f0>short</color>", "short|#00ff00|-")]
    [InlineData("<color=#ff000080>half</color>", "half|#ff000080|-")]
    [InlineData("<COLOR=LIME>caps</COLOR>", "caps|#00ff00|-")]
    [InlineData("<color=\"yellow\">quoted</color>", "quoted|#ffff00|-")]
    [InlineData("<size=22.5>s</size>", "s|-|22.5")]
    [InlineData("<b>bold</b> then <b><color=red>both</color></b>", "bold|-|-|b /  then |-|- / both|#ff0000|-|b")]
    // Misnested closes each end their own kind of tag.
    [InlineData("<color=red><size=30>x</color>y</size>z", "x|#ff0000|30 / y|-|30 / z|-|-")]
    // Empty tags leave the surrounding text in one run.
    [InlineData("ab<color=red></color>cd", "abcd|-|-")]
    public void Tags_become_styled_runs(string text, string expected) =>
        Assert.Equal(expected, Describe(RichText.Parse(text)));

    /// <summary>
    /// A tag that cannot be understood stays visible, and so does its closing tag, since nothing
    /// was opened. This includes sizes out of range, such as -4 and 9999. In
    /// "&lt;&lt;color=red&gt;x&lt;/color&gt;" the first "&lt;" is text and the tag after it still
    /// works.
    /// </summary>
    [Theory]
    [InlineData("<color=red>never closed", "never closed|#ff0000|-")]
    [InlineData("<size=30><color=blue>both open", "both open|#0000ff|30")]
    [InlineData("a</color>b", "a</color>b|-|-")]
    [InlineData("</size></b>", "</size></b>|-|-")]
    [InlineData("<foo>x</foo>", "<foo>x</foo>|-|-")]
    [InlineData("<color=notacolour>x</color>", "<color=notacolour>x</color>|-|-")]
    [InlineData("<color=#12345>x", "<color=#12345>x|-|-")]
    [InlineData("<size=big>x</size>", "<size=big>x</size>|-|-")]
    [InlineData("<size=-4>x", "<size=-4>x|-|-")]
    [InlineData("<size=9999>x", "<size=9999>x|-|-")]
    [InlineData("a < b > c", "a < b > c|-|-")]
    [InlineData("<color=red", "<color=red|-|-")]
    [InlineData("<<color=red>x</color>", "<|-|- / x|#ff0000|-")]
    [InlineData("<>", "<>|-|-")]
    public void Malformed_tags_stay_as_text_and_open_ones_run_to_the_end(string text, string expected) =>
        Assert.Equal(expected, Describe(RichText.Parse(text)));

    /// <summary>
    /// Null, empty text and tags with nothing between them give an empty result rather than null or
    /// an empty run.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("<color=red></color>")]
    public void Nothing_to_show_gives_no_runs(string? text) => Assert.Empty(RichText.Parse(text));

    [Fact]
    public void Strip_leaves_what_reads_on_screen()
    {
        Assert.Equal("Collect 250 coins!", RichText.Strip("Collect <color=#ffc93c><b>250</b> coins</color>!"));
        // A closing tag that opens nothing is kept, because it would be drawn on screen as well.
        Assert.Equal("a</color>", RichText.Strip("a</color>"));
    }

    [Fact]
    public void A_label_parses_once_per_text_and_can_show_tags_as_typed()
    {
        var label = new SceneObject("L").AddComponent<Label>();
        label.Text = "<color=red>hi</color>";
        var runs = label.Runs;
        // The same array comes back, so reading Runs on each frame does not parse again.
        Assert.Same(runs, label.Runs);
        Assert.Equal(Red, runs[0].Color);

        // The text is unchanged here, so the switch itself has to discard the runs parsed earlier.
        label.RichText = false;
        Assert.Equal("<color=red>hi</color>", Assert.Single(label.Runs).Text);
    }
}
