using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Physics.Components;

namespace Velquist.Modes.Ramp.Highway;

/// <summary>
/// The highway vehicle: its speed runs up to the top speed (a faster one while the booster
/// burns), the wheels spin with it, lane requests move it one lane over, and traffic knocks
/// count against the run's hit counter. A knock from behind costs two thirds of the speed.
/// </summary>
public sealed class PlayerControl : Component
{
    public bool isLoadTruck;
    public RigidBody? this_rb;
    public SceneObject? chassis;
    public Transform?[] wheels = [];
    public float topSpeed = 30f;
    public float topSpeedDuringBoost = 45f;
    public float initialTopSpeed;
    public float currentSpeed;
    public float acceleration = 9f;
    public float deceleration = 14f;
    public float speedToDropAfterHit = 10f;
    public bool isHit;
    public float steeringAngle = 10f;
    /// <summary>Sideways speed of a lane change, units per second.</summary>
    public float laneSwitchingSpeed = 14f;
    public bool isSwitchingLane;
    public float trafficHitForce = 10f;
    public AudioSource? audioPlayer;
    public AudioClip? clip;
    public AudioClip? Hit;
    public LaneSwitching laneSwitching = LaneSwitching.NONE;
    public float avoidFrequentCollisionTime = -1f;
    public float backCollisionTime = -1f;
    public float sideAcc = 180f;
    public float sideAcc2 = 40f;
    public float forwardAcc = 20f;
    public float backupSideAcc = -1f;
    public float grip = 16f;
    public int forwardDirectionOnLane = 1;
    public float rotCoeff = 0.01f;
    public Vector3 prevVel;

    private VehicleNitro? _nitro;
    private int _fromLane = 1;

    /// <summary>The lane the vehicle is in or heading for, counted from the left.</summary>
    public int targetLane = 1;

    protected override void Start()
    {
        var sound = new SceneObject(Name + "_audioSource", Transform);
        audioPlayer = sound.AddComponent<AudioSource>(a =>
        {
            a.Clip = clip;
            a.PlayOnAwake = false;
        });
        this_rb = GetComponent<RigidBody>();
        _nitro = GetComponent<VehicleNitro>();
        initialTopSpeed = topSpeed;
        backupSideAcc = sideAcc;
        targetLane = _fromLane = HighwayLanes.Nearest(Transform.Position.X);
    }

    protected override void Update()
    {
        var game = GameplayController.Instance;
        if (game != null && game.HitCount) game.HitCount!.Text = game.hit.ToString();
        topSpeed = game != null && game.IsBoosterActive ? topSpeedDuringBoost : initialTopSpeed;

        var input = InputManager.Instance;
        if (input && input!.Left) RequestLane(LaneSwitching.LEFT);
        else if (input && input!.Right) RequestLane(LaneSwitching.RIGHT);

        if (avoidFrequentCollisionTime > 0f) avoidFrequentCollisionTime -= Time.DeltaTime;
    }

    private void RequestLane(LaneSwitching side)
    {
        laneSwitching = side;
        if (audioPlayer) audioPlayer!.Play();
        _fromLane = targetLane;
        targetLane = Math.Clamp(targetLane + (side == LaneSwitching.LEFT ? -1 : 1), 0, HighwayLanes.Count - 1);
        isSwitchingLane = true;
    }

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        Move(dt);
        // Held up by something in front: the modelled speed drops to what the car really does.
        if (this_rb && this_rb!.Velocity.Z * forwardDirectionOnLane < currentSpeed - 2f)
            currentSpeed = MathF.Max(this_rb.Velocity.Z * forwardDirectionOnLane, 0f);

