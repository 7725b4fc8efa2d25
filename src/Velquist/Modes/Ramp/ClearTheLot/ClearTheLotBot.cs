using Velquist.Platform;

namespace Velquist.Modes.Ramp.ClearTheLot;

/// <summary>
/// Plays the lot as a careful player would: it watches the signal at the ramp's gate and holds
/// the touch only while the docked carrier has a slot for the next car, releasing as soon as it
/// has not. On the first level, where each touch sends one car, it taps whenever the tutorial asks.
/// Used by tests and --autopilot.
/// </summary>
public sealed class ClearTheLotBot : Component
{
    public LoadingRamp? ramp;
    public PlayerMovementHandler? loadingPoint;
    private bool _holding;

    public int Touches { get; private set; }

    protected override void Update()
    {
        var c = ClearTheLotHandler.Instance;
        if (c == null || ramp == null || c.isComplete || c.isFailed)
        {
            Hold(false);
            return;
        }
        bool clear = ramp.Light == LoadingRamp.Signal.Clear;
        if (c.LevelNo == 0)
        {
            // The tutorial asks for each tap: press when it is up, let go on the next frame.
            bool asked = c.TutorialPanel is { ActiveInHierarchy: true };
            Hold(!_holding && clear && asked);
        }
        else Hold(clear);
    }

    private void Hold(bool down)
    {
        if (down == _holding) return;
        _holding = down;
        if (down) Touches++;
        Engine.Current.Input.SetButton(LotTouchInput.TouchButton, down);
    }

    protected override void OnDisable() => Hold(false);
}
