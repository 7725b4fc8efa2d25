using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Vehicles;

namespace Velquist.Gameplay.Controller;

/// <summary>
/// What the level flow does to a vehicle through its car controller: give or take the
/// driver's control, start, stop and silence the engine, stop it dead and put it somewhere.
/// A vehicle without a car controller (the on-foot character) is left alone.
/// </summary>
public static class VehicleHandling
{
    public static CarController? CarOf(SceneObject? vehicle) =>
        vehicle ? vehicle!.GetComponent<CarController>() ?? vehicle.GetComponentInChildren<CarController>(true) : null;

    /// <summary>The driver drives this vehicle now: it becomes the player's car with its engine running.</summary>
    public static void GiveControl(SceneObject? vehicle)
    {
        if (CarOf(vehicle) is not { } car) return;
        CarController.RegisterPlayer(car);
        car.ExternalControl = false;
        car.CanControl = true;
        if (!car.EngineRunning) car.StartEngine();
    }

    /// <summary>The vehicle waits for the start: registered as the player's car, but the driver's keys do nothing yet.</summary>
    public static void TakeControl(SceneObject? vehicle)
    {
        if (CarOf(vehicle) is not { } car) return;
        CarController.RegisterPlayer(car);
        car.CanControl = false;
    }

    public static bool HasControl(SceneObject vehicle) => CarOf(vehicle) is { CanControl: true, ExternalControl: false };

    public static void StartEngine(SceneObject? vehicle)
    {
        if (CarOf(vehicle) is { EngineRunning: false } car) car.StartEngine();
    }

    public static void StopEngine(SceneObject? vehicle) => CarOf(vehicle)?.StopEngine();

    /// <summary>Mutes the engine, which keeps running.</summary>
    public static void Mute(SceneObject? vehicle)
    {
        if (CarOf(vehicle) is { } car) car.MaxEngineSoundVolume = 0f;
    }

    /// <summary>Mutes the engine and stops it.</summary>
    public static void Silence(SceneObject? vehicle)
    {
        if (CarOf(vehicle) is not { } car) return;
        car.MaxEngineSoundVolume = 0f;
        car.StopEngine();
    }

    /// <summary>Whether the rear-left wheel touches the ground (false for no car).</summary>
    public static bool RearLeftWheelGrounded(SceneObject vehicle) => CarOf(vehicle)?.RearLeftWheel.IsGrounded ?? false;

    /// <summary>Zeroes the vehicle's velocity, and its spin too when <paramref name="angular"/>.</summary>
    public static void Stop(SceneObject vehicle, bool angular)
    {
        if (BodyOf(vehicle) is not { } body) return;
        body.Velocity = Vector3.Zero;
        if (angular) body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Teleports the vehicle (its body with it, if it has one), which arrives without speed.</summary>
    public static void Place(SceneObject vehicle, Vector3 position, Quaternion rotation)
    {
        if (BodyOf(vehicle) is { } body)
        {
            body.Rotation = rotation;
            body.Position = position;
            body.Velocity = Vector3.Zero;
        }
        else vehicle.Transform.SetPositionAndRotation(position, rotation);
    }

    public static void MakeKinematic(SceneObject vehicle)
    {
        if (BodyOf(vehicle) is { } body) body.IsKinematic = true;
    }

    /// <summary>Points the driving camera at the vehicle and puts it straight behind it.</summary>
    public static void Follow(SceneObject? camera, SceneObject vehicle)
    {
        if (!camera || camera!.GetComponent<CarCamera>() is not { } rig) return;
        rig.Target = vehicle.Transform;
        rig.SnapToTarget();
    }

    private static RigidBody? BodyOf(SceneObject vehicle) => vehicle.GetComponent<RigidBody>();
}
