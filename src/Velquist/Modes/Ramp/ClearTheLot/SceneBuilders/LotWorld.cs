/*
 * Builds the static scene of the loading lot from primitive meshes and hands back the three live
 * pieces that the rest of the mode drives. Build is the one entry point and calls the private
 * builders in turn; each creates its own root objects and places them from the shared constants of
 * LotLayout, with meshes and materials from LotLooks. The lane runs along +Z: queue, loading
 * point, ramp, gate and then the carrier at DockZ. The truck has to exist before the ramp, and the
 * ramp before its gate, because each later piece keeps a reference to the earlier one.
 */
using System.Numerics;
using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Rendering;
using static Velquist.Modes.Ramp.ClearTheLot.SceneBuilders.LotLayout;
using static Velquist.Modes.Ramp.ClearTheLot.SceneBuilders.LotLooks;

namespace Velquist.Modes.Ramp.ClearTheLot.SceneBuilders;

/// <summary>
/// The lot itself: the ground and the parking bays, the queue's lane with its loading point,
/// the ramp with its signal and boom gate, the car carrier, and the scenery round the lot.
/// </summary>
internal static class LotWorld
{
    /// <summary>
    /// The fields are declared non-null but start empty; Build fills all three before it returns
    /// the object, so code that holds a Built can use them without null checks.
    /// </summary>
    public sealed class Built
    {
        public PlayerMovementHandler LoadingPoint = null!;
        public LoadingRamp Ramp = null!;
        public CarCarrierTruck Truck = null!;
    }

    /// <summary>
    /// The queue transform is not touched here; it is only passed on to the ramp, which keeps it.
    /// </summary>
    public static Built Build(Transform queue)
    {
        Ground();
        Bays();
        var built = new Built();
        built.LoadingPoint = LoadingPoint();
        built.Truck = Truck();
        // Needs built.Truck from the line above. Swapping the two calls would hand the ramp a null
        // carrier.
        built.Ramp = Ramp(queue, built.Truck);
        Scenery();
        return built;
    }

    private static void Ground()
    {
        var ground = new SceneObject("Ground");
        // The box is 1 m thick and centred at -0.5, which puts its top face, and so the driving
        // surface, at y = 0. The heights of the other pieces are reckoned from that level.
        ground.Transform.Position = new Vector3(0f, -0.5f, -60f);
        MeshRenderer.Attach(ground, MeshBuilder.Box(new Vector3(400f, 1f, 400f), 8f), Grass).CastShadows = false;
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(400f, 1f, 400f));

        var lot = new SceneObject("ParkingLot");
        // Flat layers are stacked a centimetre or so apart to keep them from flickering through
        // each other: lot at 0.01, lane at 0.02, arrows at 0.035. The plane is centred halfway
        // between LaneBackZ and z = 40, so its length of 40 - LaneBackZ reaches exactly from one
        // to the other.
        lot.Transform.Position = new Vector3(0f, 0.01f, (LaneBackZ + 40f) / 2f);
        MeshRenderer.Attach(lot, MeshBuilder.Plane(new Vector2(34f, 40f - LaneBackZ), 2, 20, 6f), Asphalt).CastShadows = false;

