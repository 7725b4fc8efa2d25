namespace Velquist.Platform.Vehicles;

/// <summary>
/// For a driver steering a car by its external inputs: when the car has stood still on its
/// wheels for a while (against a wall, say), it backs out for a moment with the wheel turned the
/// other way.
/// </summary>
public sealed class StuckRecovery
{
    private const float StuckSpeed = 1f, StuckAfter = 2.5f, ReverseFor = 1.5f;

    private float _stuckTime, _reverseTime, _reverseSteer;

    public void Reset() => _stuckTime = _reverseTime = 0f;

    /// <summary>True while backing out: the car's inputs are set and the driver leaves them this step.</summary>
    public bool Step(IDrivenVehicle car, float speed, float dt)
    {
        if (_reverseTime > 0f)
        {
            _reverseTime -= dt;
            car.ThrottleInput = -1f;
            car.BrakeInput = 0f;
            car.SteerInput = _reverseSteer;
            return true;
        }
        _stuckTime = MathF.Abs(speed) < StuckSpeed && car.IsGrounded ? _stuckTime + dt : 0f;
        if (_stuckTime < StuckAfter) return false;
        _stuckTime = 0f;
        _reverseTime = ReverseFor;
        _reverseSteer = -car.SteerInput;
        return true;
    }
}
