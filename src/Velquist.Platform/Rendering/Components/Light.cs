namespace Velquist.Platform.Rendering;

/// <summary>The sun: a directional light shining along its object's forward direction. The first one enabled lights the scene.</summary>
public sealed class Light : Component
{
    private RenderRegistry? _registry;
    internal int RegistrySlot = -1;

    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 1f;
    /// <summary>Whether objects cast contact shadows in this light.</summary>
    public bool Shadows { get; set; } = true;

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
