namespace Velquist.Platform.Rendering;

/// <summary>How a surface looks: a colour, an optional procedural texture, emission. Shared between renderers.</summary>
public sealed class Material
{
    public Material(Color color, string name = "")
    {
        Color = color;
        Name = name;
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    /// <summary>Light the surface gives off by itself (headlights, neon, coins).</summary>
    public Color Emission { get; set; } = Color.Black;
    /// <summary>A procedural texture multiplied with the colour, or none.</summary>
    public TextureKey? Texture { get; set; }
    /// <summary>Texture repeats per mesh UV unit.</summary>
    public float TextureScale { get; set; } = 1f;
    /// <summary>Drawn without lighting (skies, markers, UI in the world).</summary>
    public bool Unlit { get; set; }
    public bool Transparent => Color.A < 0.999f;

    public Material Clone() => (Material)MemberwiseClone();

    public override string ToString() => Name.Length > 0 ? Name : $"Material {Color}";
}
