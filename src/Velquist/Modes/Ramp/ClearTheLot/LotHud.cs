using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Modes.Ramp.ClearTheLot;

/// <summary>The cars still to send, on the screen.</summary>
public sealed class LotHud : Component
{
    public Label? carsLeft;
    private int _shown = -1;

    protected override void Update()
    {
        var c = ClearTheLotHandler.Instance;
        if (c == null || carsLeft == null) return;
        int left = c.playerCars.Count;
        if (left == _shown) return;
        _shown = left;
        carsLeft.Text = "CARS LEFT " + left;
    }
}
