using System.Numerics;
using Velquist.Platform;

namespace Velquist.Gameplay.Props;

/// <summary>
/// Keeps a drawn axle between its two wheel joints as the suspension moves them: at their
/// midpoint, running from the right joint to the left one, turned a quarter about the vertical
/// so the axle's long side lies along that line.
/// </summary>
public sealed class AxcelAdjuster : Component
{
    private static readonly Quaternion QuarterTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    public Transform? frontAxcel, rearAxcel;
    public Transform? frontLeftJoint, frontRightJoint, rearLeftJoint, rearRightJoint;

    protected override void LateUpdate()
    {
        Place(frontAxcel, frontLeftJoint, frontRightJoint);
        Place(rearAxcel, rearLeftJoint, rearRightJoint);
    }

    private void Place(Transform? axle, Transform? left, Transform? right)
    {
        if (axle == null || left == null || right == null) return;
        Vector3 l = left.Position, r = right.Position;
        axle.Position = (l + r) * 0.5f;
        Vector3 across = l - r;
        if (across.LengthSquared() < 1e-10f) return;
        axle.Rotation = MathUtil.LookRotation(across, Transform.Up) * QuarterTurn;
    }
}

/// <summary>
/// Levels the player's vehicle gently when it sits slightly nose-up (pitch between 5° and 20°),
/// keeping its heading and roll.
/// </summary>
public sealed class playerSmoothRotationHandler : Component
{
    public const float MinPitch = 5f, MaxPitch = 20f;

    private Transform? _player;
    private bool _easing;

    protected override void Start() => _player = SceneObject.FindWithTag(PlayerBodies.PlayerTag)?.Transform;

    protected override void Update()
    {
        // The vehicle may be spawned, swapped or replaced after this starts.
        if (_player == null || _player.SceneObject.IsDestroyed || !_player.SceneObject.ActiveInHierarchy)
        {
            _player = SceneObject.FindWithTag(PlayerBodies.PlayerTag)?.Transform;
            if (_player == null) return;
        }
        Vector3 euler = _player.LocalEulerAngles;
        if (!(euler.X > MinPitch && euler.X < MaxPitch))
        {
            _easing = false;
            return;
        }
        if (!_easing) Log.Info("caliing");
        _easing = true;
        var level = MathUtil.FromEuler(0f, euler.Y, euler.Z);
        _player.LocalRotation = Quaternion.Slerp(_player.LocalRotation, level, MathUtil.Clamp01(Time.DeltaTime));
    }
}
