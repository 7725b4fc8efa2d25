using Velquist.Platform;
using Velquist.Platform.Rendering;

namespace Velquist.Gameplay.Figures;

/// <summary>How one person on foot is dressed: suit, trim, skin, head wear and, for heroes, a cape.</summary>
public sealed record FigureLook(Color Suit, Color Trim, Color Skin, Color Head, bool Cape, bool Helmet)
{
    /// <summary>The stunt hero: red suit, blue trim and boots, a gold emblem, a mask and a cape.</summary>
    public static readonly FigureLook Superhero = new(new Color(0.82f, 0.12f, 0.14f), new Color(0.12f, 0.22f, 0.7f),
        new Color(0.93f, 0.74f, 0.58f), new Color(0.12f, 0.22f, 0.7f), Cape: true, Helmet: false);

    /// <summary>The monster-truck driver: blue overalls, a dark belt and an orange helmet.</summary>
    public static readonly FigureLook TruckDriver = new(new Color(0.2f, 0.42f, 0.86f), new Color(0.16f, 0.16f, 0.18f),
        new Color(0.93f, 0.76f, 0.6f), new Color(1f, 0.45f, 0.15f), Cape: false, Helmet: true);

    internal Material SuitMaterial => _suit ??= new Material(Suit, "figure-suit");
    internal Material TrimMaterial => _trim ??= new Material(Trim, "figure-trim");
    internal Material SkinMaterial => _skin ??= new Material(Skin, "figure-skin");
    internal Material HeadMaterial => _head ??= new Material(Head, "figure-head");
    private Material? _suit, _trim, _skin, _head;

    internal static readonly Material Emblem = new(new Color(1f, 0.82f, 0.2f), "figure-emblem") { Emission = new Color(0.3f, 0.22f, 0.02f) };
    internal static readonly Material Visor = new(new Color(0.08f, 0.1f, 0.14f), "figure-visor");
}
