using System.Numerics;
using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Effects;
using Velquist.Platform.Physics;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Vehicles;

namespace Velquist.SceneBuilders;

/// <summary>
/// Drives the intro's car: full throttle up to the cruising speed, steering that holds the road's
/// centre line, hands off once the cut-scene ends. Sets off the crash's bang when the car hits the
/// wall, and ends the intro the crash way if the car never gets there (stuck, or off the road).
/// </summary>
public sealed class IntroDriver : Component
{
    public CarController? car;
    public StartCutSceneTriggerHandler? cutScene;
    /// <summary>The road's centre line: a point on it and its heading.</summary>
    public TrackPose line;
    public float cruiseKmh = 100f;
    /// <summary>Seconds after which the intro ends whatever the car is doing.</summary>
    public float giveUpAfter = 15f;
    /// <summary>How far below the road the car may fall before the intro gives up on it.</summary>
    public float giveUpBelow = 5f;
    public AudioSource? crashSound;
    public ParticleEffect? impact;
    /// <summary>Loose bodies the crash throws about.</summary>
    public RigidBody[] debris = [];
    public float debrisKick = 13f;

    private float _time;
    private bool _handedOff;

    public float Elapsed => _time;

    protected override void Start()
    {
        if (!car) return;
        car!.CanControl = false;
        car.ExternalControl = true;
        car.StabilityAssist = 1f;
    }

    protected override void Update()
    {
        if (!car || !cutScene || _handedOff) return;
        if (cutScene!.Ending != StartCutSceneTriggerHandler.End.None)
        {
            HandOff(cutScene.Ending);
            return;
        }
        _time += Time.DeltaTime;
        Vector3 position = car!.RigidBody.Position;
        if (_time > giveUpAfter || position.Y < line.Position.Y - giveUpBelow)
        {
            Log.Warning($"intro drive: the car did not reach the wall (after {_time:0.0} s, at {position}); ending the intro");
            cutScene.SkipCutScene();
            return;
        }
        Drive(position);
    }

    private void Drive(Vector3 position)
    {
        float speed = car!.ForwardSpeed * 3.6f;
        car.ThrottleInput = Math.Clamp((cruiseKmh - speed) / 8f, 0f, 1f);
        car.BrakeInput = 0f;
        if (!car.IsGrounded)
        {
            car.SteerInput = 0f;
            return;
        }
        // Steer back to the centre line, easing off as the nose turns towards it.
        float offset = Vector3.Dot(position - line.Position, line.Right);
        float nose = Vector3.Dot(car.Transform.Forward, line.Right);
        car.SteerInput = Math.Clamp(-0.15f * offset - 2.5f * nose, -1f, 1f);
    }

    private void HandOff(StartCutSceneTriggerHandler.End ending)
    {
        _handedOff = true;
        car!.ThrottleInput = 0f;
        if (ending != StartCutSceneTriggerHandler.End.Crash) return;
        // The car stops dead, so the bang and the flying crates carry the hit.
        Vector3 nose = car.RigidBody.Position + car.Transform.Forward * 2f;
        if (crashSound) crashSound!.Play();
        if (impact)
        {
            impact!.Transform.Position = nose;
            impact.Play();
        }
        var random = new Random(45);
        Vector3 centre = nose - car.Transform.Forward * 1.5f;
        foreach (var body in debris)
        {
            if (!body) continue;
            body.AddExplosionForce(debrisKick, centre, 9f, 1.2f, ForceMode.VelocityChange);
            var spin = new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f);
            body.AddTorque(spin * 10f, ForceMode.VelocityChange);
        }
    }
}
