namespace Velquist.Platform.UI;

public enum FillMethod { Horizontal, Vertical, Radial }

/// <summary>A filled rectangle (optionally rounded, textured or an icon) with a fill amount for bars and timers.</summary>
public sealed class Image : Component
{
    public Color Color { get; set; } = Color.White;
    public float FillAmount { get; set { field = Math.Clamp(value, 0f, 1f); } } = 1f;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>Corner radius in reference pixels; 0 draws a sharp rectangle.</summary>
    public float CornerRadius { get; set; }
    /// <summary>Name of an icon or sprite the renderer knows; empty for a plain colour.</summary>
    public string Sprite { get; set; } = "";
    /// <summary>Whether clicks on this image stop at it (panels block what is behind them).</summary>
    public bool BlocksClicks { get; set; } = true;
}
