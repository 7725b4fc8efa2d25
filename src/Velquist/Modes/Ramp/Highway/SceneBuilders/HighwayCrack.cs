/*
 * Builds the cracked-glass picture once, as a child of the camera, and returns it switched off, so
 * showing it takes only activating the returned object. Build lays the pane, then draws the cracks
 * through Segment, each a thin box between two points in the pane's plane. The fixed seed gives
 * the same pattern on each build.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Rendering;

namespace Velquist.Modes.Ramp.Highway.SceneBuilders;

/// <summary>The cracked windscreen the failure shows: a pale pane with cracks running from the impact, just in front of the camera.</summary>
internal static class HighwayCrack
{
    private static readonly Material Pane = new(new Color(0.85f, 0.9f, 1f, 0.18f), "crack-pane") { Unlit = true };
    private static readonly Material Line = new(new Color(0.97f, 0.98f, 1f, 0.85f), "crack-line") { Unlit = true };

    public static SceneObject Build(Transform camera)
    {
        var crack = new SceneObject("GlassCrackImg", camera);
        crack.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
        MeshRenderer.Attach(crack, TrackMeshes.Box(new Vector3(2f, 1.2f, 0.001f)), Pane).CastShadows = false;
        var impact = new Vector2(0.12f, 0.04f);
        var rng = new Random(77);
        // Long cracks out from the impact, each bending once, and rings of short ones round it.
        for (int i = 0; i < 14; i++)
        {
            // The directions are about 0.45 rad apart and the random part stays under 0.3, so
            // cracks cannot swap places: the second starts between 0.45 and 0.75, the third from
            // 0.90.
            float a = i / 14f * MathF.Tau + (float)rng.NextDouble() * 0.3f;
            float len = 0.25f + (float)rng.NextDouble() * 0.5f;
            var bend = impact + new Vector2(MathF.Cos(a), MathF.Sin(a)) * len * 0.5f;
            float a2 = a + ((float)rng.NextDouble() - 0.5f) * 0.6f;
            Segment(crack, impact, bend);
            Segment(crack, bend, bend + new Vector2(MathF.Cos(a2), MathF.Sin(a2)) * len * 0.6f);
        }
        foreach (float r in new[] { 0.04f, 0.09f, 0.16f })
            for (int i = 0; i < 10; i++)
            {
                // Each chord covers 80% of its 36 degree step, 28.8 degrees, which leaves the ring
                // broken by gaps.
                float a = i / 10f * MathF.Tau, b = a + MathF.Tau / 10f * 0.8f;
                Segment(crack, impact + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r, impact + new Vector2(MathF.Cos(b), MathF.Sin(b)) * r);
            }
        crack.SetActive(false);
        return crack;
    }

    private static void Segment(SceneObject parent, Vector2 from, Vector2 to)
    {
        var mid = (from + to) / 2f;
        var d = to - from;
        var seg = new SceneObject("Crack", parent.Transform);
        // The small negative z lifts the crack to the camera's side of the pane.
        seg.Transform.LocalPosition = new Vector3(mid.X, mid.Y, -0.001f);
        seg.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
        MeshRenderer.Attach(seg, TrackMeshes.Box(new Vector3(d.Length(), 0.0035f, 0.001f)), Line).CastShadows = false;
    }
}
