using System.Numerics;
using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.Rendering;

namespace Velquist.Gameplay.Vehicles;

/// <summary>
/// The sports bike and its rider, in the leaning frame: ground at y = 0 under the tyres, +Z
/// forward. A fairing with a screen and twin lamps, tank, seat and tail unit in the paint; frame,
/// swingarm, forks and exhaust in metal; the rider crouched over the tank in leathers and a
/// helmet in the bike's colour.
/// </summary>
internal static class BikeLook
{
    public static (MeshData Body, MeshData Head, MeshData Tail) Frame(VehicleSpec spec, VehiclePalette c)
    {
        var body = new MeshSketch();
        var head = new MeshSketch();
        var tail = new MeshSketch();
        float r = spec.WheelRadius, axle = spec.WheelBase / 2f;
        Color paint = c.Paint, dark = c.Black, frame = c.Trim;
        var metal = new Color(0.55f, 0.57f, 0.6f);
        var engine = new Color(0.25f, 0.26f, 0.28f);
        var gold = new Color(0.85f, 0.66f, 0.25f);

        var steerHead = new Vector3(0, 0.92f, axle - 0.24f);
        var pivot = new Vector3(0, 0.42f, -0.2f);
        // Twin spars from the steering head back to the swingarm pivot.
        for (int side = -1; side <= 1; side += 2)
        {
            var x = new Vector3(side * 0.12f, 0, 0);
            body.Bar(steerHead + x * 0.5f, new Vector3(side * 0.14f, 0.72f, 0.0f), 0.08f, frame, 4);
            body.Bar(new Vector3(side * 0.14f, 0.72f, 0.0f), pivot + x, 0.08f, frame, 4);
            // Swingarm out to the rear axle.
            body.Bar(pivot + x, new Vector3(side * 0.1f, r, -axle), 0.07f, metal, 4);
            // Forks down to the front axle, gold lowers.
            var top = steerHead + new Vector3(side * 0.09f, 0.02f, 0);
            var bottom = new Vector3(side * 0.09f, r, axle);
            body.Bar(top, Vector3.Lerp(top, bottom, 0.45f), 0.05f, c.Chrome, 6);
            body.Bar(Vector3.Lerp(top, bottom, 0.45f), bottom, 0.065f, gold, 6);
        }
        // Engine with the cylinder block leaning forward, and the exhaust up under the tail.
        body.Box(new Vector3(0, 0.4f, 0.05f), new Vector3(0.3f, 0.3f, 0.42f), engine);
        body.Block(new Vector3(0, 0.6f, 0.2f), new Vector3(0.28f, 0.2f, 0.22f), new Vector3(0.24f, 0.2f, 0.18f), engine,
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f));
        // Exhaust: a header under the engine and a short can beside the rear wheel.
        body.Bar(new Vector3(0.08f, 0.3f, 0.2f), new Vector3(0.15f, 0.3f, -0.15f), 0.06f, metal, 6);
        body.Bar(new Vector3(0.15f, 0.3f, -0.15f), new Vector3(0.17f, 0.46f, -0.5f), 0.1f, c.Chrome, 8);
        body.Box(new Vector3(0.172f, 0.466f, -0.51f), new Vector3(0.07f, 0.07f, 0.01f), dark);

