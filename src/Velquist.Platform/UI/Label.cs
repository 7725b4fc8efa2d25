namespace Velquist.Platform.UI;

public enum TextAlign { Left, Center, Right }

/// <summary>A text label. Its text may carry the &lt;color=…&gt; and &lt;size=…&gt; tags.</summary>
public sealed class Label : Component
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public float FontSize { get; set; } = 28f;
    public bool Bold { get; set; }
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public bool Wrap { get; set; } = true;
}
