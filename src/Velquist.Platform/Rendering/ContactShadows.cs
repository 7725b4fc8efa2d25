using System.Numerics;

namespace Velquist.Platform.Rendering;

/// <summary>A soft dark ellipse on the ground under an object.</summary>
public struct ShadowBlob
{
    public Vector3 Center;
    /// <summary>Half-widths along world X and Z.</summary>
    public Vector2 Radius;
    /// <summary>Darkness 0..1 at the middle.</summary>
    public float Alpha;
}

/// <summary>
/// Works out contact shadows: one soft blob on the ground under each small shadow-casting
/// object. The renderers under one root object (a car's body, cabin and wheels) share one blob
/// when together they are small, so overlapping parts do not darken the ground twice. Large
/// pieces (roads, ramps, the ground) cast none: they are what the shadows fall on.
/// </summary>
public sealed class ContactShadows
{
    private const float Lift = 0.04f;
    private const float FadeHeight = 7f;
    private const float MinHeight = 0.25f;

    private struct Group
    {
        public Transform Root;
        public Vector3 Min, Max;
        public bool Emitted;
    }

    private struct Caster
    {
        public Transform Transform;
        public int Group;
        public Vector3 Center, Extents;
    }

    private readonly Dictionary<Transform, int> _groupOf = new(ReferenceEqualityComparer.Instance);
    private Caster[] _casters = new Caster[64];
    private Group[] _groups = new Group[64];
    private int _groupCount;
    private ShadowBlob[] _blobs = new ShadowBlob[64];
    private int _blobCount;
    // Ground heights by root, asked again only when the query point moves.
    private readonly Dictionary<Transform, (Vector3 At, float? Ground)> _ground = new(ReferenceEqualityComparer.Instance);
    private int _registryVersion = -1;

    public ReadOnlySpan<ShadowBlob> Blobs => _blobs.AsSpan(0, _blobCount);

    /// <summary>
    /// Collects the blobs for the renderers near <paramref name="eye"/> that the camera's
    /// <paramref name="cullingMask"/> sees, for sunlight travelling along <paramref name="sunDirection"/>.
    /// </summary>
    public ReadOnlySpan<ShadowBlob> Collect(RenderRegistry registry, Vector3 eye, Vector3 sunDirection, int cullingMask = ~0)
    {
        _blobCount = 0;
        _groupCount = 0;
        _groupOf.Clear();
        if (_registryVersion != registry.Version)
        {
            // Objects came or went; forget heights that may belong to destroyed ones.
            _registryVersion = registry.Version;
            _ground.Clear();
        }
        float strength = Math.Clamp(RenderSettings.ShadowStrength, 0f, 1f);
        if (strength <= 0f || !QualitySettings.ContactShadows) return Blobs;
        float maxSize = RenderSettings.ShadowMaxSize, reach = RenderSettings.ShadowDistance;

        // The casters near enough, with their bounds, found once: the second pass only reads them.
        var renderers = registry.Renderers;
        int casters = 0;
        for (int i = 0; i < renderers.Length; i++)
        {
            if (!Eligible(renderers[i], eye, maxSize, reach, cullingMask, out var c, out var e)) continue;
            var root = renderers[i].Transform.Root;
            if (!_groupOf.TryGetValue(root, out int g))
            {
                g = _groupCount++;
                if (g == _groups.Length) Array.Resize(ref _groups, g * 2);
                _groups[g] = new Group { Root = root, Min = c - e, Max = c + e };
                _groupOf.Add(root, g);
            }
            else
            {
                _groups[g].Min = Vector3.Min(_groups[g].Min, c - e);
                _groups[g].Max = Vector3.Max(_groups[g].Max, c + e);
            }
            if (casters == _casters.Length) Array.Resize(ref _casters, casters * 2);
            _casters[casters++] = new Caster { Transform = renderers[i].Transform, Group = g, Center = c, Extents = e };
        }

        Vector3 sun = sunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(sunDirection) : -Vector3.UnitY;
        for (int i = 0; i < casters; i++)
        {
            ref readonly var caster = ref _casters[i];
            ref var group = ref _groups[caster.Group];
            var size = group.Max - group.Min;
            if (MathF.Max(size.X, size.Z) <= maxSize)
            {
                if (group.Emitted) continue;
                group.Emitted = true;
                Add(group.Root, (group.Min + group.Max) * 0.5f, size * 0.5f, sun, strength);
            }
            else
            {
                // A container of scattered props: each casts its own.
                Add(caster.Transform, caster.Center, caster.Extents, sun, strength);
            }
        }
        Array.Clear(_casters, 0, casters);
        return Blobs;
    }

    private static bool Eligible(MeshRenderer r, Vector3 eye, float maxSize, float reach, int mask, out Vector3 c, out Vector3 e)
    {
        c = e = default;
        if (!r.CastShadows || r.Mesh == null || r.Material == null || r.Material.Transparent) return false;
        int layer = r.SceneObject.Layer;
        if ((uint)layer >= 32 || (mask & (1 << layer)) == 0) return false;
        r.GetWorldBounds(out c, out e);
        // Too big, or flat (road paint, markers): these are surfaces, not casters.
        if (MathF.Max(e.X, e.Z) * 2f > maxSize || e.Y * 2f < MinHeight) return false;
        return Vector3.DistanceSquared(c, eye) <= reach * reach;
    }

    private void Add(Transform key, Vector3 center, Vector3 extents, Vector3 sun, float strength)
    {
        float? ground = GroundUnder(key, center);
        if (ground is not float y) return;
        float bottom = center.Y - extents.Y;
        float height = bottom - y;
        // Sunk into the ground or under it: nothing to see.
        if (height < -extents.Y - 0.05f || center.Y < y) return;
        float fade = 1f - Math.Clamp(height / FadeHeight, 0f, 1f);
        if (fade <= 0f) return;
        // Centred where the sun casts the object's middle, so it leans away from the light.
        float lift = MathF.Max(center.Y - y, 0f);
        var slide = new Vector2(sun.X, sun.Z) * (lift / MathF.Max(-sun.Y, 0.35f));
        float spread = 1.5f + 0.4f * Math.Clamp(height / FadeHeight, 0f, 1f);
        if (_blobCount == _blobs.Length) Array.Resize(ref _blobs, _blobCount * 2);
        _blobs[_blobCount++] = new ShadowBlob
        {
            Center = new Vector3(center.X + slide.X, y + Lift, center.Z + slide.Y),
            Radius = new Vector2(MathF.Max(extents.X, 0.1f), MathF.Max(extents.Z, 0.1f)) * spread,
            Alpha = strength * fade,
        };
    }

    private float? GroundUnder(Transform key, Vector3 point)
    {
        var probe = RenderSettings.ShadowGround;
        if (probe == null) return 0f;
        if (_ground.TryGetValue(key, out var cached) && Vector3.DistanceSquared(cached.At, point) < 1e-4f)
            return cached.Ground;
        float? ground;
        try { ground = probe(point); }
        catch (Exception ex)
        {
            Log.Exception(ex, "the shadow ground probe");
            ground = 0f;
        }
        _ground[key] = (point, ground);
        return ground;
    }
}
