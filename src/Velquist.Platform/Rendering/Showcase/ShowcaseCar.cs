/*
 * Assembles a car out of boxes, wedges and cylinders. Build creates an empty root and a set of
 * shared materials, then hangs the pieces from the root through Part, in the root's own
 * coordinates; the hubs hang from their wheels instead. The caller gets the root back and can
 * place or turn it, and the pieces follow.
 */
using System.Numerics;

namespace Velquist.Platform.Rendering;

/// <summary>A low-poly car built from primitives: body, cabin, glass, lights, spoiler and four wheels.</summary>
public static class ShowcaseCar
{
    /// <summary>Builds the car facing +Z with its wheels on y = 0 of its parent.</summary>
    public static SceneObject Build(string name, Color paint)
    {
        var car = new SceneObject(name);
        var body = new Material(paint, "paint");
        var trim = new Material(new Color(0.12f, 0.12f, 0.14f), "trim");
        var glass = new Material(new Color(0.55f, 0.75f, 0.95f, 0.45f), "glass") { Emission = new Color(0.05f, 0.08f, 0.12f) };
        var headlight = new Material(new Color(1f, 0.98f, 0.85f), "headlight") { Emission = new Color(0.9f, 0.85f, 0.6f) };
        var taillight = new Material(new Color(0.9f, 0.1f, 0.1f), "taillight") { Emission = new Color(0.7f, 0.05f, 0.05f) };
        var tyre = new Material(new Color(0.09f, 0.09f, 0.1f), "tyre");
        var hub = new Material(new Color(0.8f, 0.82f, 0.86f), "hub");
        var stripe = new Material(Color.White, "racing stripe")
        {
            Texture = new TextureKey(TextureKind.Stripes, 64, new Rgba(255, 255, 255), new Rgba(30, 30, 30), Cells: 4),
        };

        Part(car, "Body", MeshBuilder.Box(new Vector3(1.9f, 0.55f, 4.2f)), body, new(0, 0.62f, 0));
        // The stripe's top is at y = 0.91 over a body that ends at 0.895, and it is 0.01 longer
        // than the body. Standing slightly proud keeps their faces from sharing a plane and
        // flickering.
        Part(car, "Stripe", MeshBuilder.Box(new Vector3(0.5f, 0.02f, 4.21f)), stripe, new(0, 0.9f, 0));
        Part(car, "Bumper", MeshBuilder.Box(new Vector3(1.95f, 0.22f, 0.25f)), trim, new(0, 0.42f, 2.12f));
        Part(car, "RearBumper", MeshBuilder.Box(new Vector3(1.95f, 0.22f, 0.25f)), trim, new(0, 0.42f, -2.12f));
        Part(car, "Cabin", MeshBuilder.Box(new Vector3(1.6f, 0.5f, 2f)), body, new(0, 1.15f, -0.35f));
        Part(car, "Windscreen", MeshBuilder.Box(new Vector3(1.5f, 0.44f, 0.06f)), glass, new(0, 1.14f, 0.66f), new(-18f, 0, 0));
        Part(car, "RearWindow", MeshBuilder.Box(new Vector3(1.5f, 0.4f, 0.06f)), glass, new(0, 1.14f, -1.36f), new(18f, 0, 0));
        // The side panes reach 0.84 from the centre and the cabin's sides are at 0.8, so the glass
        // shows outside the solid box.
        Part(car, "WindowLeft", MeshBuilder.Box(new Vector3(0.06f, 0.36f, 1.7f)), glass, new(-0.81f, 1.17f, -0.35f));
        Part(car, "WindowRight", MeshBuilder.Box(new Vector3(0.06f, 0.36f, 1.7f)), glass, new(0.81f, 1.17f, -0.35f));
        Part(car, "Spoiler", MeshBuilder.Wedge(new Vector3(1.8f, 0.16f, 0.45f)), trim, new(0, 1.05f, -1.95f), new(0, 180f, 0));
        Part(car, "HeadlightLeft", MeshBuilder.Box(new Vector3(0.42f, 0.16f, 0.06f)), headlight, new(-0.62f, 0.72f, 2.11f));
        Part(car, "HeadlightRight", MeshBuilder.Box(new Vector3(0.42f, 0.16f, 0.06f)), headlight, new(0.62f, 0.72f, 2.11f));
        Part(car, "TaillightLeft", MeshBuilder.Box(new Vector3(0.4f, 0.14f, 0.06f)), taillight, new(-0.64f, 0.74f, -2.11f));
        Part(car, "TaillightRight", MeshBuilder.Box(new Vector3(0.4f, 0.14f, 0.06f)), taillight, new(0.64f, 0.74f, -2.11f));

        var wheel = MeshBuilder.Cylinder(0.38f, 0.3f, 18);
        // The cap is 0.02 longer than the wheel, so the hub stands out by 0.01 on both sides.
        var cap = MeshBuilder.Cylinder(0.2f, 0.32f, 10);
        foreach (var (wheelName, x, z) in new[] { ("WheelFL", -0.88f, 1.35f), ("WheelFR", 0.88f, 1.35f), ("WheelRL", -0.88f, -1.3f), ("WheelRR", 0.88f, -1.3f) })
        {
            // The cylinder's axis points up, so 90 degrees about Z lays it along the axle. The
            // centre height equals the radius of 0.38, which puts the tread on y = 0. The hub
            // takes the turn from its parent.
            var w = Part(car, wheelName, wheel, tyre, new(x, 0.38f, z), new(0, 0, 90f));
            Part(w, "Hub", cap, hub, Vector3.Zero);
        }
        return car;
    }

    /// <summary>
    /// Position and angles are relative to the parent; leaving the angles out gives the zero
    /// vector, which means no turn.
    /// </summary>
    private static SceneObject Part(SceneObject parent, string name, MeshData mesh, Material material, Vector3 position, Vector3 euler = default)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = position;
        o.Transform.LocalEulerAngles = euler;
        MeshRenderer.Attach(o, mesh, material);
        return o;
    }
}
