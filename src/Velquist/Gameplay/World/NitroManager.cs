/*
 * Keeps the nitro amount of the vehicle being driven and passes the burning state on to its
 * VehicleNitro, the camera and the HUD. Each frame Update makes sure it has a live vehicle, reads
 * the input, burns or refills, and then redraws the bar. UseNitro and DisableNitro are where
 * burning is switched, so flag, vehicle and camera change together.
 */
using Velquist.Platform;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.UI;
using Velquist.Platform.Vehicles;

namespace Velquist.Gameplay.World;

/// <summary>
/// The nitro meter of the driven vehicle: holding "NOS" (or N) burns it and pushes the car,
/// letting go refills it slowly; nitro cans top it up. Shows the meter on the HUD bar.
/// </summary>
public sealed class NitroManager : Component
{
    /// <summary>The HUD bar's width: the flare sits at fill × this.</summary>
    public const float BarWidth = 632f;

    public Key key = Key.N;
    public float maxNitroAmount = 100f;
    public float currentNitroAmount = 100f;
    /// <summary>
    /// Units per second: a full 100 burns for 20 seconds at 5, and refills in 50 at 2.
    /// </summary>
    public float decreaseSpeed = 5f;
    public bool autoRefill = true;
    public float refillSpeed = 2f;
    /// <summary>The driving camera: it widens while the nitro burns.</summary>
    public CarCamera? cam;
    public float minFov = 50f, maxFov = 70f;
    public Image? nitroFillBar;
    public SceneObject? nitroFillBarFlare;
    public TouchButton? nitroTriggerBtn;
    public bool usingNitro;

    public SceneObject? player;
    public RigidBody? playerRigidbody;
    public VehicleNitro? vehicleNitro;

    /// <summary>
    /// Gives null once the manager is destroyed or when it belongs to another engine than the
    /// current one, so a stale static is not handed out.
    /// </summary>
    public static NitroManager? Instance => _instance && _instanceEngine == Engine.Current ? _instance : null;
    private static NitroManager? _instance;
    private static Engine? _instanceEngine;

    protected override void Awake()
    {
        // The first live manager keeps the place; a later one runs on but does not become
        // Instance.
        if (Instance != null) return;
        _instance = this;
        _instanceEngine = Engine.Current;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Takes the vehicle driven now (the controller's, else the object tagged "Player"), fitted with its nitro.</summary>
    public void FindPlayer()
    {
        var controller = ORV_GameController.instance;
        player = controller && controller!.player ? controller.player : SceneObject.FindWithTag(PlayerBodies.PlayerTag);
        if (player == null)
        {
            // Drops the references to the former vehicle, so Update keeps searching and nothing
            // acts on the old one.
            playerRigidbody = null;
            vehicleNitro = null;
            return;
        }
        // Fitting comes before the lookups below, so that components it adds are found.
        VehicleAssists.Fit(player);
        playerRigidbody = player.GetComponent<RigidBody>();
        vehicleNitro = player.GetComponent<VehicleNitro>();
    }

    protected override void Update()
    {
        if (!playerRigidbody || !player || !player!.ActiveInHierarchy)
        {
            // Must come before FindPlayer, while vehicleNitro still points at the vehicle whose
            // nitro is to be switched off.
            if (usingNitro) DisableNitro();
            FindPlayer();
            return;
        }
        // Read before the burn step, so a press already costs nitro in the same frame.
        NitroInput();
        float dt = Time.DeltaTime;
        if (usingNitro)
        {
            currentNitroAmount -= dt * decreaseSpeed;
            var status = GameManager.Instance.GameStatus;
            // Burning also ends at a speed of 10 or less, or once the run is lost or completed.
            // Input reacts to the press and not to holding, so after any such stop the button must
            // be pressed again.
            if (currentNitroAmount <= 0f)
            {
                currentNitroAmount = 0f;
                DisableNitro();
            }
            else if (playerRigidbody!.Velocity.Length() <= 10f || status is GameManager.LooseStatus or ORV_GameController.CompleteStatus)
                DisableNitro();
        }
        else if (autoRefill && currentNitroAmount < maxNitroAmount)
            currentNitroAmount = MathF.Min(maxNitroAmount, currentNitroAmount + dt * refillSpeed);
        UpdateNitroBar();
    }

    public void NitroInput()
    {
        if (Input.GetButtonDown(InputButtons.Nos) || Input.GetKeyDown(key)) UseNitro();
        else if (Input.GetButtonUp(InputButtons.Nos) || Input.GetKeyUp(key)) DisableNitro();
    }

    public void UseNitro()
    {
        // An empty meter refuses to start; after a refill any amount above zero is enough.
        if (currentNitroAmount <= 0f) return;
        usingNitro = true;
        if (vehicleNitro) vehicleNitro!.NOS = true;
        if (cam) cam!.SetFixedFieldOfView(maxFov);
    }

    public void DisableNitro()
    {
        usingNitro = false;
        if (vehicleNitro) vehicleNitro!.NOS = false;
        // Releases the fixed field of view that UseNitro set, handing the width back to the
        // camera.
        if (cam) cam!.UseFixedFieldOfView = false;
    }

    public void AddNitroAmount(float amt) => currentNitroAmount = MathF.Min(maxNitroAmount, currentNitroAmount + amt);

    public void UpdateNitroBar()
    {
        // A maximum of zero shows an empty bar and avoids dividing by it. With 40 of 100 the fill
        // is 0.4 and the flare sits at X = 252.8.
        float fill = maxNitroAmount > 0f ? currentNitroAmount / maxNitroAmount : 0f;
        if (nitroFillBar) nitroFillBar!.FillAmount = fill;
        if (nitroTriggerBtn) nitroTriggerBtn!.Interactable = currentNitroAmount > 0f;
        if (!nitroFillBarFlare) return;
        // Switches the flare only when its state differs, since this runs every frame.
        if (nitroFillBarFlare!.ActiveSelf != usingNitro) nitroFillBarFlare.SetActive(usingNitro);
        if (usingNitro && nitroFillBarFlare.GetComponent<UIRect>() is { } rect)
            rect.AnchoredPosition = rect.AnchoredPosition with { X = fill * BarWidth };
    }
}
