using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Vehicles;

namespace Velquist.Modes.Superhero;

/// <summary>
/// With the autopilot on (--autopilot, tests): walks each run's hero to its car-holder point,
/// then drives the vehicle along the run's route off the ramp to the finish.
/// </summary>
public sealed class SuperheroAutopilot : Component
{
    /// <summary>Each run's driving line, in run order.</summary>
    public WaypointRoute[] routes = [];

    protected override void Update()
    {
        if (!AutopilotSettings.Enabled) return;
        var h = GT_ModeHandler.Instance;
        if (!h || h!.LevelWon || h.Is_Fail) return;
        int run = h.pointer;
        if (run >= h.RunCount || run >= h.CarHolderPoints.Length) return;
        var hero = run < h.SuperHero_Controlled.Length ? h.SuperHero_Controlled[run] : null;
        if (hero && hero!.ActiveInHierarchy && hero.GetComponent<ThirdPersonCharacter>() is { } walker)
        {
            var point = h.CarHolderPoints[run];
            if (point) WalkerSteering.WalkTo(walker, point!.Transform.Position);
            return;
        }
        var vehicle = run < h.Vehicles.Length ? h.Vehicles[run].Object : null;
        if (!vehicle || !vehicle!.ActiveInHierarchy || run >= routes.Length) return;
        var driver = vehicle.GetComponent<AutopilotDriver>();
        if (driver && (driver!.IsDriving || driver.Finished)) return;
        if (vehicle.GetComponent<GT_ModeVehicleInteractor>() is { RunEnding: true }) return;
        driver ??= vehicle.AddComponent<AutopilotDriver>(d => d.Route = routes[run]);
        driver.Route = routes[run];
        driver.Begin();
    }
}
