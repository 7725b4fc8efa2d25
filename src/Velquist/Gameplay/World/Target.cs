using System.Collections;
using Velquist.Ads;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Effects;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Vehicles;

namespace Velquist.Gameplay.World;

/// <summary>
/// A finish: the player's vehicle driving in completes the objective (or, with the rewarded
/// interstitial switched on, starts the rewarded finish) and is braked to a stop. In monster-truck
/// levels the intermediate goals (pointer 0 to 2) send the driver back to the start on foot instead,
/// once each: a used goal hides itself.
/// </summary>
public sealed class Target : Component
{
    public const int FinalPointer = 3;

    /// <summary>Finish effect, shown and played on arrival; optional.</summary>
    public SceneObject? Sparkls;
    /// <summary>Authored; the vehicle is always braked.</summary>
    public bool applyBraking = true;
    /// <summary>Which goal of a monster-truck level: 0 to 2 intermediate, 3 final.</summary>
    public int pointer = FinalPointer;
    /// <summary>The vehicle braked at the finish; set from outside whenever the driven vehicle changes.</summary>
    public CarController? playerCar;

    /// <summary>The target that started last.</summary>
    public static Target? instance { get; private set; }

    private readonly VolumeOccupants _occupants = new();
    private bool _spent;

    protected override void Start() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnDisable() => _occupants.Clear();

    protected override void OnTriggerExit(Collider other) => _occupants.Exit(PlayerBodies.RootOf(other));

    protected override void OnTriggerEnter(Collider other)
    {
        var root = PlayerBodies.RootOf(other);
        if (!root.CompareTag(PlayerBodies.PlayerTag) || !_occupants.Enter(root)) return;
        var game = GameManager.Instance;
        // A level ends once: a finish after the win or the loss changes nothing.
        if (game.GameStatus is ORV_GameController.CompleteStatus or GameManager.LooseStatus) return;
        var car = VehicleHandling.CarOf(root);

        if (game.currentGameMode != GameMode.Monster_Truck)
        {
            FinishEffect(car);
            var config = AdsConfigManager.Instance;
            if (config && config!.PJ_RewardedInterstitial && ORV_AdsManager.IsRewardedInterstitialAvailble())
            {
                if (MyAdsManagernew.Instance is { } ads) ads.isrewardedintersitial = false;
                Controller()?.winner();
            }
            else game.TaskComplete();
            Brake(car);
        }
        else if (pointer <= 2)
        {
            // An intermediate goal serves one truck.
            if (_spent) return;
            _spent = true;
            Brake(playerCar ? playerCar : car);
            StartCoroutine(BackOnFoot());
        }
        else
        {
            FinishEffect(car);
            var config = AdsConfigManager.Instance;
            if (config && config!.PJ_RewardedInterstitial) Controller()?.winner();
            else game.TaskComplete();
            Brake(car);
        }
    }

    /// <summary>As the level began (an instant restart): no finish effect, no muting of the next car on the way.</summary>
    public void PutBack()
    {
        CancelInvoke();
        StopAllCoroutines();
        _spent = false;
        if (Sparkls) Sparkls!.SetActive(false);
    }

    private void FinishEffect(CarController? car)
    {
        if (Sparkls)
        {
            Sparkls!.SetActive(true);
            foreach (var effect in Sparkls.GetComponentsInChildren<ParticleEffect>(true))
            {
                effect.SceneObject.SetActive(true);
                effect.Play();
            }
        }
        if (car) car!.CanControl = false;
    }

    /// <summary>Locks the wheel over, stands on every brake and adds drag; the engine goes quiet 2 s later.</summary>
    private void Brake(CarController? car)
    {
        if (car) playerCar = car;
        if (!playerCar) return;
        playerCar!.ExternalControl = true;
        playerCar.ThrottleInput = 0f;
        playerCar.SteerInput = 1f;
        playerCar.BrakeInput = 1f;
        playerCar.HandBrakeInput = 1f;
        if (playerCar.GetComponent<RigidBody>() is { } body) body.Drag = 1f;
        Invoke(nameof(disableplayersounds), 2f);
    }

    /// <summary>Mutes every sound of the braked vehicle.</summary>
    private void disableplayersounds()
    {
        if (!playerCar) return;
        playerCar!.MaxEngineSoundVolume = 0f;
        foreach (var source in playerCar.GetComponentsInChildren<AudioSource>(true)) source.Mute = true;
    }

    private IEnumerator BackOnFoot()
    {
        yield return new WaitForSecondsRealtime(2f);
        var controller = Controller();
        void Swap()
        {
            controller?.activescndtruck();
            // Out of the way, so that the next truck drives on past it.
            SceneObject.SetActive(false);
        }
        if (ScreenFader.Instance is { } fader && controller) fader.FadeInOut(1f, 0.25f, Swap, null);
        else Swap();
    }

    private static ORV_GameController? Controller()
    {
        var controller = ORV_GameController.instance;
        if (!controller) Log.Warning("Target: there is no gameplay controller to report to");
        return controller ? controller : null;
    }
}
