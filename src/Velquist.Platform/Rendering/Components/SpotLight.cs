namespace Velquist.Platform.Rendering;

/// <summary>
/// A cone of light along its object's forward direction, such as a car's headlights: it lights
/// what is in front within <see cref="Range"/>, fading towards the cone's edge and with distance.
/// The renderer uses the few nearest the camera.
/// </summary>
public sealed class SpotLight : Component
{
    private RenderRegistry? _registry;
    internal int RegistrySlot = -1;

    public Color Color { get; set; } = new(1f, 0.95f, 0.82f);
    public float Intensity { get; set; } = 1.5f;
    /// <summary>Metres to where the light has faded out.</summary>
    public float Range { get; set; } = 40f;
    /// <summary>The full width of the cone, degrees.</summary>
    public float Angle { get; set; } = 50f;

    protected internal override void OnEnable()
    {
        _registry = RenderRegistry.For(Engine.Current);
        _registry.Add(this);
    }

    protected internal override void OnDisable()
    {
        _registry?.Remove(this);
        _registry = null;
    }
}
