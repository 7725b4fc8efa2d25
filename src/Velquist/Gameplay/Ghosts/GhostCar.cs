using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Rendering;

namespace Velquist.Gameplay.Ghosts;

/// <summary>
/// The best run replayed beside the player: a see-through car without a body or colliders that
/// takes the recorded pose of each physics step of the run, blended between steps for drawing.
/// </summary>
public sealed class GhostCar : Component
{
    public GhostRun? Run;
    /// <summary>Physics steps of the current run since "GO!"; the ghost shows that step of its run.</summary>
    public Func<int>? Steps;

    /// <summary>The pose the ghost shows now (before blending between steps).</summary>
    public GhostPose Current => Run!.At(Math.Max(0, (Steps?.Invoke() ?? 0) - 1));

    protected override void LateUpdate()
    {
        if (Run == null || Run.Poses.Count == 0) return;
        int step = Math.Max(0, (Steps?.Invoke() ?? 0) - 1);
        var a = Run.At(step);
        var b = Run.At(step + 1);
        float t = step + 1 < Run.Poses.Count && (Steps?.Invoke() ?? 0) > 0 ? Engine.Current.Clock.FixedAlpha : 0f;
        Transform.SetPositionAndRotation(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
    }

    private static readonly Material Shell = new(new Color(0.55f, 0.85f, 1f, 0.38f), "ghost") { Emission = new Color(0.15f, 0.3f, 0.45f) };
    private static readonly Material Tyres = new(new Color(0.2f, 0.35f, 0.5f, 0.38f), "ghost tyres");

    /// <summary>A ghost shaped like <paramref name="spec"/>: body, cabin and wheels, all see-through.</summary>
    public static GhostCar Build(VehicleSpec spec, GhostRun run, Func<int> steps)
    {
        var root = new SceneObject("GhostCar");
        var look = new VehicleLook(spec);
        float ground = look.GroundY, r = spec.WheelRadius;
        float bottom = ground + r * 0.6f, top = ground + spec.Height;
        float lower = (top - bottom) * 0.55f;
        Part(root, "Body", MeshBuilder.Box(new Vector3(spec.Width * 0.95f, lower, spec.Length)), new Vector3(0, bottom + lower / 2, 0), Shell);
        float cabin = top - bottom - lower;
        Part(root, "Cabin", MeshBuilder.Box(new Vector3(spec.Width * 0.8f, cabin, spec.Length * 0.45f)),
            new Vector3(0, bottom + lower + cabin / 2, -spec.Length * 0.05f), Shell);
        var wheel = MeshBuilder.Cylinder(r, look.TyreWidth, 12);
        float z = spec.WheelBase / 2;
        foreach (var (x, zz) in new[] { (-1f, z), (1f, z), (-1f, -z), (1f, -z) })
        {
            var w = Part(root, "Wheel", wheel, new Vector3(x * look.WheelX, look.RestWheelY, zz), Tyres);
            w.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        }
        var ghost = root.AddComponent<GhostCar>(g =>
        {
            g.Run = run;
            g.Steps = steps;
        });
        var start = run.At(0);
        root.Transform.SetPositionAndRotation(start.Position, start.Rotation);
        return ghost;
    }

    private static SceneObject Part(SceneObject root, string name, MeshData mesh, Vector3 at, Material material)
    {
        var part = new SceneObject(name, root.Transform);
        part.Transform.LocalPosition = at;
        MeshRenderer.Attach(part, mesh, material).CastShadows = false;
        return part;
    }
}
