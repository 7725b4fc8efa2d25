using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Vehicles;

namespace Velquist.Tests.Levels;

/// <summary>
/// Watches the chase camera through a drive, frame by frame, from outside: how far round the
/// car's side it gets while the car drives on a flat-enough surface, and whether it ever stands
/// inside a collider other than the car's own.
/// </summary>
public sealed class ChaseCameraWatch
{
    private readonly List<Collider> _overlaps = new();

    /// <summary>The widest angle seen between the car's heading and the camera's view, in the plane of the car's wheels, degrees.</summary>
    public float WorstAngle { get; private set; }
    public string WorstPlace { get; private set; } = "";
    /// <summary>Frames the camera's eye sat inside something solid, and the first of them.</summary>
    public int FramesInside { get; private set; }
    public string FirstInside { get; private set; } = "";
    public int FramesWatched { get; private set; }

    private static Vector3 Flat(Vector3 v, Vector3 up) => v - up * Vector3.Dot(v, up);

    public void Observe(float time)
    {
        var rig = Component.FindObjectsOfType<CarCamera>().FirstOrDefault(c => c.Camera is { Enabled: true } && c.Target != null
            && c.Target.SceneObject.GetComponent<CarController>() != null);
        if (rig == null || rig.Target == null) return;
        var car = rig.Target.SceneObject.GetComponent<CarController>()!;
        var body = rig.Target.SceneObject.GetComponent<RigidBody>();
        Vector3 eye = rig.Transform.Position;

        PhysicsWorld.Current.OverlapSphere(eye, 0.05f, _overlaps, Platform.Physics.Components.Physics.AllLayers);
        var solid = _overlaps.FirstOrDefault(c => c is PhysicsCollider pc && (body == null || pc.AttachedRigidBody != body));
        if (solid != null)
        {
            if (FramesInside++ == 0) FirstInside = $"{solid.SceneObject.Name} at {eye:0.0}, t={time:0.00}s";
        }

        Vector3 roof = Vector3.Transform(Vector3.UnitY, rig.Target.Rotation);
        if (car.GroundedWheelCount < 3 || car.SpeedKmh < 20f || roof.Y < 0.93f) return;
        // Where the camera looks against where the car points, both in the plane of the car's wheels.
        Vector3 nose = Flat(Vector3.Transform(Vector3.UnitZ, rig.Target.Rotation), roof);
        Vector3 toCar = Flat(rig.Transform.Forward, roof);
        if (nose.LengthSquared() < 0.25f || toCar.LengthSquared() < 0.25f) return;
        FramesWatched++;
        float cos = Vector3.Dot(Vector3.Normalize(nose), Vector3.Normalize(toCar));
        float angle = MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
        if (angle > WorstAngle)
        {
            WorstAngle = angle;
            WorstPlace = $"at {rig.Target.Position:0}, {car.SpeedKmh:0} km/h, t={time:0.00}s";
        }
    }
}
