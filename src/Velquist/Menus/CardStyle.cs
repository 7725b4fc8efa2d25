using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Menus;

/// <summary>A card background: its colour, optionally an icon sprite over it.</summary>
public readonly record struct CardStyle(Color Color, string Sprite = "")
{
    public void ApplyTo(Image? image)
    {
        if (image == null) return;
        image.Color = Color;
        image.Sprite = Sprite;
    }
}
