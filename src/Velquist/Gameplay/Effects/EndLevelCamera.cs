using System.Numerics;
using Velquist.Platform;

namespace Velquist.Gameplay.Effects;

/// <summary>
/// The end-of-level view: circles the driven vehicle slowly in real time, since the game
/// itself runs in slow motion once a level is over.
/// </summary>
public sealed class EndLevelCamera : Component
{
    public float radius = 7.5f;
    public float height = 3f;
    /// <summary>Degrees per real second.</summary>
    public float speed = 18f;

    private float _angle;

    protected override void OnEnable()
    {
        var target = Target();
        _angle = target != null ? MathUtil.ToEuler(target.Rotation).Y + 150f : 0f;
        Place();
    }

    protected override void LateUpdate()
    {
        _angle += speed * Time.UnscaledDeltaTime;
        Place();
    }

    private static Transform? Target()
    {
        var controller = ORV_GameController.instance;
        return controller && controller!.player ? controller.player!.Transform : null;
    }

    private void Place()
    {
        var target = Target();
        if (target == null) return;
        float rad = _angle * MathF.PI / 180f;
        var centre = target.Position + new Vector3(0, 1f, 0);
        var position = centre + new Vector3(MathF.Sin(rad) * radius, height, MathF.Cos(rad) * radius);
        Transform.Position = position;
        Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(centre - position), Vector3.UnitY);
    }
}
