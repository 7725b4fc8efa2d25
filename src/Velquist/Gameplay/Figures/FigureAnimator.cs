using Velquist.Platform;
using Velquist.Platform.Effects;
using Velquist.Platform.Vehicles;

namespace Velquist.Gameplay.Figures;

/// <summary>
/// Picks the figure's clip from how its character moves: jump in the air, run or walk at
/// speed (played faster or slower to match the feet to the ground), idle standing. A figure
/// without a character (one waiting for its turn) stays idle.
/// </summary>
public sealed class FigureAnimator : Component
{
    private const float WalkFrom = 0.3f, RunFrom = 4f, AirborneRise = 0.6f;

    private ThirdPersonCharacter? _character;
    private Animator? _animator;

    protected override void Awake()
    {
        _character = GetComponent<ThirdPersonCharacter>();
        _animator = Transform.Find(HumanFigure.RigName)?.SceneObject.GetComponent<Animator>();
    }

    /// <summary>The clip for a figure moving at <paramref name="speed"/> m/s over the ground.</summary>
    public static (string State, float Speed) Choose(float speed, bool grounded, float verticalSpeed)
    {
        if (!grounded && MathF.Abs(verticalSpeed) > AirborneRise) return (FigureClips.Jump, 1f);
        if (speed >= RunFrom) return (FigureClips.Run, Math.Clamp(speed / FigureClips.RunClipSpeed, 0.7f, 1.6f));
        if (speed >= WalkFrom) return (FigureClips.Walk, Math.Clamp(speed / FigureClips.WalkClipSpeed, 0.5f, 1.6f));
        return (FigureClips.Idle, 1f);
    }

    protected override void Update()
    {
        if (!_animator) return;
        var (state, speed) = _character && _character!.RigidBody != null
            ? Choose(_character.Speed, _character.IsGrounded, _character.RigidBody.Velocity.Y)
            : (FigureClips.Idle, 1f);
        _animator!.Speed = speed;
        if (!_animator.IsInState(state)) _animator.Play(state);
    }
}
