using System.Numerics;
using Velquist.Platform;

namespace Velquist.Modes.Ramp.Cameras;

/// <summary>
/// The endless run's camera: behind and above its target, swinging round to the target's
/// heading and easing to its height, always looking at it.
/// </summary>
public sealed class SmoothFollow : Component
{
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float rotationDamping = 3f;
    public float heightDamping = 2f;

    protected override void LateUpdate()
    {
        if (target == null) return;
        float dt = Time.DeltaTime;
        float wantedHeading = target.EulerAngles.Y;
        float wantedHeight = target.Position.Y + height;
        float heading = LerpAngle(Transform.EulerAngles.Y, wantedHeading, rotationDamping * dt);
        float y = MathUtil.Lerp(Transform.Position.Y, wantedHeight, heightDamping * dt);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathUtil.Deg2Rad);
        var position = target.Position - Vector3.Transform(Vector3.UnitZ, turn) * distance;
        Transform.Position = position with { Y = y };
        Transform.LookAt(target.Position);
    }

    /// <summary>Degrees from <paramref name="a"/> towards <paramref name="b"/> by the share <paramref name="t"/>, the short way round.</summary>
    public static float LerpAngle(float a, float b, float t)
    {
        float delta = ((b - a) % 360f + 540f) % 360f - 180f;
        return a + delta * Math.Clamp(t, 0f, 1f);
    }
}
