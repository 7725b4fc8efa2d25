/*
 * Builds one player car for each row of a fixed model table. Build puts body, cabin, glass and
 * lamps under a Model child, then hangs the four wheels, the touch volume, ZIRPlayer, the road
 * check and the victory animation on the car object itself. Meshes and paints come from
 * ZigzagLook, which shares equal ones. The screens must exist first, since each car is handed
 * their heart icons.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Rendering;
using static Velquist.Modes.Zigzag.SceneBuilders.ZigzagLook;

namespace Velquist.Modes.Zigzag.SceneBuilders;

/// <summary>The four cars of the zigzag shop, built from boxes and cylinders: a body, a cabin and wheels.</summary>
internal static class ZigzagCars
{
    private sealed record Model(string Name, Color Body, Color Trim, Vector3 BodySize, Vector3 CabinSize, float CabinZ, Action<SceneObject>? Extras = null);

    /// <summary>
    /// Row order is the car index used by Build and NameOf, and the scene builds a car for each
    /// row, so a new row adds a car and a reordering renumbers the existing ones.
    /// </summary>
    private static readonly Model[] Models =
    {
        new("Van", new Color(0.22f, 0.5f, 0.92f), new Color(0.92f, 0.94f, 0.97f), new(0.5f, 0.28f, 0.96f), new(0.46f, 0.2f, 0.62f), -0.1f),
        new("Taxi", new Color(1f, 0.8f, 0.12f), new Color(0.15f, 0.15f, 0.17f), new(0.5f, 0.2f, 0.92f), new(0.42f, 0.17f, 0.46f), -0.04f,
            m => Part(m, "RoofSign", Box(0.2f, 0.07f, 0.1f), PaintOf(new Color(0.15f, 0.15f, 0.17f)), new Vector3(0f, 0.56f, -0.04f))),
        new("Police", new Color(0.95f, 0.95f, 0.97f), new Color(0.12f, 0.16f, 0.35f), new(0.5f, 0.2f, 0.94f), new(0.42f, 0.17f, 0.46f), -0.05f,
            m =>
            {
                Part(m, "LightRed", Box(0.12f, 0.06f, 0.08f), TailLamp, new Vector3(-0.07f, 0.56f, -0.05f));
                Part(m, "LightBlue", Box(0.12f, 0.06f, 0.08f), PoliceBlue, new Vector3(0.07f, 0.56f, -0.05f));
            }),
        new("Racer", new Color(0.9f, 0.14f, 0.16f), new Color(0.1f, 0.1f, 0.12f), new(0.52f, 0.15f, 1f), new(0.38f, 0.12f, 0.36f), -0.12f,
            m =>
            {
                Part(m, "Spoiler", Box(0.5f, 0.03f, 0.12f), PaintOf(new Color(0.1f, 0.1f, 0.12f)), new Vector3(0f, 0.38f, -0.46f));
                Part(m, "Stripe", Box(0.12f, 0.005f, 1.001f), PaintOf(Color.White), new Vector3(0f, 0.3f, 0f));
            }),
    };

    public static int Count => Models.Length;
    public static string NameOf(int i) => Models[i].Name;

    /// <summary>Car <paramref name="index"/>, inactive until the controller picks it.</summary>
    public static SceneObject Build(int index, SceneObject?[] hearts, Prefab deathEffect)
    {
        var m = Models[index];
        var car = new SceneObject("Car" + index) { Tag = "Player" };
        car.SetActive(false);

        var model = new SceneObject("Model", car.Transform);
        float bodyY = 0.1f + m.BodySize.Y * 0.5f;
        Part(model, "Body", Box(m.BodySize.X, m.BodySize.Y, m.BodySize.Z), PaintOf(m.Body), new Vector3(0f, bodyY, 0f));
        // Stacked boxes lie half of both heights apart, centre to centre. For the van the body
        // centre is 0.1 + 0.14 = 0.24 and the cabin centre 0.24 + (0.28 + 0.2) / 2 = 0.48, so the
        // cabin starts at the body's top, 0.38.
        float cabinY = bodyY + (m.BodySize.Y + m.CabinSize.Y) * 0.5f;
        Part(model, "Cabin", Box(m.CabinSize.X, m.CabinSize.Y, m.CabinSize.Z), PaintOf(m.Trim), new Vector3(0f, cabinY, m.CabinZ));
        Part(model, "Windscreen", Box(m.CabinSize.X * 0.9f, m.CabinSize.Y * 0.7f, 0.02f), Glass,
            new Vector3(0f, cabinY, m.CabinZ + m.CabinSize.Z * 0.5f + 0.005f));
        float front = m.BodySize.Z * 0.5f + 0.005f;
        for (int s = -1; s <= 1; s += 2)
        {
            Part(model, "HeadLamp", Lamp, HeadLamp, new Vector3(s * m.BodySize.X * 0.32f, bodyY, front));
            Part(model, "TailLamp", Lamp, TailLamp, new Vector3(s * m.BodySize.X * 0.32f, bodyY, -front));
        }
        m.Extras?.Invoke(model);

        float wx = m.BodySize.X * 0.5f + 0.01f, wz = m.BodySize.Z * 0.32f;
        var wheels = new Transform?[4];
        string[] names = { "Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR" };
        for (int w = 0; w < 4; w++)
        {
            var pivot = new SceneObject(names[w], car.Transform);
            // Even w is left and w below 2 is front, matching the order of names: w = 2 gives -wx
            // and -wz, the rear left.
            pivot.Transform.LocalPosition = new Vector3(w % 2 == 0 ? -wx : wx, 0.1f, w < 2 ? wz : -wz);
            // The quarter turn lays the cylinder on its side. It is set on the child, so the pivot
            // given to ZIRPlayer starts unrotated.
            Part(pivot, "Tyre", Wheel, Tyre, Vector3.Zero, new Vector3(0f, 0f, 90f));
            wheels[w] = pivot.Transform;
        }

        // One box size serves all four models. With its centre at 0.25 and a height of 0.5, its
        // underside is level with the car's origin.
        car.AddComponent<ZIRTouchVolume>(v =>
        {
            v.IsTrigger = false;
            v.size = new Vector3(0.5f, 0.5f, 0.9f);
            v.center = new Vector3(0f, 0.25f, 0f);
        });
        car.AddComponent<ZIRPlayer>(p =>
        {
            p.speed = 5f;
            p.turnSpeed = 18f;
            p.wheels = wheels;
            p.deathEffect = deathEffect;
            p.hearts = hearts;
            p.soundTurn = new[] { ClipLibrary.Click };
        });
        car.AddComponent<ZIRRoadCheck>();
        var anim = car.AddComponent<ZIRAnimation>();
        anim.Add(new ZIRClip("PlayerVictory", 1.2f, (o, t) =>
        {
            // Only the Model child hops and spins; the wheels hang from the car and stay put. The
            // height peaks at 0.6 for t = 0.5 and is back to 0 at t = 1, after one full turn.
            var body = o.Transform.Find("Model");
            if (body == null) return;
            body.LocalPosition = new Vector3(0f, 0.6f * MathF.Sin(MathF.PI * t), 0f);
            body.LocalEulerAngles = new Vector3(0f, 360f * t, 0f);
        }, realTime: true));
        return car;
    }
}
