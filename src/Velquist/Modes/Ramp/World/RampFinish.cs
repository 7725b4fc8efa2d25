using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Effects;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Vehicles;

namespace Velquist.Modes.Ramp.World;

/// <summary>
/// The finish line of a ramp level: the player's vehicle driving in is braked to a stop and the
/// level manager reports the finish; in a race, the rival crossing first loses the level.
/// </summary>
public sealed class RampFinish : Component
{
    public SceneObject? Sparkls;
    public AudioSource? sound;

    private readonly VolumeOccupants _occupants = new();

    /// <summary>The player's vehicle crossed the line.</summary>
    public bool PlayerFinished { get; private set; }
    /// <summary>The rival crossed the line.</summary>
    public bool RivalFinished { get; private set; }

    protected override void OnDisable() => _occupants.Clear();

    protected override void OnTriggerExit(Collider other) => _occupants.Exit(PlayerBodies.RootOf(other));

    protected override void OnTriggerEnter(Collider other)
    {
        var root = PlayerBodies.RootOf(other);
        if (!_occupants.Enter(root)) return;
        var game = GameManagernew.Instance;
        if (root.CompareTag(PlayerBodies.PlayerTag))
        {
            if (PlayerFinished || RivalFinished || game.GameStatus != null) return;
            PlayerFinished = true;
            Celebrate();
            Brake(VehicleHandling.CarOf(root));
            if (LevelManager1.instance is { } manager) manager.OnCOmplete();
            else game.TaskComplete();
        }
        else if (root.GetComponent<AiCarController>() is { } rival)
        {
            if (RivalFinished) return;
            RivalFinished = true;
            Brake(rival.Car);
            rival.StopDriving();
            if (!PlayerFinished && game.GameStatus == null) game.GameLoose(ORV_GameControllernew.ReasonRivalWon);
        }
    }

    private void Celebrate()
    {
        if (Sparkls)
        {
            Sparkls!.SetActive(true);
            foreach (var effect in Sparkls.GetComponentsInChildren<ParticleEffect>(true)) effect.Play();
        }
        if (sound) sound!.Play();
    }

    /// <summary>Stands on every brake; the car is the finish's now.</summary>
    public static void Brake(CarController? car)
    {
        if (!car) return;
        car!.ExternalControl = true;
        car.CanControl = false;
        car.ThrottleInput = 0f;
        car.SteerInput = 0f;
        car.BrakeInput = 1f;
        car.HandBrakeInput = 1f;
        if (car.GetComponent<RigidBody>() is { } body) body.Drag = 1f;
    }
}
