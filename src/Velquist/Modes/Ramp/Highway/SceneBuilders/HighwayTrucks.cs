using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;

namespace Velquist.Modes.Ramp.Highway.SceneBuilders;

/// <summary>
/// The big vehicles of the highway: buses and box lorries in the traffic, the ramp trucks that
/// launch the player and the car carriers that lift it aboard.
/// </summary>
internal static class HighwayTrucks
{
    public const float RampTop = 3.1f;
    /// <summary>Launch speed off a ramp truck: faster than any driving.</summary>
    public const float LaunchSpeed = 40f;

    public static Prefab Bus { get; } = new("TrafficBus", () =>
    {
        var root = new SceneObject("TrafficBus") { Tag = "Traffic" };
        HighwayLook.Solid(root, "Body", new Vector3(2.6f, 2.9f, 11f), new Vector3(0f, 1.95f, 0f), HighwayLook.Cargo[3]);
        HighwayLook.Box(root, "Windows", new Vector3(2.64f, 0.8f, 9.6f), new Vector3(0f, 2.5f, 0.2f), HighwayLook.Glass);
        HighwayLook.Box(root, "Windscreen", new Vector3(2.3f, 1.2f, 0.06f), new Vector3(0f, 2.3f, 5.5f), HighwayLook.Glass);
        HighwayLook.Axle(root, 3.6f, 1.1f);
        HighwayLook.Axle(root, -3.4f, 1.1f);
        return HighwayCars.Traffic(root, 11f);
    });

    public static Prefab Lorry { get; } = new("TrafficLorry", () =>
    {
        var root = new SceneObject("TrafficLorry") { Tag = "Traffic" };
        Cab(root, 3.6f, HighwayLook.Steel);
        int paint = Rng.Range(0, 3);
        HighwayLook.Solid(root, "Box", new Vector3(2.6f, 3.1f, 7.2f), new Vector3(0f, 2.35f, -1.2f), HighwayLook.Cargo[paint]);
        HighwayLook.Axle(root, 3.6f, 1.1f);
        HighwayLook.Axle(root, -3f, 1.1f);
        HighwayLook.Axle(root, -4.2f, 1.1f);
        return HighwayCars.Traffic(root, 10.4f);
    });

    /// <summary>A flatbed with a ramp on its back; driving onto the ramp launches the car over the cab.</summary>
    public static Prefab RampTruck { get; } = new("RampTruck", () =>
    {
        var root = new SceneObject("RampTruck") { Tag = "Traffic" };
        Cab(root, 5.2f, HighwayLook.TruckCab);
        HighwayLook.Solid(root, "Bed", new Vector3(2.6f, 0.5f, 5.6f), new Vector3(0f, 1.15f, 1.4f), HighwayLook.DarkSteel);
        // The ramp itself has no collider: the car is set on its lip by the trigger.
        HighwayLook.Mesh(root, "Ramp", TrackMeshes.Wedge(new Vector3(2.6f, RampTop, 7f), 2f), new Vector3(0f, RampTop / 2f, -4.9f), HighwayLook.RampFace);
        HighwayLook.Axle(root, 5.2f, 1.1f);
        HighwayLook.Axle(root, 0.2f, 1.1f);
        var lip = new SceneObject("_CarPosition", root.Transform);
        lip.Transform.LocalPosition = new Vector3(0f, RampTop + 0.8f, -1f);
        var trigger = HighwayLook.Trigger(root, "RampTrigger", new Vector3(3.2f, 2.4f, 3.5f), new Vector3(0f, 1.2f, -6.2f));
        trigger.AddComponent<RampTruckTrigger>(t =>
        {
            t._CarPosition = lip;
            t.Speed = LaunchSpeed;
        });
        return HighwayCars.Traffic(root, 15f);
    });

    /// <summary>A car carrier with a low deck and a back ramp; a car that drives up is carried along.</summary>
    public static Prefab LifterTruck { get; } = new("LifterTruck", () =>
    {
        var root = new SceneObject("LifterTruck") { Tag = "Traffic" };
        Cab(root, 6.2f, HighwayLook.LifterCab);
        HighwayLook.Solid(root, "Deck", new Vector3(2.8f, 0.3f, 9f), new Vector3(0f, 1.15f, -0.3f), HighwayLook.Steel);
        HighwayLook.Box(root, "RailL", new Vector3(0.15f, 0.7f, 9f), new Vector3(-1.35f, 1.6f, -0.3f), HighwayLook.LifterCab);
        HighwayLook.Box(root, "RailR", new Vector3(0.15f, 0.7f, 9f), new Vector3(1.35f, 1.6f, -0.3f), HighwayLook.LifterCab);
        HighwayLook.Mesh(root, "BackRamp", TrackMeshes.Wedge(new Vector3(2.6f, 1.3f, 3f), 2f), new Vector3(0f, 0.65f, -6.3f), HighwayLook.RampFace);
        HighwayLook.Axle(root, 6.2f, 1.15f);
        HighwayLook.Axle(root, -2.5f, 1.15f);
        HighwayLook.Axle(root, -3.8f, 1.15f);
        var carrier = root.AddComponent<LifterTruck>(l =>
        {
            l.deckHeight = 1.3f;
            l.deckZ = -1f;
        });
        var trigger = HighwayLook.Trigger(root, "LoadTrigger", new Vector3(3.2f, 2f, 3f), new Vector3(0f, 1f, -6.5f));
        trigger.AddComponent<LifterTruckRamp>(r => r.truck = carrier);
        return HighwayCars.Traffic(root, 16f);
    });

    /// <summary>A lorry's cab with its windscreen, facing +Z with its front at <paramref name="front"/>.</summary>
    private static void Cab(SceneObject root, float front, Velquist.Platform.Rendering.Material paint)
    {
        HighwayLook.Solid(root, "Cab", new Vector3(2.5f, 2.6f, 2.4f), new Vector3(0f, 1.9f, front - 1.2f), paint);
        HighwayLook.Box(root, "CabGlass", new Vector3(2.2f, 1f, 0.06f), new Vector3(0f, 2.5f, front + 0.01f), HighwayLook.Glass);
    }
}
