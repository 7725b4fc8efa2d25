/*
 * Holds the UI's shared colours as read-only static fields and derives darker shades by scaling
 * red, green and blue by 1 - amount, so the default keeps three quarters of each channel and alpha
 * is untouched.
 */
namespace Velquist.Platform.UI;

/// <summary>The UI's colours: deep blue panels, bright action colours, warm gold for rewards.</summary>
public static class UIPalette
{
    /// <summary>
    /// The four surface colours form a ramp up to PanelEdge: every channel rises at each step (red
    /// 0x12, 0x1d, 0x2a, 0x3a), so changing one alone can flatten the contrast between layers.
    /// </summary>
    public static readonly Color Background = Color.FromBytes(0x12, 0x17, 0x2a);
    public static readonly Color Panel = Color.FromBytes(0x1d, 0x25, 0x40);
    public static readonly Color PanelLight = Color.FromBytes(0x2a, 0x34, 0x58);
    public static readonly Color PanelEdge = Color.FromBytes(0x3a, 0x46, 0x70);
    public static readonly Color Primary = Color.FromBytes(0x3d, 0x8b, 0xff);
    public static readonly Color Success = Color.FromBytes(0x2f, 0xc4, 0x6b);
    public static readonly Color Warning = Color.FromBytes(0xff, 0x9f, 0x1c);
    public static readonly Color Danger = Color.FromBytes(0xff, 0x4d, 0x5e);
    public static readonly Color Gold = Color.FromBytes(0xff, 0xc9, 0x3c);
    public static readonly Color Accent = Color.FromBytes(0x9b, 0x6c, 0xff);
    public static readonly Color Text = Color.FromBytes(0xf4, 0xf6, 0xff);
    public static readonly Color TextDim = Color.FromBytes(0xa3, 0xae, 0xd0);
    /// <summary>
    /// Black at 0.35 alpha; Darker returns it unchanged, as its colour channels are already zero.
    /// </summary>
    public static readonly Color Shadow = new(0, 0, 0, 0.35f);

    /// <summary>A darker shade of a colour (for button edges and pressed looks).</summary>
    public static Color Darker(Color c, float amount = 0.25f) => new(c.R * (1 - amount), c.G * (1 - amount), c.B * (1 - amount), c.A);
}
