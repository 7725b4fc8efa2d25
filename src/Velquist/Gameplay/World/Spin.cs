/*
 * Start keeps the starting local position and Update rebuilds rotation and height from it each
 * frame, so the bob never drifts.
 */
using System.Numerics;
using Velquist.Platform;

namespace Velquist.Gameplay.World;

/// <summary>Turns a pickup's look about the vertical and bobs it, so it catches the eye.</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = 120f;
    public float bob = 0.15f;

    private Vector3 _home;
    private float _angle, _phase;

    protected override void Start()
    {
        _home = Transform.LocalPosition;
        // Pickups at different places bob out of step: 2 units further along X starts 0.74 radians
        // ahead.
        _phase = (_home.X + _home.Z) * 0.37f;
    }

    protected override void Update()
    {
        _angle += degreesPerSecond * Time.DeltaTime;
        _phase += Time.DeltaTime * 2.5f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * MathUtil.Deg2Rad);
        Transform.LocalPosition = _home + new Vector3(0f, bob * MathF.Sin(_phase), 0f);
    }
}
