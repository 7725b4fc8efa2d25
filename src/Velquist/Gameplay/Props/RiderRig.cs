using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Effects;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Vehicles;

namespace Velquist.Gameplay.Props;

/// <summary>
/// The motorbike rider's rig. Hands and the right foot sit on the bike's grips and peg (the
/// right hand and foot only while the bike is not reversing). A short feeler ray from
/// <see cref="eventPoint"/> (ahead on the ground, ahead and down in the air) that meets anything
/// but the bike while the bike goes faster than <see cref="crashSpeed"/> throws the rider off:
/// crash sound, rider loose as a body of their own with the animation off, bike crashed. After
/// <see cref="RestTime"/> seconds the rider is back on as they sat and the bike is upright.
/// </summary>
public sealed class BikeAnimation2 : Component
{
    private static readonly Vector3 AirFeeler = Vector3.Normalize(new Vector3(0f, -0.25f, 1f));
    public const float FeelerLength = 1f;

    public float RestTime = 5f;
    public bool ikActive = true;
    /// <summary>A quad has no motorbike controller: the rider only holds on.</summary>
    public bool isQuadBike;
    /// <summary>km/h.</summary>
    public float crashSpeed = 600f;

    // Points on the bike the rider's limbs go to; the left foot keeps to the riding pose.
    public Transform? rightHand, leftHand, rightFoot, leftFoot;
    // The rider's limbs.
    public Transform? riderRightHand, riderLeftHand, riderRightFoot;

    public Transform? eventPoint;
    public AudioSource? crashSound;
    /// <summary>The rider's animation; the one under the bike's rider when left unset.</summary>
    public Animator? riderAnimator;

    private MotorbikeController? _bike;
    private RigidBody? _body;
    private bool _resting, _hitting;
    private float _restLeft;

    public bool Resting => _resting;

    protected override void Awake()
    {
        _bike = isQuadBike ? null : GetComponentInParent<MotorbikeController>();
        _body = _bike?.RigidBody ?? GetComponentInParent<RigidBody>();
        riderAnimator ??= _bike?.Rider?.SceneObject.GetComponentInChildren<Animator>(includeInactive: true);
        if (!isQuadBike && _bike == null) Log.Warning($"{this}: no motorbike above it; the rider cannot crash");
    }

    protected override void Update()
    {
        if (_resting)
        {
            _restLeft -= Time.DeltaTime;
            if (_restLeft <= 0f) GetBackOn();
            return;
        }
        if (_bike != null && !_bike.RiderDetached) Feel(_bike);
    }

    protected override void LateUpdate()
    {
        if (!ikActive || _resting || _bike is { RiderDetached: true }) return;
        Hold(riderLeftHand, leftHand);
        if (SpeedKmh() > -1f)
        {
            Hold(riderRightHand, rightHand);
            Hold(riderRightFoot, rightFoot);
        }
    }

    private void Feel(MotorbikeController bike)
    {
        if (eventPoint == null) return;
        Vector3 direction = bike.IsGrounded ? eventPoint.Forward : eventPoint.TransformDirection(AirFeeler);
        bool hit = Physics.Raycast(eventPoint.Position, direction, FeelerLength, Physics.AllLayers, out var found, ignore: _body)
            && found.Collider.Transform.Root != bike.Transform.Root;
        // Said once per contact rather than every frame.
        if (hit && !_hitting) Log.Info("Hitting");
        _hitting = hit;
        if (hit && bike.SpeedKmh > crashSpeed) ThrowOff(bike);
    }

    private void ThrowOff(MotorbikeController bike)
    {
        bike.DetachRider();
        crashSound?.Play();
        if (riderAnimator) riderAnimator!.Enabled = false;
        bike.Crashed = true;
        _resting = true;
        _restLeft = RestTime;
    }

    private void GetBackOn()
    {
        _resting = false;
        _hitting = false;
        if (riderAnimator) riderAnimator!.Enabled = true;
        // Rider back in the seat as they sat, crash cleared, bike upright.
        _bike?.Recover();
    }

    /// <summary>Signed: negative while reversing.</summary>
    private float SpeedKmh()
    {
        if (_bike != null) return _bike.ForwardSpeed * 3.6f;
        return _body ? Vector3.Dot(_body!.Velocity, _body.Transform.Forward) * 3.6f : 0f;
    }

    private static void Hold(Transform? limb, Transform? point)
    {
        if (limb == null || point == null) return;
        limb.SetPositionAndRotation(point.Position, point.Rotation);
    }
}
