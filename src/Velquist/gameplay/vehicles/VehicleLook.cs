/*
 * Turns a VehicleSpec into scene objects made of simple shapes. The constructor derives the
 * resting height and the wheel measures first, and the build methods place their parts from these.
 * BuildCarBody and BuildBikeBody put colliders on the root they are given and the visible parts on
 * child objects; BuildWheel makes one wheel at a time and leaves placing it to the caller. Each
 * visible piece goes through Part, with its mesh taken from the cache behind Mesh. Y is up, and
 * the front of the vehicle is towards +Z.
 */
using System.Numerics;
using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Rendering;

namespace Velquist;

/// <summary>
/// Builds a vehicle's body from boxes, wedges and cylinders: the shell in its colour, a cabin
/// with a band of windows, lights, trim and four wheels that turn and steer. Meshes and
/// materials are made once per vehicle and shared by every copy. The vehicle's origin is at
/// the wheel centres with the springs compressed; the body sits above it as far as it rides.
/// </summary>
internal sealed class VehicleLook
{
    private readonly VehicleSpec _spec;
    /// <summary>
    /// Filled by Mesh as parts are built and never emptied, so a shape that comes back, such as a
    /// wheel's, is made once.
    /// </summary>
    private readonly Dictionary<string, MeshData> _meshes = new();
    private readonly Material _paint, _trim, _glass, _tyre, _hub, _head, _tail;

    public VehicleLook(VehicleSpec spec)
    {
        _spec = spec;
        _paint = new Material(spec.Color, spec.Name + " paint");
        _trim = new Material(spec.Trim, spec.Name + " trim");
        _glass = new Material(new Color(0.12f, 0.18f, 0.26f), "glass");
        _tyre = new Material(new Color(0.08f, 0.08f, 0.09f), "tyre");
        _hub = new Material(new Color(0.75f, 0.76f, 0.78f), "hub");
        _head = new Material(new Color(1f, 0.97f, 0.85f), "headlight") { Emission = new Color(1f, 0.95f, 0.75f) };
        _tail = new Material(new Color(0.9f, 0.08f, 0.06f), "taillight") { Emission = new Color(0.8f, 0.05f, 0.03f) };

        // A quarter of the weight over the spring rate is how far a spring sinks at rest, capped
        // at nine tenths of the travel so a soft spring still leaves some. For 1200 kg, a rate of
        // 30000 and a travel of 0.3: 2943 / 30000 = 0.098, under the cap of 0.27. With a wheel
        // radius of 0.35, GroundY becomes -(0.3 - 0.098) - 0.35 = -0.552.
        float sag = MathF.Min(spec.MassKg * 9.81f / 4f / spec.SuspensionSpring, spec.SuspensionDistance * 0.9f);
        GroundY = -(spec.SuspensionDistance - sag) - spec.WheelRadius;
        // Tyres stand flush with the vehicle's width, just outside the shell; buggy and truck
        // wheels stick out further.
        TyreWidth = spec.Kind == VehicleKind.Motorbike ? 0.16f : MathF.Max(0.22f, spec.WheelRadius * 0.7f);
        bool outboard = spec.Style is BodyStyle.Buggy or BodyStyle.MonsterTruck;
        // Reads TyreWidth, so it must come after it. Taking off half a tyre puts the tyre's outer
        // face at half the vehicle's width: 1.8 wide with a 0.245 tyre gives 0.9 - 0.1225 =
        // 0.7775. The outboard share of 0.2 lets 0.3 of the tyre stand out past that width.
        WheelX = spec.Width * 0.5f - TyreWidth * (outboard ? 0.2f : 0.5f);
    }

    /// <summary>Where the ground is below the origin when the vehicle stands at rest.</summary>
    public float GroundY { get; }

    /// <summary>How far out from the middle the wheels sit.</summary>
    public float WheelX { get; }

    /// <summary>
    /// Fixed at 0.16 for motorbikes; otherwise 0.7 of the wheel radius, with a minimum of 0.22 that
    /// takes over below a radius of about 0.314.
    /// </summary>
    public float TyreWidth { get; }

