using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Rendering;

namespace Velquist.Gameplay.Vehicles;

/// <summary>
/// Fits a car with the lights it throws, placed from its lamp meshes: faint beam cones out of
/// the headlights and a spot light on the road ahead (shown in the dark by <see cref="CarLamps"/>),
/// and a blue nitro glow out of the tail.
/// </summary>
internal static class LampFittings
{
    private const float BeamLength = 11f, BeamRadius = 2.4f, BeamDip = 5f;

    private static readonly Material Beam = new(new Color(1f, 0.9f, 0.62f, 0.08f), "headlight-beam") { Unlit = true };
    private static readonly Material Glow = new(new Color(0.35f, 0.75f, 1f, 0.5f), "nitro-glow") { Unlit = true };
    private static readonly Material GlowCore = new(new Color(0.85f, 0.95f, 1f, 0.8f), "nitro-core") { Unlit = true };

    public static void Fit(SceneObject body, MeshData head, MeshData tail)
    {
        if (head.Positions.Length == 0) return;
        Bounds(head, out var hMin, out var hMax);
        float y = (hMin.Y + hMax.Y) / 2f, front = hMax.Z + 0.05f, x = MathF.Max(0.2f, MathF.Max(-hMin.X, hMax.X) * 0.8f);

        var beams = new SceneObject("HeadlightBeams", body.Transform);
        var cone = BeamMesh.Value;
        foreach (float side in new[] { -1f, 1f })
        {
            var beam = new SceneObject("Beam", beams.Transform);
            beam.Transform.LocalPosition = new Vector3(side * x, y, front);
            beam.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, BeamDip * MathUtil.Deg2Rad);
            MeshRenderer.Attach(beam, cone, Beam).CastShadows = false;
        }
        var spot = new SceneObject("Headlight", beams.Transform);
        spot.Transform.LocalPosition = new Vector3(0f, y + 0.3f, front);
        spot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 9f * MathUtil.Deg2Rad);
        var light = spot.AddComponent<SpotLight>(s =>
        {
            s.Range = 42f;
            s.Angle = 46f;
        });

        SceneObject? glow = null;
        if (tail.Positions.Length > 0)
        {
            Bounds(tail, out var tMin, out var tMax);
            glow = new SceneObject("NitroGlow", body.Transform);
            glow.Transform.LocalPosition = new Vector3(0f, MathF.Min(tMin.Y, y) - 0.05f, tMin.Z - 0.05f);
            glow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            var flare = new SceneObject("Flare", glow.Transform);
            flare.Transform.LocalScale = Sized(0.42f, 1.7f);
            MeshRenderer.Attach(flare, cone, Glow).CastShadows = false;
            var core = new SceneObject("Core", glow.Transform);
            core.Transform.LocalScale = Sized(0.2f, 0.9f);
            MeshRenderer.Attach(core, cone, GlowCore).CastShadows = false;
        }
        body.AddComponent<CarLamps>(l => (l.beams, l.nitroGlow, l.headlight) = (beams, glow, light));
    }

    /// <summary>The scale that makes the beam cone <paramref name="radius"/> wide at <paramref name="length"/> long.</summary>
    private static Vector3 Sized(float radius, float length) =>
        new(radius / BeamRadius, radius / BeamRadius, length / BeamLength);

    private static void Bounds(MeshData mesh, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
    }

    /// <summary>An open cone from its tip at the origin widening along +Z, faced both ways so it shows from inside and out; scaled per use.</summary>
    private static readonly Lazy<MeshData> BeamMesh = new(() =>
    {
        const int segments = 12;
        var positions = new List<Vector3>();
        var indices = new List<int>();
        // The outside and the inside each get their own corners, so each keeps its own normals.
        for (int face = 0; face < 2; face++)
        {
            int tip = positions.Count;
            positions.Add(Vector3.Zero);
            for (int i = 0; i < segments; i++)
            {
                float a = i * 2f * MathF.PI / segments;
                // Flatter than round: the light spreads across the road more than up and down.
                positions.Add(new Vector3(MathF.Cos(a) * BeamRadius, MathF.Sin(a) * BeamRadius * 0.6f, BeamLength));
            }
            for (int i = 0; i < segments; i++)
            {
                int a = tip + 1 + i, b = tip + 1 + (i + 1) % segments;
                if (face == 0) indices.AddRange([tip, a, b]);
                else indices.AddRange([tip, b, a]);
            }
        }
        return MeshBuilder.Custom("headlight-beam", positions.ToArray(), indices.ToArray());
    });
}