        var lane = new SceneObject("QueueLane");
        lane.Transform.Position = new Vector3(0f, 0.02f, (LaneBackZ + RampFootZ) / 2f);
        MeshRenderer.Attach(lane, MeshBuilder.Plane(new Vector2(LaneWidth + 0.6f, RampFootZ - LaneBackZ), 1, 20, 4f), LotLooks.Lane).CastShadows = false;
        // Stepping by 2 from -1 visits just -1 and 1, so side serves as a sign that mirrors a part
        // across the lane. The same loop is used throughout the class.
        for (int side = -1; side <= 1; side += 2)
            Part(lane.Transform, "LaneEdge", Box(0.14f, 0.02f, RampFootZ - LaneBackZ), Paint, new Vector3(side * (LaneWidth / 2f + 0.2f), 0.01f, 0f));
        // Arrows down the lane, towards the ramp.
        for (float z = SpawnZ - 8f; z > LaneBackZ + 10f; z -= 24f)
        {
            var arrow = new SceneObject("LaneArrow");
            arrow.Transform.Position = new Vector3(0f, 0.035f, z);
            Part(arrow.Transform, "Stem", Box(0.25f, 0.01f, 1.6f), Paint, Vector3.Zero);
            Part(arrow.Transform, "HeadL", Box(0.25f, 0.01f, 0.9f), Paint, new Vector3(-0.28f, 0f, 0.62f), new Vector3(0f, 40f, 0f));
            Part(arrow.Transform, "HeadR", Box(0.25f, 0.01f, 0.9f), Paint, new Vector3(0.28f, 0f, 0.62f), new Vector3(0f, -40f, 0f));
        }
    }

    /// <summary>Parking bays either side of the lane, some with a parked car.</summary>
    private static void Bays()
    {
        var bays = new SceneObject("ParkingBays");
        // Only plain cars are parked. The list can be empty, in which case the bays are still
        // painted but stay unoccupied.
        var looks = VehicleCatalogue.Shipped.Cars.Where(s => s.Kind == VehicleKind.Car).ToArray();
        // Counts cars placed, not bays, so an empty bay does not skip a model and the catalogue is
        // cycled evenly across both sides.
        int k = 0;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * 10f;
            for (int i = 0; i < 14; i++)
            {
                // Bays are 3.2 m apart, running from z = 8 back to z = -33.6. The line at z - 1.6
                // lies half a pitch behind the bay's centre, on the border with the next bay.
                float z = 8f - i * 3.2f;
                Part(bays.Transform, "BayLine", Box(5.6f, 0.02f, 0.12f), Paint, new Vector3(x, 0.03f, z - 1.6f));
                // Every bay but a few holds a car, nose to the lane.
                if ((i * 7 + side * 3) % 5 == 0 || looks.Length == 0) continue;
                // The empty test above leaves out i = 4 and 9 on the -X side and i = 1, 6 and 11
                // on the +X side, which makes 23 cars in 28 bays. It also catches an empty
                // catalogue, which would otherwise divide by zero here.
                var car = GarageVehicles.ShowModel(looks[k++ % looks.Length]);
                car.Name = "ParkedCar";
                car.Transform.SetParent(bays.Transform);
                // On the +X side the yaw is -90 degrees, which turns +Z to -X; on the other side
                // it is +90 degrees, which turns +Z to +X. Both point at the lane in the middle.
                car.Transform.SetPositionAndRotation(new Vector3(x, 0f, z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -side * MathF.PI / 2f));
            }
        }
    }

    private static PlayerMovementHandler LoadingPoint()
    {
        var point = new SceneObject("LoadingPoint");
        // With a box 2 m high and 0.6 m deep, this centre makes the trigger stand on the ground
        // from y = 0 to 2 and start exactly at LoadZ. Changing the box size means moving the
        // centre too.
        point.Transform.Position = new Vector3(0f, 1f, LoadZ + 0.3f);
        point.AddComponent<BoxCollider>(b =>
        {
            // A trigger reports overlaps without blocking, so vehicles can drive through the
            // loading point.
            b.IsTrigger = true;
            b.Size = new Vector3(LaneWidth, 2f, 0.6f);
        });
        var handler = point.AddComponent<PlayerMovementHandler>();
        // The painted stop line and the loading box in front of the ramp.
        Part(point.Transform, "StopLine", Box(LaneWidth + 0.6f, 0.02f, 0.4f), Yellow, new Vector3(0f, -0.955f, -0.3f));
        // The root sits at y = 1, so these offsets near -0.96 bring the paint back down to about 4
        // cm above the ground. The five stripes run from x = -1.4 to 1.4.
        for (int i = 0; i < 5; i++)
            Part(point.Transform, "Hatch", Box(0.3f, 0.02f, 2.6f), Yellow, new Vector3(-1.4f + i * 0.7f, -0.96f, 1.6f), new Vector3(0f, 30f, 0f));
        return handler;
    }

    private static LoadingRamp Ramp(Transform queue, CarCarrierTruck truck)
    {
        var rampObject = new SceneObject("Ramp");
        // Horizontal length of the slope, not the length along its surface. RampTopZ must lie
        // beyond RampFootZ.
        float length = RampTopZ - RampFootZ;
        var slope = new SceneObject("RampSlope", rampObject.Transform);
        slope.Transform.Position = new Vector3(0f, RampTopY / 2f, RampFootZ + length / 2f);
        var wedge = MeshBuilder.Wedge(new Vector3(LaneWidth + 0.4f, RampTopY, length), 1f);
        MeshRenderer.Attach(slope, wedge, RampDeck);
        // The drawn wedge is also the collision mesh, so wheels meet exactly the surface that is
        // seen.
        slope.AddComponent<MeshCollider>(m => m.Mesh = wedge);
        var top = new SceneObject("RampTop", rampObject.Transform);
        // The level piece fills the stretch from the top of the slope to DockZ at full ramp
        // height, so there is no gap before the carrier's deck.
        top.Transform.Position = new Vector3(0f, RampTopY / 2f, (RampTopZ + DockZ) / 2f);
        MeshRenderer.Attach(top, Box(LaneWidth + 0.4f, RampTopY, DockZ - RampTopZ), Steel);
        top.AddComponent<BoxCollider>(b => b.Size = new Vector3(LaneWidth + 0.4f, RampTopY, DockZ - RampTopZ));
        // Kerbs along the ramp's sides.
        float pitch = MathF.Atan2(RampTopY, length) * 180f / MathF.PI;
        for (int side = -1; side <= 1; side += 2)
            Part(rampObject.Transform, "Kerb", Box(0.25f, 0.3f, MathF.Sqrt(length * length + RampTopY * RampTopY)), Yellow,
                new Vector3(side * (LaneWidth / 2f + 0.3f), RampTopY / 2f + 0.15f, RampFootZ + length / 2f), new Vector3(-pitch, 0f, 0f));

        var ramp = rampObject.AddComponent<LoadingRamp>(r =>
        {
            r.Queue = queue;
            r.Truck = truck;
            r.FootZ = RampFootZ;
            r.TopZ = RampTopZ;
            r.TopY = RampTopY;
            r.GateZ = GateZ;
        });
        // Comes after the component is added, since the signal keeps the finished ramp as its
        // source.
        Gate(ramp);
        return ramp;
    }

    /// <summary>The signal post left of the gate and the boom across the lane.</summary>
    private static void Gate(LoadingRamp ramp)
    {
        var gate = new SceneObject("Gate");
        gate.Transform.Position = new Vector3(0f, RampTopY, GateZ);
        // Both posts stand 0.6 m outside the lane's edge: the signal on the +X side, the boom's
        // post on the -X side.
        float postX = LaneWidth / 2f + 0.6f;
        Part(gate.Transform, "SignalPost", Box(0.2f, 3.2f, 0.2f), Dark, new Vector3(postX, 1.6f, 0f));
        var head = Part(gate.Transform, "SignalHead", Box(0.5f, 1.3f, 0.4f), Dark, new Vector3(postX, 3.6f, 0f));
        // Lamps hang on the -Z face of the head, towards vehicles coming up the ramp; the offset
        // of 0.22 just clears the head's half depth of 0.2. The mesh is written LotLooks.Lamp
        // because this local function hides the short name.
        MeshRenderer Lamp(string name, float y) =>
            Part(head.Transform, name, LotLooks.Lamp, LampOff, new Vector3(0f, y, -0.22f)).GetComponent<MeshRenderer>()!;
        var red = Lamp("RedLamp", 0.38f);
        var amber = Lamp("AmberLamp", 0f);
        var green = Lamp("GreenLamp", -0.38f);

        Part(gate.Transform, "BoomPost", Box(0.35f, 1.1f, 0.35f), Concrete, new Vector3(-postX, 0.55f, 0f));
        // The pivot sits at the boom's post and the arm is shifted by half its own length, so
        // turning the pivot swings the arm from its end and not about its middle. The arm reaches
        // to 0.4 m short of the signal post's centre.
        var pivot = new SceneObject("Boom", gate.Transform);
        pivot.Transform.LocalPosition = new Vector3(-postX, 1.05f, 0f);
        Part(pivot.Transform, "Arm", Box(LaneWidth + 0.8f, 0.14f, 0.14f), BoomStripe, new Vector3((LaneWidth + 0.8f) / 2f, 0f, 0f));

        gate.AddComponent<RampSignalLamp>(s =>
        {
            s.ramp = ramp;
            s.green = green;
            s.amber = amber;
            s.red = red;
            s.greenOn = GreenOn;
            s.amberOn = AmberOn;
            s.redOn = RedOn;
            s.lampOff = LampOff;
            s.boom = pivot.Transform;
        });
    }

    /// <summary>A flatbed car carrier: its origin is the rear edge of the deck, at deck height.</summary>
    private static CarCarrierTruck Truck()
    {
        var truck = new SceneObject("CarCarrier");
        // The deck plate's top lies at local y = 0, so this height makes it flush with the ramp
        // top.
        truck.Transform.Position = new Vector3(0f, RampTopY, DockZ);
        // The deck's parts are one metre long and stretch with it to the carrier's slots.
        var deck = new SceneObject("Deck", truck.Transform);
        Part(deck.Transform, "DeckPlate", Box(2.9f, 0.3f, 1f), RampDeck, new Vector3(0f, -0.15f, 0f));
        // The collider sits on the deck object itself, so stretching the deck stretches the solid
        // surface along with the visible plate. Its size and centre must match DeckPlate.
        deck.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(2.9f, 0.3f, 1f);
            b.Center = new Vector3(0f, -0.15f, 0f);
        });
        for (int side = -1; side <= 1; side += 2)
        {
            Part(deck.Transform, "Rail", Box(0.12f, 0.35f, 1f), TruckTrim, new Vector3(side * 1.42f, 0.17f, 0f));
            Part(deck.Transform, "Chassis", Box(0.25f, 0.5f, 1f), Dark, new Vector3(side * 0.7f, -0.55f, 0f));
        }
        // Rear wheels at the deck's tail.
        for (int axle = 0; axle < 2; axle++)
            for (int side = -1; side <= 1; side += 2)
                Part(truck.Transform, "Wheel", Wheel, Rubber, new Vector3(side * 1.2f, -RampTopY + 0.5f, 1.2f + axle * 1.15f), new Vector3(0f, 0f, 90f));

        var cab = new SceneObject("Cab", truck.Transform);
        Part(cab.Transform, "CabBody", Box(2.7f, 2.4f, 2.6f), TruckPaint, new Vector3(0f, -0.2f, 1.5f));
        // The cab body spans z = 0.2 to 2.8, so 2.81 sets the glass and the headlamps just proud
        // of its front face. The side windows do the same at 1.36 against a half width of 1.35.
        Part(cab.Transform, "Windscreen", Box(2.3f, 0.9f, 0.05f), Glass, new Vector3(0f, 0.35f, 2.81f));
        Part(cab.Transform, "Bumper", Box(2.8f, 0.35f, 0.3f), TruckTrim, new Vector3(0f, -1.55f, 2.9f));
        for (int side = -1; side <= 1; side += 2)
        {
            Part(cab.Transform, "Headlamp", Box(0.4f, 0.2f, 0.05f), HeadLamp, new Vector3(side * 0.95f, -1.1f, 2.81f));
            Part(cab.Transform, "SideWindow", Box(0.05f, 0.7f, 1.1f), Glass, new Vector3(side * 1.36f, 0.35f, 1.9f));
            Part(cab.Transform, "Wheel", Wheel, Rubber, new Vector3(side * 1.2f, -RampTopY + 0.5f, 1.6f), new Vector3(0f, 0f, 90f));
        }
        return truck.AddComponent<CarCarrierTruck>(t =>
        {
            t.DockZ = DockZ;
            // Deck and cab are handed over as separate transforms, so the carrier can stretch one
            // and move the other.
            t.Deck = deck.Transform;
            t.Cab = cab.Transform;
        });
    }

    /// <summary>Trees and low buildings round the lot, lamp posts along it.</summary>
    private static void Scenery()
    {
        var scenery = new SceneObject("Scenery");
        for (int i = 0; i < 10; i++)
        {
            float z = 30f - i * 18f;
            for (int side = -1; side <= 1; side += 2)
            {
                var tree = new SceneObject("Tree", scenery.Transform);
                // The row steps out through x = 20, 21.5 and 23 and the two sides are shifted 8 m
                // against each other along z, which breaks up the regular spacing.
                tree.Transform.Position = new Vector3(side * (20f + (i % 3) * 1.5f), 0f, z + side * 4f);
                Part(tree.Transform, "Trunk", Trunk, Bark, new Vector3(0f, 0.8f, 0f));
                Part(tree.Transform, "Crown", Crown, Leaves, new Vector3(0f, 2.6f, 0f));
            }
            var lampPost = new SceneObject("LampPost", scenery.Transform);
            lampPost.Transform.Position = new Vector3(-4.2f, 0f, z);
            Part(lampPost.Transform, "Pole", Box(0.16f, 5f, 0.16f), Steel, new Vector3(0f, 2.5f, 0f));
            Part(lampPost.Transform, "Head", Box(0.9f, 0.16f, 0.35f), Steel, new Vector3(0.4f, 5f, 0f));
        }
        for (int i = 0; i < 4; i++)
        {
            var house = new SceneObject("Building", scenery.Transform);
            house.Transform.Position = new Vector3(-34f, 0f, 40f - i * 26f);
            // Buildings alternate between 7 and 10 m high. The wall centre (3.5 or 5) and the roof
            // centre (7.25 or 10.25) follow from that height, so the three expressions have to
            // change together.
            Part(house.Transform, "Walls", Box(12f, 7f + i % 2 * 3f, 16f), Building, new Vector3(0f, 3.5f + i % 2 * 1.5f, 0f));
            Part(house.Transform, "Roof", Box(12.6f, 0.5f, 16.6f), Roof, new Vector3(0f, 7.25f + i % 2 * 3f, 0f));
        }
    }
}