        // Fairing: a nose leaning back round the lamps, flanks down over the engine, a smoked screen.
        float nose = axle - 0.04f;
        body.Block(new Vector3(0, 0.78f, nose - 0.18f), new Vector3(0.4f, 0.32f, 0.36f), new Vector3(0.28f, 0.32f, 0.16f), paint, null, -0.1f);
        for (int side = -1; side <= 1; side += 2)
            body.Block(new Vector3(side * 0.17f, 0.5f, 0.22f), new Vector3(0.05f, 0.34f, 0.6f), new Vector3(0.05f, 0.34f, 0.42f), paint, null, 0.1f);
        body.Box(new Vector3(0, 0.36f, 0.25f), new Vector3(0.34f, 0.08f, 0.36f), c.Accent);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.56f);
        body.Box(new Vector3(0, 1.0f, nose - 0.3f), new Vector3(0.26f, 0.2f, 0.02f), new Color(0.2f, 0.26f, 0.34f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.9f));
        body.Box(new Vector3(0, 0.74f, nose - 0.125f), new Vector3(0.3f, 0.12f, 0.02f), dark, tilt);
        for (int side = -1; side <= 1; side += 2)
        {
            head.Block(new Vector3(side * 0.07f, 0.74f, nose - 0.11f), new Vector3(0.11f, 0.08f, 0.03f), new Vector3(0.08f, 0.08f, 0.03f), Color.White, tilt);
            // Mirrors and clip-on bars.
            body.Box(new Vector3(side * 0.22f, 0.9f, nose - 0.26f), new Vector3(0.08f, 0.05f, 0.03f), dark);
            body.Bar(new Vector3(side * 0.08f, 0.93f, axle - 0.32f), new Vector3(side * 0.32f, 0.9f, axle - 0.38f), 0.04f, dark, 4);
        }
        // Tank, seat, tail unit with its lamp.
        body.Block(new Vector3(0, 0.86f, 0.12f), new Vector3(0.34f, 0.2f, 0.5f), new Vector3(0.26f, 0.2f, 0.36f), paint, null, -0.04f);
        body.Box(new Vector3(0, 0.97f, 0.12f), new Vector3(0.08f, 0.02f, 0.3f), c.Accent);
        body.Block(new Vector3(0, 0.84f, -0.28f), new Vector3(0.3f, 0.07f, 0.4f), new Vector3(0.26f, 0.07f, 0.36f), dark);
        body.Block(new Vector3(0, 0.86f, -0.64f), new Vector3(0.28f, 0.16f, 0.36f), new Vector3(0.14f, 0.16f, 0.3f), paint, null, -0.05f);
        tail.Box(new Vector3(0, 0.86f, -0.83f), new Vector3(0.12f, 0.05f, 0.02f), Color.White);
        // Number plate hanger and a front mudguard.
        body.Box(new Vector3(0, 0.66f, -0.84f), new Vector3(0.2f, 0.13f, 0.02f), new Color(0.93f, 0.92f, 0.86f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f));
        body.Block(new Vector3(0, r + r * 1.08f, axle), new Vector3(0.16f, 0.04f, 0.5f), new Vector3(0.14f, 0.04f, 0.42f), paint);
        return (body.Build(spec.Name + " frame"), head.Build(spec.Name + " headlight"), tail.Build(spec.Name + " taillight"));
    }

    /// <summary>The rider, in the rider's own frame (the seat's front edge under the hips).</summary>
    public static MeshData Rider(VehiclePalette c)
    {
        var m = new MeshSketch();
        var suit = new Color(0.14f, 0.15f, 0.19f);
        var boot = new Color(0.06f, 0.06f, 0.07f);
        var hips = new Vector3(0, 0.98f, 0.02f);
        var shoulders = new Vector3(0, 1.3f, 0.42f);
        for (int side = -1; side <= 1; side += 2)
        {
            var knee = new Vector3(side * 0.2f, 0.82f, 0.38f);
            var foot = new Vector3(side * 0.17f, 0.5f, 0.12f);
            m.Bar(hips + new Vector3(side * 0.12f, 0, 0), knee, 0.15f, suit, 6);
            m.Bar(knee, foot, 0.12f, suit, 6);
            m.Box(foot + new Vector3(0, -0.03f, 0.06f), new Vector3(0.1f, 0.08f, 0.22f), boot);
            var shoulder = shoulders + new Vector3(side * 0.19f, 0, 0);
            var elbow = new Vector3(side * 0.27f, 1.08f, 0.6f);
            var hand = new Vector3(side * 0.3f, 0.92f, 0.86f);
            m.Bar(shoulder, elbow, 0.1f, suit, 6);
            m.Bar(elbow, hand, 0.09f, suit, 6);
            m.Box(hand, new Vector3(0.07f, 0.07f, 0.09f), boot);
        }
        // Torso leaning over the tank, a stripe of the bike's colour down the back.
        var spine = shoulders - hips;
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan2(spine.Z, spine.Y));
        m.Block((hips + shoulders) * 0.5f, new Vector3(0.36f, spine.Length() + 0.06f, 0.22f), new Vector3(0.42f, spine.Length() + 0.06f, 0.24f), suit, lean);
        m.Box((hips + shoulders) * 0.5f + Vector3.Transform(new Vector3(0, 0, -0.115f), lean), new Vector3(0.1f, spine.Length(), 0.02f), c.Paint, lean);
        // Helmet with a visor.
        var helmet = shoulders + new Vector3(0, 0.17f, 0.1f);
        Span<Vector2> shell = [new(-0.15f, 0f), new(-0.13f, 0.09f), new(-0.06f, 0.15f), new(0.06f, 0.15f), new(0.13f, 0.09f), new(0.15f, 0f)];
        m.Lathe(helmet, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), shell, 12, (_, _) => c.Paint);
        m.Block(helmet + new Vector3(0, 0.0f, 0.12f), new Vector3(0.2f, 0.08f, 0.05f), new Vector3(0.18f, 0.08f, 0.04f), new Color(0.08f, 0.1f, 0.14f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f));
        return m.Build("rider");
    }
}