    /// <summary>
    /// Stacks the car from the ground up: clearance, shell, then cabin. The spec's Height counts
    /// from the ground, not from the shell's underside, so it must exceed the clearance or the
    /// boxes get negative heights. Wheels are not included.
    /// </summary>
    public void BuildCarBody(SceneObject root)
    {
        VehicleSpec s = _spec;
        float r = s.WheelRadius, L = s.Length, W = s.Width;
        float clearance = s.Style switch
        {
            BodyStyle.Buggy => r * 0.9f,
            BodyStyle.MonsterTruck => r * 1.35f,
            BodyStyle.Pickup => r * 0.75f,
            BodyStyle.Sports or BodyStyle.Supercar => r * 0.4f,
            _ => r * 0.55f,
        };
        // A hatchback with GroundY -0.55, radius 0.35 and height 1.45 has its bottom at -0.55 +
        // 0.1925 = -0.3575 and its top at 0.9, leaving 1.2575 to split between shell and cabin.
        float bottom = GroundY + clearance, top = GroundY + s.Height;
        float bodyHeight = top - bottom;
        // The shell's share of the body height, then the cabin's length and its shift along Z as
        // shares of the vehicle's length, then its width as a share of the vehicle's width. A
        // buggy takes the last arm. Only the pickup and the monster truck shift the cabin forward,
        // which makes room for the bed.
        var (lowerShare, cabinLength, cabinZ, cabinWidth) = s.Style switch
        {
            BodyStyle.Hatchback => (0.5f, 0.55f, -0.1f, 0.82f),
            BodyStyle.Sedan => (0.5f, 0.45f, -0.04f, 0.82f),
            BodyStyle.Muscle => (0.55f, 0.36f, -0.14f, 0.8f),
            BodyStyle.Sports => (0.58f, 0.36f, -0.06f, 0.78f),
            BodyStyle.Supercar => (0.62f, 0.32f, -0.02f, 0.74f),
            BodyStyle.Pickup or BodyStyle.MonsterTruck => (0.5f, 0.3f, 0.14f, 0.84f),
            _ => (0.4f, 0.5f, -0.05f, 0.82f),
        };
        float lowerHeight = bodyHeight * lowerShare, cabinHeight = bodyHeight - lowerHeight;
        var lowerCentre = new Vector3(0, bottom + lowerHeight / 2f, 0);
        var cabinSize = new Vector3(W * cabinWidth, cabinHeight, L * cabinLength);
        var cabinCentre = new Vector3(0, bottom + lowerHeight + cabinHeight / 2f, L * cabinZ);

        // Colliders: the shell and the cabin, so the roof takes knocks and the car can land on it.
        // The shell's collider stays clear of the ground even with the springs fully pressed, so
        // hard landings and loops ride on the wheels, not the floor pan.
        float solidBottom = MathF.Max(bottom, -0.8f * r);
        // Fully pressed springs bring the wheel centres up to the origin and the ground to one
        // radius below it, so a limit of -0.8 r keeps 0.2 r free. Raising the underside must not
        // move the top, which has to meet the cabin's collider; hence the height is measured again
        // from solidBottom.
        float solidHeight = bottom + lowerHeight - solidBottom;
        root.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(W * 0.9f, solidHeight, L * 0.97f);
            b.Center = new Vector3(0, solidBottom + solidHeight / 2f, 0);
        });
        root.AddComponent<BoxCollider>(b =>
        {
            b.Size = cabinSize;
            b.Center = cabinCentre;
        });

        var body = new SceneObject("Body", root.Transform);
        // The cage is built on the cabin's measures, so the cabin collider added above encloses it
        // too.
        if (s.Style == BodyStyle.Buggy) BuildBuggy(body, bottom, lowerHeight, cabinSize, cabinCentre);
        else
        {
            Part(body, "Shell", Box(new Vector3(W * 0.88f, lowerHeight, L)), _paint, lowerCentre);
            Part(body, "Cabin", Box(cabinSize), _paint, cabinCentre);
            // The windows: a dark band round the cabin, a little proud of it.
            Part(body, "Windows", Box(new Vector3(cabinSize.X + 0.03f, cabinHeight * 0.62f, cabinSize.Z * 0.9f)), _glass,
                cabinCentre + new Vector3(0, cabinHeight * 0.05f, 0));
            // The band above is wider than the cabin but shorter, so it shows only at the sides.
            // This box is narrower but 0.04 longer, so it shows 0.02 at the front and at the back.
            Part(body, "Windscreen", Box(new Vector3(cabinSize.X * 0.92f, cabinHeight * 0.62f, cabinSize.Z + 0.04f)), _glass,
                cabinCentre + new Vector3(0, cabinHeight * 0.05f, 0));
        }
        BuildDetails(body, bottom, lowerHeight, lowerCentre, cabinSize, cabinCentre);
    }

    /// <summary>
    /// The returned pivot sits at the parent's origin until the caller moves it. Its parts are
    /// centred on it, so turning the pivot spins or steers the wheel about its own middle.
    /// </summary>
    public Transform BuildWheel(SceneObject parent, string name)
    {
        float r = _spec.WheelRadius, width = TyreWidth;
        var pivot = new SceneObject(name, parent.Transform);
        // A quarter turn about Z lays the cylinder's upright axis along X, the direction of the
        // axle.
        Quaternion sideways = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        Part(pivot, "Tyre", Mesh($"tyre{r}:{width}", () => MeshBuilder.Cylinder(r, width, 18)), _tyre, Vector3.Zero, sideways);
        // Each layer is a little wider than the one before, or it would be hidden inside: the hub
        // shows 0.01 on each side of the tyre, and the spoke 0.02.
        Part(pivot, "Hub", Mesh($"hub{r}:{width}", () => MeshBuilder.Cylinder(r * 0.55f, width + 0.02f, 12)), _hub, Vector3.Zero, sideways);
        // A spoke shows the wheel turning.
        Part(pivot, "Spoke", Box(new Vector3(width + 0.04f, r * 1.5f, r * 0.2f)), _trim, Vector3.Zero);
        return pivot.Transform;
    }

    /// <summary>A motorbike: the leaning frame (tank, seat, forks, lights) and the rider on it.</summary>
    public (Transform lean, Transform rider) BuildBikeBody(SceneObject root)
    {
        VehicleSpec s = _spec;
        float L = s.Length, half = s.WheelBase / 2f;
        // This collider belongs to the root, so it stays upright when the frame leans.
        root.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(0.4f, 0.55f, L * 0.85f);
            b.Center = new Vector3(0, 0.3f, 0);
        });
        // The frame leans about the tyres' contact line.
        var lean = new SceneObject("Lean", root.Transform);
        // With the pivot on the ground, each part adds up to get back to heights counted from the
        // vehicle's origin. With GroundY -0.5, the tank's 0.5 + 0.38 is 0.88 above the ground and
        // 0.38 above the origin.
        lean.Transform.LocalPosition = new Vector3(0, GroundY, 0);
        float up = -GroundY;
        Part(lean, "Frame", Box(new Vector3(0.22f, 0.3f, s.WheelBase * 0.8f)), _trim, new Vector3(0, up + 0.1f, 0));
        Part(lean, "Tank", Box(new Vector3(0.38f, 0.28f, 0.55f)), _paint, new Vector3(0, up + 0.38f, 0.2f));
        Part(lean, "Seat", Box(new Vector3(0.3f, 0.12f, 0.6f)), _trim, new Vector3(0, up + 0.36f, -0.35f));
        Part(lean, "Tail", Wedge(new Vector3(0.32f, 0.22f, 0.45f)), _paint, new Vector3(0, up + 0.38f, -0.75f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        Part(lean, "Fairing", Wedge(new Vector3(0.46f, 0.4f, 0.45f)), _paint, new Vector3(0, up + 0.42f, half - 0.2f));
        // The negative angle about X, about 20 degrees, tips the top of the forks back towards the
        // rider and the feet forward.
        Part(lean, "Forks", Box(new Vector3(0.16f, 0.7f, 0.08f)), _hub, new Vector3(0, up + 0.25f, half - 0.05f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f));
        Part(lean, "Bars", Box(new Vector3(0.7f, 0.05f, 0.05f)), _trim, new Vector3(0, up + 0.62f, half - 0.22f));
        Part(lean, "Headlight", Box(new Vector3(0.16f, 0.12f, 0.05f)), _head, new Vector3(0, up + 0.5f, half + 0.03f));
        Part(lean, "Taillight", Box(new Vector3(0.14f, 0.06f, 0.04f)), _tail, new Vector3(0, up + 0.42f, -half - 0.05f));

        // As a child of the frame the rider leans with it, and can be moved further on its own.
        // The pivot is at ground height too, so these parts also add up.
        var rider = new SceneObject("Rider", lean.Transform);
        rider.Transform.LocalPosition = new Vector3(0, 0, -0.25f);
        var riderSuit = new Material(new Color(0.15f, 0.16f, 0.2f), "leathers");
        Part(rider, "Legs", Box(new Vector3(0.36f, 0.22f, 0.5f)), riderSuit, new Vector3(0, up + 0.5f, 0.05f));
        // About 29 degrees of positive turn about X, which bends the torso forward to the bars.
        Part(rider, "Torso", Box(new Vector3(0.42f, 0.55f, 0.26f)), riderSuit, new Vector3(0, up + 0.85f, 0.12f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f));
        Part(rider, "Arms", Box(new Vector3(0.6f, 0.1f, 0.45f)), riderSuit, new Vector3(0, up + 0.8f, 0.38f));
        Part(rider, "Helmet", Mesh("helmet", () => MeshBuilder.Sphere(0.17f, 8, 12)), _paint, new Vector3(0, up + 1.2f, 0.3f));
        Part(rider, "Visor", Box(new Vector3(0.22f, 0.08f, 0.05f)), _glass, new Vector3(0, up + 1.2f, 0.46f));
        return (lean.Transform, rider.Transform);
    }

    /// <summary>
    /// Builds an open tub with a roll cage instead of shell and cabin. The cage's size and centre
    /// are the cabin's, so its width, length and top follow from the style's shares.
    /// </summary>
    private void BuildBuggy(SceneObject body, float bottom, float tubHeight, Vector3 cageSize, Vector3 cageCentre)
    {
        VehicleSpec s = _spec;
        float W = s.Width, L = s.Length;
        Part(body, "Tub", Box(new Vector3(W * 0.7f, tubHeight, L * 0.9f)), _paint, new Vector3(0, bottom + tubHeight / 2f, 0));
        Part(body, "Nose", Wedge(new Vector3(W * 0.6f, tubHeight * 0.8f, L * 0.25f)), _paint,
            new Vector3(0, bottom + tubHeight * 1.1f, L * 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        Part(body, "Seat", Box(new Vector3(W * 0.4f, tubHeight * 0.8f, 0.5f)), _trim,
            new Vector3(0, bottom + tubHeight * 1.3f, cageCentre.Z - 0.15f));
        // A roll cage of bars round the seat.
        float bar = 0.07f;
        // The cage stands on the tub's top edge, so the post height comes out equal to the cabin
        // height.
        float cageTop = cageCentre.Y + cageSize.Y / 2f, cageBottom = bottom + tubHeight;
        float postHeight = cageTop - cageBottom;
        for (int side = -1; side <= 1; side += 2)
        for (int end = -1; end <= 1; end += 2)
            Part(body, "Post", Box(new Vector3(bar, postHeight, bar)), _trim,
                new Vector3(side * cageSize.X / 2f, cageBottom + postHeight / 2f, cageCentre.Z + end * cageSize.Z / 2f));
        for (int side = -1; side <= 1; side += 2)
            Part(body, "Rail", Box(new Vector3(bar, bar, cageSize.Z)), _trim, new Vector3(side * cageSize.X / 2f, cageTop, cageCentre.Z));
        for (int end = -1; end <= 1; end += 2)
            Part(body, "Hoop", Box(new Vector3(cageSize.X, bar, bar)), _trim, new Vector3(0, cageTop, cageCentre.Z + end * cageSize.Z / 2f));
        // Covers 0.05 to 0.55 of the post height at the front end of the cage, leaving the upper
        // part open.
        Part(body, "Screen", Box(new Vector3(cageSize.X * 0.9f, postHeight * 0.5f, 0.03f)), _glass,
            new Vector3(0, cageBottom + postHeight * 0.3f, cageCentre.Z + cageSize.Z / 2f));
    }

    /// <summary>
    /// Adds lights and bumpers for each style, then the extras of some. Nothing here has a
    /// collider, so the parts reaching past the shell do not touch anything.
    /// </summary>
    private void BuildDetails(SceneObject body, float bottom, float lowerHeight, Vector3 lowerCentre, Vector3 cabinSize, Vector3 cabinCentre)
    {
        VehicleSpec s = _spec;
        float W = s.Width, L = s.Length, lightY = bottom + lowerHeight * 0.65f;
        for (int side = -1; side <= 1; side += 2)
        {
            // Set 0.01 beyond the end and 0.06 deep, the lamp stands 0.04 out of the shell's face
            // and has its back sunk in it.
            Part(body, "Headlight", Box(new Vector3(W * 0.18f, lowerHeight * 0.22f, 0.06f)), _head, new Vector3(side * W * 0.32f, lightY, L / 2f + 0.01f));
            Part(body, "Taillight", Box(new Vector3(W * 0.16f, lowerHeight * 0.18f, 0.06f)), _tail, new Vector3(side * W * 0.34f, lightY, -L / 2f - 0.01f));
        }
        Part(body, "FrontBumper", Box(new Vector3(W * 0.9f, lowerHeight * 0.25f, 0.14f)), _trim, new Vector3(0, bottom + lowerHeight * 0.15f, L / 2f + 0.04f));
        Part(body, "RearBumper", Box(new Vector3(W * 0.9f, lowerHeight * 0.25f, 0.14f)), _trim, new Vector3(0, bottom + lowerHeight * 0.15f, -L / 2f - 0.04f));

        switch (s.Style)
        {
            case BodyStyle.Muscle:
                // Racing stripes over the bonnet, roof and boot.
                Part(body, "Stripe", Box(new Vector3(W * 0.16f, 0.02f, L * 1.001f)), _trim, new Vector3(-W * 0.1f, bottom + lowerHeight + 0.005f, 0));
                // The stripe is sunk 0.005 into the shell's top and rises 0.015 above it, so the
                // two surfaces never share a plane and flicker.
                Part(body, "Stripe", Box(new Vector3(W * 0.16f, 0.02f, L * 1.001f)), _trim, new Vector3(W * 0.1f, bottom + lowerHeight + 0.005f, 0));
                Part(body, "Scoop", Box(new Vector3(W * 0.3f, 0.12f, L * 0.18f)), _trim, new Vector3(0, bottom + lowerHeight + 0.06f, L * 0.25f));
                break;
            case BodyStyle.Sports:
                Part(body, "Spoiler", Box(new Vector3(W * 0.9f, 0.05f, 0.3f)), _trim, new Vector3(0, bottom + lowerHeight + 0.2f, -L * 0.44f));
                Part(body, "Nose", Wedge(new Vector3(W * 0.86f, 0.18f, L * 0.3f)), _paint,
                    new Vector3(0, bottom + lowerHeight + 0.09f, L * 0.33f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
                break;
            case BodyStyle.Supercar:
                Part(body, "Wing", Box(new Vector3(W * 0.95f, 0.06f, 0.4f)), _trim, new Vector3(0, cabinCentre.Y + cabinSize.Y * 0.3f, -L * 0.45f));
                for (int side = -1; side <= 1; side += 2)
                    Part(body, "WingPost", Box(new Vector3(0.06f, cabinSize.Y * 0.6f, 0.1f)), _trim,
                        new Vector3(side * W * 0.3f, bottom + lowerHeight + cabinSize.Y * 0.3f, -L * 0.45f));
                // Only 0.01 of the width more than the shell, so one box running right through
                // shows as a thin panel on both sides.
                Part(body, "Intake", Box(new Vector3(W * 0.89f, lowerHeight * 0.3f, L * 0.2f)), _trim, new Vector3(0, lowerCentre.Y, -L * 0.12f));
                break;
            case BodyStyle.Pickup:
            case BodyStyle.MonsterTruck:
                // An open bed behind the cab: floor is the shell's top, walls round it.
                float bedLength = L * 0.42f, bedZ = -L / 2f + bedLength / 2f + 0.05f, wallHeight = cabinSize.Y * 0.45f;
                float wallY = bottom + lowerHeight + wallHeight / 2f;
                // Moving the wall in by half its thickness of 0.08 sets its outer face flush with
                // the shell's side at 0.44 W.
                for (int side = -1; side <= 1; side += 2)
                    Part(body, "BedWall", Box(new Vector3(0.08f, wallHeight, bedLength)), _paint, new Vector3(side * (W * 0.44f - 0.04f), wallY, bedZ));
                Part(body, "Tailgate", Box(new Vector3(W * 0.88f, wallHeight, 0.08f)), _paint, new Vector3(0, wallY, -L / 2f + 0.04f));
                Part(body, "Bed", Box(new Vector3(W * 0.82f, 0.03f, bedLength)), _trim, new Vector3(0, bottom + lowerHeight + 0.015f, bedZ));
                if (s.Style == BodyStyle.MonsterTruck)
                {
                    // Frame and axles down to the giant wheels, and a light bar.
                    Part(body, "Frame", Box(new Vector3(W * 0.5f, 0.25f, s.WheelBase + s.WheelRadius)), _trim, new Vector3(0, bottom - 0.1f, 0));
                    // The key "axle" carries no size, which works because the cache serves one
                    // spec, so W is the same on each call. An axle of another size would need a
                    // key of its own.
                    for (int end = -1; end <= 1; end += 2)
                        Part(body, "Axle", Mesh("axle", () => MeshBuilder.Cylinder(0.09f, W * 0.85f, 8)), _hub,
                            new Vector3(0, -0.05f, end * s.WheelBase / 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
                    Part(body, "LightBar", Box(new Vector3(cabinSize.X * 0.8f, 0.1f, 0.12f)), _head,
                        new Vector3(0, cabinCentre.Y + cabinSize.Y / 2f + 0.06f, cabinCentre.Z + cabinSize.Z * 0.3f));
                }
                break;
        }
    }

    private MeshData Box(Vector3 size) => Mesh($"box{size}", () => MeshBuilder.Box(size));

    private MeshData Wedge(Vector3 size) => Mesh($"wedge{size}", () => MeshBuilder.Wedge(size));

    /// <summary>
    /// Runs make only when the key is new; otherwise the first mesh stored under it comes back,
    /// whatever make would build. The key must therefore hold each measure that can differ within
    /// this vehicle, and the prefix keeps boxes and wedges of equal size apart.
    /// </summary>
    private MeshData Mesh(string key, Func<MeshData> make)
    {
        if (!_meshes.TryGetValue(key, out MeshData? mesh)) _meshes[key] = mesh = make();
        return mesh;
    }

    /// <summary>
    /// The position is local to the parent, and leaving out the rotation keeps the new object's
    /// default one.
    /// </summary>
    private static void Part(SceneObject parent, string name, MeshData mesh, Material material, Vector3 position, Quaternion? rotation = null)
    {
        var part = new SceneObject(name, parent.Transform);
        part.Transform.LocalPosition = position;
        if (rotation is { } r) part.Transform.LocalRotation = r;
        MeshRenderer.Attach(part, mesh, material);
    }
}
