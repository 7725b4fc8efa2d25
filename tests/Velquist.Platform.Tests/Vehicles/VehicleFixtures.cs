using System.Numerics;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Rendering;
using Velquist.Platform.Vehicles;

namespace Velquist.Platform.Tests.Vehicles;

/// <summary>Ground, ramps and vehicles built the way prefabs build them.</summary>
internal static class VehicleFixtures
{
    /// <summary>A static slab of <paramref name="size"/> metres square whose top is y = 0.</summary>
    public static SceneObject Ground(float size = 3000f)
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(size, 1f, size));
        return ground;
    }

    /// <summary>A 1.2 t car with its nose along +Z, chassis above the wheel line, wheels drawn by child objects.</summary>
    public static CarController Car(Vector3 position, Quaternion? rotation = null, Action<CarController>? setup = null, string name = "Car")
    {
        using (Engine.Current.BeginBuild())
        {
            var car = new SceneObject(name);
            car.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
            car.AddComponent<BoxCollider>(b =>
            {
                b.Size = new Vector3(1.8f, 0.6f, 4f);
                b.Center = new Vector3(0, 0.35f, 0);
            });
            car.AddComponent<RigidBody>(rb => rb.Mass = 1200f);
            return car.AddComponent<CarController>(c =>
            {
                c.MaxSpeedKmh = 120f;
                foreach (VehicleWheel w in c.Wheels) w.Visual = new SceneObject(w.Name, car.Transform).Transform;
                setup?.Invoke(c);
            });
        }
    }

    /// <summary>A ramp rising along +Z from the ground at <paramref name="start"/> to <paramref name="height"/> over <paramref name="length"/>.</summary>
    public static SceneObject Ramp(Vector3 start, float length, float height, float width = 8f)
    {
        var ramp = new SceneObject("Ramp");
        ramp.Transform.Position = start + new Vector3(0, height / 2f, length / 2f);
        ramp.AddComponent<MeshCollider>(m => m.Mesh = MeshBuilder.Wedge(new Vector3(width, height, length)));
        return ramp;
    }

    public static float Up(Component c) => Vector3.Transform(Vector3.UnitY, c.Transform.Rotation).Y;
}
