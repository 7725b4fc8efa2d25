using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Vehicles;

namespace Velquist.Gameplay.Autodrive;

/// <summary>
/// Part of every level scene: with <see cref="AutopilotSettings.Enabled"/> (--autopilot) it
/// drives the player's vehicle round the level's route as soon as the start gives the driver
/// control, and in monster-truck levels walks the driver to a truck not yet used whenever they are
/// on foot. Stops when the level is won or lost.
/// </summary>
public sealed class Autopilot : Component
{
    public WaypointRoute? route;

    private AutopilotDriver? _driver;
    private ThirdPersonCharacter? _walker;

    public AutopilotDriver? Driver => _driver;

    protected override void Update()
    {
        if (!AutopilotSettings.Enabled || route == null) return;
        var controller = ORV_GameController.instance;
        if (!controller) return;
        var status = GameManager.Instance.GameStatus;
        if (status is GameManager.LooseStatus or ORV_GameController.CompleteStatus)
        {
            if (_driver) _driver!.Release();
            return;
        }
        // Monster trucks: the driver is on foot whenever the walker is shown, at the start and after each truck goal.
        var human = controller!.Humanplayer;
        if (human && human!.ActiveInHierarchy && human.GetComponent<ThirdPersonCharacter>() is { } walker)
        {
            WalkToTruck(walker);
            return;
        }
        var vehicle = controller.player;
        if (!vehicle || !vehicle!.ActiveInHierarchy) return;
        if (vehicle.GetComponent<CarController>() is { } car) Drive(car);
        else if (vehicle.GetComponent<ThirdPersonCharacter>() is { } other) WalkToTruck(other);
    }

    private void Drive(CarController car)
    {
        if (_driver && _driver!.Car == car) return;
        // Wait for the start to hand the driver the wheel.
        if (!car.CanControl || car.ExternalControl) return;
        if (_walker) _walker!.MoveInput = Vector3.Zero;
        _driver = car.GetComponent<AutopilotDriver>() ?? car.SceneObject.AddComponent<AutopilotDriver>(d => d.Route = route);
        _driver.Route = route;
        _driver.Begin();
    }

    /// <summary>Monster trucks: the driver walks to the nearest enter zone still shown (a used truck's zone is hidden).</summary>
    private void WalkToTruck(ThirdPersonCharacter walker)
    {
        _walker = walker;
        walker.CanControl = false;
        Vector3 position = walker.Transform.Position;
        TruckEnterZone? nearest = null;
        float best = float.MaxValue;
        foreach (var zone in FindObjectsOfType<TruckEnterZone>())
        {
            float d = Vector3.DistanceSquared(zone.Transform.Position, position);
            if (d < best)
            {
                best = d;
                nearest = zone;
            }
        }
        if (nearest == null)
        {
            walker.MoveInput = Vector3.Zero;
            return;
        }
        WalkerSteering.WalkTo(walker, nearest.Transform.Position);
    }
}
