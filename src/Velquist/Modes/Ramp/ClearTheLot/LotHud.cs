/*
 * Polls the controller's car list and the ramp's light every frame, and rewrites the labels and
 * the lamp only when a value differs from the last one shown.
 */
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Modes.Ramp.ClearTheLot;

/// <summary>The cars still to send and the ramp's signal, repeated large on the screen.</summary>
public sealed class LotHud : Component
{
    public static readonly Color Green = new(0.3f, 1f, 0.4f), Amber = new(1f, 0.72f, 0.1f), Red = new(1f, 0.25f, 0.2f);

    public Label? carsLeft, signalText;
    public Image? signalLamp;
    public LoadingRamp? ramp;
    /// <summary>
    /// No count equals -1, so the first reading is written even when it is 0.
    /// </summary>
    private int _shown = -1;
    /// <summary>
    /// Null until the first reading, so whichever signal comes first counts as a change.
    /// </summary>
    private LoadingRamp.Signal? _signal;

    protected override void Update()
    {
        if (ClearTheLotHandler.Instance is { } c && carsLeft != null && c.playerCars.Count != _shown)
        {
            _shown = c.playerCars.Count;
            carsLeft.Text = "CARS LEFT " + _shown;
        }
        if (ramp == null || ramp.Light == _signal) return;
        _signal = ramp.Light;
        var (color, text) = ramp.Light switch
        {
            LoadingRamp.Signal.Clear => (Green, "SEND"),
            LoadingRamp.Signal.Wait => (Amber, "WAITS AT GATE"),
            _ => (Red, "HOLD BACK"),
        };
        if (signalLamp != null) signalLamp.Color = color;
        if (signalText != null)
        {
            signalText.Text = text;
            signalText.Color = color;
        }
    }
}
