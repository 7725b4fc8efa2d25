using Velquist.Platform;
using Velquist.Platform.Vehicles;

namespace Velquist.Modes.Ramp.World;

/// <summary>
/// Part of every ramp level and the endless road: with the autopilot switched on it drives the
/// player's vehicle along the route once the start hands over the wheel, and lets go when the
/// level ends.
/// </summary>
public sealed class RampAutopilot : Component
{
    public WaypointRoute? route;
    /// <summary>The endless road: the route moves on with the car instead of ending.</summary>
    public bool endless;

    private AutopilotDriver? _driver;

    public AutopilotDriver? Driver => _driver;

    protected override void Update()
    {
        if (!AutopilotSettings.Enabled || route == null) return;
        var game = GameManagernew.Instance;
        if (game.GameStatus != null || ORV_GameControllernew.Instance is { LevelWon: true })
        {
            if (_driver) _driver!.Release();
            return;
        }
        var vehicle = LevelManager1.instance?.DrivenVehicle;
        if (VehicleHandling.CarOf(vehicle) is not { } car || !car.SceneObject.ActiveInHierarchy) return;
        if (_driver && _driver!.Car == car) return;
        if (!car.CanControl || car.ExternalControl) return;
        _driver = car.GetComponent<AutopilotDriver>() ?? car.SceneObject.AddComponent<AutopilotDriver>(d => d.Route = route);
        _driver.Route = route;
        _driver.Begin();
    }
}
