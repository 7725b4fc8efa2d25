using System.Collections;
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Vehicles;

namespace Velquist.Gameplay.World;

/// <summary>
/// Turns a vehicle flying off a ramp back towards the attitude of the ground it will land on,
/// so it comes down on its wheels: by itself after a while in the air, or when a fix-rotation
/// volume asks. Touching down ends it.
/// </summary>
public sealed class EnforcedAntiRoll : Component
{
    private const float Gravity = 9.81f;

    public CarController? playerCar;
    public int groundLayer = Physics.AllLayers;
    public bool fixAutomatically = true;
    public float airTimeRequiredForActivation = 0.5f;
    public float lastAirTime, airTime;
    public bool fixingRot;

    private readonly WaitForEndOfFrame _endOfFrame = WaitForEndOfFrame.Instance;

    protected override void Start() => playerCar = GetComponent<CarController>();

    /// <summary>No wheel touches the ground (also true without wheels).</summary>
    public bool IsInAir()
    {
        if (!playerCar) return true;
        // Indexed: a foreach over the interface would allocate an enumerator every frame.
        var wheels = playerCar!.Wheels;
        for (int i = 0; i < wheels.Count; i++)
            if (wheels[i].IsGrounded) return false;
        return true;
    }

    public void FixRotation()
    {
        if (fixAutomatically)
        {
            GameManager.CustomDebugLog("Fixing automatically");
            return;
        }
        if (!fixingRot) StartCoroutine(Assist());
    }

    protected override void Update()
    {
        if (IsInAir())
        {
            airTime += Time.DeltaTime;
            lastAirTime = airTime;
        }
        else
        {
            airTime = 0f;
            if (fixingRot)
            {
                fixingRot = false;
                StopAllCoroutines();
            }
        }
        if (!fixAutomatically || fixingRot || airTime <= airTimeRequiredForActivation) return;
        float pitch = MathUtil.ToEuler(Transform.Rotation).X;
        if (pitch > 10f && pitch < 350f) StartCoroutine(Assist());
    }

    private IEnumerator Assist()
    {
        var body = playerCar ? playerCar!.RigidBody : GetComponent<RigidBody>();
        if (!body) yield break;
        fixingRot = true;
        float elapsedTime = 0f;
        float timeToLand = 2f * body!.Velocity.Length() / Gravity;
        while (elapsedTime < timeToLand)
        {
            body.AngularVelocity = Vector3.Zero;
            Quaternion rotation = body.Rotation;
            Vector3 euler = MathUtil.ToEuler(rotation);
            float targetPitch = euler.X, targetRoll = euler.Z;
            Vector3 origin = body.Position - Vector3.UnitY * RayDrop();
            if (Physics.Raycast(origin, -Vector3.UnitY, 100f, groundLayer, out PhysicsHit hit, ignore: body))
            {
                timeToLand = MathF.Sqrt(2f * hit.Distance / Gravity);
                // Both measured along the level heading: against the car's own rolled right side the
                // roll target would shrink as the car rolls, and it would settle at half a bank.
                Quaternion heading = MathUtil.FromEuler(0f, euler.Y, 0f);
                targetPitch = 90f - Angle(hit.Normal, Vector3.Transform(Vector3.UnitZ, heading));
                targetRoll = Angle(hit.Normal, Vector3.Transform(Vector3.UnitX, heading)) - 90f;
            }
            float k = timeToLand > 0f ? elapsedTime / timeToLand : 1f;
            float pitch = LerpAngle(euler.X, targetPitch, k);
            float roll = LerpAngle(euler.Z, targetRoll, k);
            body.Rotation = RotateTowards(rotation, MathUtil.FromEuler(pitch, euler.Y, roll), k);
            elapsedTime += Time.DeltaTime;
            yield return _endOfFrame;
        }
        fixingRot = false;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>How far below the body the wheels' lowest reach is: where the landing ray starts.</summary>
    private float RayDrop()
    {
        if (!playerCar) return 0f;
        var front = playerCar!.FrontLeftWheel;
        var rear = playerCar.RearLeftWheel;
        return (MathF.Abs(front.LocalPosition.Y) + MathF.Abs(rear.LocalPosition.Y)) / 2f + front.Radius + front.SuspensionDistance;
    }

    private static float Angle(Vector3 a, Vector3 b)
    {
        float d = a.Length() * b.Length();
        return d < 1e-8f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / d, -1f, 1f)) * MathUtil.Rad2Deg;
    }

    private static float LerpAngle(float from, float to, float t)
    {
        float delta = ((to - from) % 360f + 540f) % 360f - 180f;
        return from + delta * Math.Clamp(t, 0f, 1f);
    }

    /// <summary>Turns <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    private static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        float angle = 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
        if (angle < 1e-4f) return to;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }
}
