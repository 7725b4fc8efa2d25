using System.Collections;
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;

namespace Velquist.Modes.Ramp.Highway;

// The feature cycle of the run and the vehicle's return to the road after a ramp-truck launch.
public sealed partial class GameplayController
{
    /// <summary>Seconds of one round of the feature cycle.</summary>
    public const float FeatureRound = 130f;

    public IEnumerator Features()
    {
        while (true)
        {
            TrafficSpawner?.SetActive(true);
            PickUpSpawner?.SetActive(true);
            LifterTruckSpawner?.SetActive(false);
            RampTruckSpawner?.SetActive(false);
            yield return new WaitForSeconds(40f);
            RampTruckSpawner?.SetActive(true);
            yield return new WaitForSeconds(10f);
            RampTruckSpawner?.SetActive(false);
            yield return new WaitForSeconds(10f);
            LifterTruckSpawner?.SetActive(true);
            yield return new WaitForSeconds(10f);
            LifterTruckSpawner?.SetActive(false);
            yield return new WaitForSeconds(40f);
            yield return new WaitForSeconds(20f);
        }
    }

    /// <summary>When the launched vehicle was set flying; its driving comes back once it lands.</summary>
    private float _launchedAt = float.NegativeInfinity;

    /// <summary>A ramp truck has set the vehicle flying: its driving is off until it lands.</summary>
    public void OnLaunched()
    {
        Jump = true;
        _launchedAt = Time.TimeSinceStart;
    }

    /// <summary>Seconds the vehicle has been in the air since its last launch (0 when on the road).</summary>
    public float AirTime => Jump ? Time.TimeSinceStart - _launchedAt : 0f;

    private void WatchLanding()
    {
        if (!Jump || !player || !playerRb || AirTime < 0.3f) return;
        var control = player!.GetComponent<PlayerControl>();
        // Down on the road, or resting on whatever it came down on (a car roof will do).
        if (control == null || control.Enabled || playerRb!.Velocity.Y > 0.5f) return;
        if (!OnGround(player, playerRb) && MathF.Abs(playerRb.Velocity.Y) > 0.3f) return;
        control.currentSpeed = MathF.Max(playerRb.Velocity.Z, 0f);
        control.targetLane = HighwayLanes.Nearest(player.Transform.Position.X);
        control.Enabled = true;
        Jump = false;
    }

    /// <summary>Something solid just under the vehicle's wheels.</summary>
    private static bool OnGround(SceneObject vehicle, RigidBody body)
    {
        float depth = vehicle.GetComponent<HighwayVehicle>()?.groundDepth ?? 0.6f;
        var from = vehicle.Transform.Position + Vector3.UnitY * 0.2f;
        return Physics.Raycast(from, -Vector3.UnitY, depth + 0.55f, Physics.AllLayers, out _, false, body);
    }
}
