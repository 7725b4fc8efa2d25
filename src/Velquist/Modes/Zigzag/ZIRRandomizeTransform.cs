using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Rendering;

namespace Velquist.Modes.Zigzag;

/// <summary>Gives a piece of scenery a random turn, size and colour when it appears, so no two look alike.</summary>
public class ZIRRandomizeTransform : Component
{
    public Vector2 rotationRangeX, rotationRangeY, rotationRangeZ;
    public Vector2 scaleRangeX = Vector2.One, scaleRangeY = Vector2.One, scaleRangeZ = Vector2.One;
    /// <summary>Kept for the designers; each axis draws its own scale.</summary>
    public bool uniformScale = true;
    public Color[] colorList = Array.Empty<Color>();

    // Tinted copies are shared: a scene full of trees needs only a handful of materials.
    private static readonly Dictionary<(Material, Color), Material> Tinted = new();

    protected override void Start()
    {
        Transform.LocalEulerAngles = new Vector3(Draw(rotationRangeX), Draw(rotationRangeY), Draw(rotationRangeZ));
        Transform.LocalScale = new Vector3(Draw(scaleRangeX), Draw(scaleRangeY), Draw(scaleRangeZ));
        if (colorList.Length == 0) return;
        var color = colorList[Rng.Range(0, colorList.Length)];
        var r = GetComponent<MeshRenderer>() ?? GetComponentInChildren<MeshRenderer>(true);
        if (r?.Material == null) return;
        r.Material = TintOf(r.Material, color);
    }

    private static float Draw(Vector2 range) => Rng.Range(range.X, range.Y);

    private static Material TintOf(Material material, Color color)
    {
        lock (Tinted)
        {
            if (material.Color == color) return material;
            if (!Tinted.TryGetValue((material, color), out var m))
            {
                m = material.Clone();
                m.Color = color;
                Tinted[(material, color)] = m;
            }
            return m;
        }
    }
}
