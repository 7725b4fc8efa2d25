using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;

namespace Velquist.Gameplay.World;

/// <summary>
/// Slides a kinematic platform to and fro along its own right axis, <see cref="travel"/> metres
/// either way of where it was built, once every <see cref="period"/> seconds. Moved in physics
/// steps, so what rides on it is pushed along.
/// </summary>
public sealed class PlatformShuttle : Component
{
    public float travel = 2.5f;
    public float period = 4f;

    private RigidBody? _body;
    private Vector3 _home, _axis;
    private float _time;

    protected override void Awake()
    {
        _body = GetComponent<RigidBody>();
        _home = Transform.Position;
        _axis = Transform.Right;
    }

    protected override void FixedUpdate()
    {
        if (!_body || period <= 0f) return;
        _time += Time.FixedDeltaTime;
        float offset = travel * MathF.Sin(_time * 2f * MathF.PI / period);
        _body!.MovePosition(_home + _axis * offset);
    }
}
