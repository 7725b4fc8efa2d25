using System.Numerics;
using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Rendering;
using Velquist.Platform.Vehicles;

namespace Velquist.SceneBuilders;

// The vehicles: the templates the controller spawns, the driving camera, and the monster-truck
// start (the walker, its camera, three trucks with their parked look-alikes and enter zones).
public static partial class GamePlayScene
{
    /// <summary>The first monster truck of the vehicle list; the last vehicle when the list has none.</summary>
    private static Prefab MonsterTruckTemplate(Prefab[] vehicles)
    {
        var truck = VehicleCatalogue.Shipped.Cars.FirstOrDefault(v => v.Kind == VehicleKind.MonsterTruck);
        return (truck != null ? vehicles.FirstOrDefault(p => p.Name == truck.Name) : null) ?? vehicles[^1];
    }

    private static void AttachDrivingCamera(SceneObject rig)
    {
        var pivot = new SceneObject("Pivot", rig.Transform) { Tag = "MainCamera" };
        var cam = pivot.AddComponent<Camera>();
        cam.FarClip = 1500f;
        rig.AddComponent<CarCamera>();
    }

    private static void BuildMonsterTrucks(Parts parts)
    {
        parts.HumanTemplate = new Prefab("Humanplayer", BuildWalker);

        var walkerCam = new SceneObject("humanCam");
        var pivot = new SceneObject("Pivot", walkerCam.Transform);
        var cam = pivot.AddComponent<Camera>();
        cam.Depth = -1;
        cam.FarClip = 1500f;
        walkerCam.AddComponent<CarCamera>(c => { c.Distance = 5f; c.Height = 2.4f; c.LookHeight = 1.4f; });
        walkerCam.AddComponent<OnFootCamera>();

        var vehicles = VehicleTemplates();
        if (vehicles.Length == 0) return;
        var template = MonsterTruckTemplate(vehicles);
        const int count = 3;
        parts.MonsterTrucks = new SceneObject[count];
        parts.DummyTrucks = new SceneObject[count];
        parts.TruckZones = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            var truck = template.Spawn(new Vector3(0, -100 - 10 * i, 0), Quaternion.Identity);
            truck.Name = "MonsterTruck" + i;
            if (VehicleHandling.CarOf(truck) is { } car) car.CanControl = false;
            truck.SetActive(false);
            parts.MonsterTrucks[i] = truck;

            // A parked look-alike: the same truck, not the player's and with its engine off.
            var dummy = template.Spawn(new Vector3(0, -100 - 10 * i, 5), Quaternion.Identity);
            dummy.Name = "DummyTruck" + i;
            dummy.Tag = "Untagged";
            if (VehicleHandling.CarOf(dummy) is { } parked)
            {
                parked.CanControl = false;
                parked.RunEngineAtStart = false;
            }
            parts.DummyTrucks[i] = dummy;

            var zone = new SceneObject("Triggerpos" + i) { Tag = MoveBehaviour.TruckHolderPoints[i] };
            zone.AddComponent<BoxCollider>(b => { b.Size = new Vector3(3f, 3f, 3f); b.IsTrigger = true; });
            zone.AddComponent<TruckEnterZone>().truckIndex = i;
            var marker = new SceneObject("Marker", zone.Transform);
            marker.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
            MeshRenderer.Attach(marker, MeshBuilder.Cylinder(1.4f, 0.1f, 24),
                new Material(new Color(1f, 0.78f, 0.2f, 0.6f), "EnterZone") { Unlit = true }).CastShadows = false;
            // A floating arrow over the pad, seen from the spawn over the parked trucks.
            var arrow = new SceneObject("PadArrow", zone.Transform);
            arrow.Transform.LocalPosition = new Vector3(0, 3.2f, 0);
            arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
            MeshRenderer.Attach(arrow, MeshBuilder.Cone(0.6f, 1.2f, 16),
                new Material(new Color(1f, 0.78f, 0.2f, 1f), "EnterZoneArrow") { Unlit = true }).CastShadows = false;
            zone.SetActive(false);
            parts.TruckZones[i] = zone;
        }
    }

    /// <summary>The on-foot driver: a person in overalls and helmet, tagged as the player.</summary>
    private static SceneObject BuildWalker()
    {
        var root = new SceneObject("Humanplayer") { Tag = "Player" };
        root.AddComponent<ThirdPersonCharacter>();
        HumanFigure.Build(root.Transform, FigureLook.TruckDriver);
        root.AddComponent<FigureAnimator>();
        root.AddComponent<MoveBehaviour>();
        return root;
    }
}
