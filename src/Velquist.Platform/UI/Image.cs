using System.Numerics;
using Velquist.Platform.Rendering;

namespace Velquist.Platform.UI;

/// <summary>
/// How a partial <see cref="Image.FillAmount"/> shows: a bar growing from the left (horizontal),
/// from the bottom (vertical), or a pie sweeping clockwise from twelve o'clock (radial).
/// </summary>
public enum FillMethod { Horizontal, Vertical, Radial }

/// <summary>
/// A filled rectangle for panels, bars, timers and icons: a colour, optionally rounded, with an
/// outline and a soft drop shadow; or a sprite (an icon from <see cref="Icons"/>) or a
/// procedural texture, tinted by the colour.
/// </summary>
public sealed class Image : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies <see cref="Color"/>; buttons and toggles set it for their hover / pressed / disabled looks.</summary>
    public Color Tint { get; internal set; } = Color.White;

    public float FillAmount { get; set { field = Math.Clamp(value, 0f, 1f); } } = 1f;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>Fills from the other end: right to left, top to bottom, or anticlockwise.</summary>
    public bool FillInverted { get; set; }

    /// <summary>Corner radius in reference pixels; 0 draws a sharp rectangle, half the height a pill.</summary>
    public float CornerRadius { get; set; }

    /// <summary>
    /// An icon name such as "icon:coin" (see <see cref="Icons"/>), drawn fitted into the
    /// rectangle keeping its square shape; empty for a plain colour.
    /// </summary>
    public string Sprite
    {
        get => _sprite;
        set { _sprite = value ?? ""; _icon = Icons.Resolve(_sprite); }
    }
    private string _sprite = "";
    private IconKind? _icon;

    /// <summary>A procedural texture stretched over the rectangle, tinted by the colour; null for none.</summary>
    public TextureKey? Texture { get; set; }

    /// <summary>Outline width in reference pixels (0 for none), drawn inside the edge.</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.35f);

    /// <summary>A drop shadow under the shape; fully transparent (the default) draws none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    /// <summary>Shadow offset in reference pixels (Y grows downward).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0, 4);
    /// <summary>How far the shadow's edge fades out, in reference pixels.</summary>
    public float ShadowSoftness { get; set; } = 6f;

    /// <summary>Whether clicks on this image stop at it (panels block what is behind them).</summary>
    public bool BlocksClicks { get; set; } = true;

    /// <summary>The colour drawn: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => Color * Tint;

    /// <summary>The icon this image shows, or null when its sprite names none.</summary>
    public IconKind? Icon => _icon;
}
