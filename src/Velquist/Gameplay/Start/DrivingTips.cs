using Velquist.Platform;
using Velquist.Platform.Vehicles;

namespace Velquist.Gameplay.Start;

/// <summary>
/// Carries out the first career level's tips as the player does what they say: driving off,
/// steering, then the nitro (or, if the player never touches it, some distance later). Each tip
/// is only offered its turn by the tips themselves.
/// </summary>
public sealed class DrivingTips : Component
{
    public GameTutorial? tips;
    /// <summary>A tip nobody acts on moves on after this many seconds of driving.</summary>
    public float patience = 12f;

    private float _onTip;
    private int _lastTip;

    protected override void Update()
    {
        if (!tips || !tips!.nextMsg) return;
        var car = CarController.Player;
        if (car == null || !car.CanControl) return;
        if (tips.x != _lastTip)
        {
            _lastTip = tips.x;
            _onTip = 0f;
        }
        _onTip += Time.DeltaTime;
        bool done = tips.x switch
        {
            1 => car.SpeedKmh > 30f,
            2 => MathF.Abs(car.SteerInput) > 0.2f,
            _ => NitroManager.Instance is { usingNitro: true },
        };
        if (done || _onTip > patience) tips.ShowInstruction(tips.x);
    }
}
