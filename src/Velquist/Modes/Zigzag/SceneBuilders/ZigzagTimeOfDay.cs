using Velquist.Platform;
using Velquist.Platform.Rendering;

namespace Velquist.Modes.Zigzag.SceneBuilders;

/// <summary>One scenery set of the zigzag scene: when shown, it sets the sky, fog, ambient light and ground colour.</summary>
public sealed class ZigzagTimeOfDay : Component
{
    public Color ambient = new(0.47f, 0.51f, 0.59f);
    public Color fogColor = new(0.75f, 0.84f, 0.92f);
    public float fogDensity = 0.012f;
    public SkySettings sky = SkySettings.Default;
    public Material? groundMaterial;
    public Color groundColor = new(0.45f, 0.7f, 0.4f);

    protected override void OnEnable()
    {
        RenderSettings.Ambient = ambient;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = fogColor;
        RenderSettings.FogDensity = fogDensity;
        RenderSettings.Sky = sky;
        if (groundMaterial != null) groundMaterial.Color = groundColor;
    }
}