        // A nitro pad's push goes into the modelled speed, which is what drives the car.
        if (_nitro && _nitro!.NOS && currentSpeed < _nitro.maxVelocity) currentSpeed += _nitro.forceValue * dt;
        if (!isHit)
        {
            if (currentSpeed < TargetSpeed) currentSpeed = MathF.Min(currentSpeed + acceleration * dt, TargetSpeed);
            else if (currentSpeed > TargetSpeed) currentSpeed = MathF.Max(currentSpeed - deceleration * dt, TargetSpeed);
        }
        else if (currentSpeed > speedToDropAfterHit) currentSpeed -= deceleration * dt;
        else if (currentSpeed > 0f) isHit = false;

        if (!this_rb) return;
        Vector3 v = this_rb!.Velocity;
        // The handling pulls the car gently to the left; steering for the lane works against it.
        v.X += -dt * (sideAcc2 + grip * v.X);
        v.X += SteerTowardsLane(v.X, dt);
        v.Z = currentSpeed * forwardDirectionOnLane;
        this_rb.Velocity = v;
        this_rb.Rotation = MathUtil.LookRotation(new Vector3(v.X * rotCoeff, 0f, forwardDirectionOnLane), Vector3.UnitY);
        prevVel = this_rb.Velocity;
    }

    /// <summary>What the speed heads for: nothing before the run starts, the top speed after.</summary>
    private float TargetSpeed => GameplayController.Instance is { HasStarted: true } ? topSpeed : 0f;

    /// <summary>The sideways change of speed that carries the car to the middle of its lane.</summary>
    private float SteerTowardsLane(float vx, float dt)
    {
        float gap = HighwayLanes.CentreX(targetLane) - Transform.Position.X;
        float wanted = Math.Clamp(gap * 6f, -laneSwitchingSpeed, laneSwitchingSpeed);
        if (isSwitchingLane && MathF.Abs(gap) < 0.15f) EndChangeLane();
        return Math.Clamp(wanted - vx, -sideAcc * dt, sideAcc * dt);
    }

    public void EndChangeLane()
    {
        sideAcc = backupSideAcc;
        isSwitchingLane = false;
    }

    /// <summary>Spins the wheels with the speed.</summary>
    public void Move() => Move(Time.DeltaTime);

    private void Move(float dt)
    {
        foreach (var wheel in wheels)
        {
            if (wheel == null) continue;
            wheel.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, currentSpeed * dt * 50f * MathF.PI / 180f);
        }
    }

    public void ExplosionEffectNearestCars() => Physics.OverlapSphere(Transform.Position, 80f);

    protected override void OnCollisionEnter(Collision collision)
    {
        var root = collision.Transform.Root.SceneObject;
        if (root.Tag == "Traffic") OnTrafficHit(root, collision.GetContact(0).Normal);
    }

    /// <summary>Traffic has touched the car; <paramref name="normal"/> is the first contact's, pushing the car away.</summary>
    public void OnTrafficHit(SceneObject traffic, Vector3 normal)
    {
        if (audioPlayer && Hit != null) audioPlayer!.PlayOneShot(Hit);
        var game = GameplayController.Instance;
        if (game == null) return;
        // Whatever the car hits is thrown off the road, so one crash is one knock, not a string of them.
        traffic.GetComponent<HighwayMover>()?.Knock(Transform.Position);
        if (game.IsBoosterActive) return;
        if (game.Jump) return;
        if (!isLoadTruck)
        {
            PlayerFollowCamera.instance?.ShakeOneTime();
            game.hit--;
            if (game.hit < 0)
            {
                game.hit = 0;
                game.Failed();
            }
        }
        var side = Helpernew.FindCollisionDirection(normal);
        // Swerving into a car: back to the lane the car came from.
        if (side is CollisionDirection.LEFT or CollisionDirection.RIGHT && isSwitchingLane)
        {
            targetLane = _fromLane;
            isSwitchingLane = false;
        }
        if (avoidFrequentCollisionTime > 0f) return;
        avoidFrequentCollisionTime = 0.2f;
        if (side == CollisionDirection.BACK) currentSpeed /= 3f;
    }
}
