using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Rendering;

namespace Velquist.Gameplay.Vehicles;

/// <summary>
/// The lights a car throws: when the scene is dark (night) or the car is under a roof (a
/// tunnel, a garage), the headlights shine — a spot light on the road ahead and two faint beam
/// cones — and while the nitro burns a blue glow trails from the tail.
/// </summary>
public sealed class CarLamps : Component
{
    /// <summary>Ambient brightness under which the headlights come on.</summary>
    public const float DarkAmbient = 0.3f;
    private const float CheckEvery = 0.25f, RoofReach = 9f;

    public SceneObject? beams;
    public SceneObject? nitroGlow;
    /// <summary>The light on the road; brighter at night than under a roof by day, where the sun still reaches.</summary>
    public SpotLight? headlight;
    public float nightIntensity = 3f, dayIntensity = 1.2f;

    private RigidBody? _body;
    private VehicleNitro? _nitro;
    private float _nextCheck;

    /// <summary>Whether the headlights are shining now.</summary>
    public bool HeadlightsOn => beams != null && beams.ActiveSelf;

    protected override void Awake()
    {
        _body = GetComponentInParent<RigidBody>();
        beams?.SetActive(false);
        nitroGlow?.SetActive(false);
    }

    protected override void Update()
    {
        // The nitro is fitted after the car is built.
        _nitro ??= GetComponentInParent<VehicleNitro>();
        bool burning = _nitro != null && _nitro.NOS;
        if (nitroGlow != null && nitroGlow.ActiveSelf != burning) nitroGlow.SetActive(burning);

        _nextCheck -= Time.DeltaTime;
        if (_nextCheck > 0f || beams == null) return;
        _nextCheck = CheckEvery;
        bool dark = SceneIsDark();
        bool on = dark || UnderRoof();
        if (beams.ActiveSelf != on) beams.SetActive(on);
        if (headlight != null) headlight.Intensity = dark ? nightIntensity : dayIntensity;
    }

    private static bool SceneIsDark()
    {
        Color a = RenderSettings.Ambient;
        return a.R * 0.3f + a.G * 0.59f + a.B * 0.11f < DarkAmbient;
    }

    private bool UnderRoof()
    {
        Vector3 up = Transform.Up;
        return Physics.Raycast(Transform.Position + up * 1.2f, up, RoofReach, Physics.AllLayers, out _, ignore: _body);
    }
}
