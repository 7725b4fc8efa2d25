using System.Numerics;
using Velquist.Platform;

namespace Velquist.Menus;

/// <summary>
/// The attention animation of a menu button (the chosen environment, a ready video offer): a
/// gentle swell while enabled, back to rest size when disabled. Real time, so it also runs paused.
/// </summary>
public sealed class ButtonPulse : Component
{
    public float Amount = 0.06f;
    public float Speed = 1.4f;

    private float _phase;

    protected override void OnEnable() => _phase = 0f;

    protected override void Update()
    {
        _phase += Time.UnscaledDeltaTime * Speed * MathF.Tau;
        float s = 1f + Amount * 0.5f * (1f - MathF.Cos(_phase));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }

    protected override void OnDisable() => Transform.LocalScale = Vector3.One;
}
