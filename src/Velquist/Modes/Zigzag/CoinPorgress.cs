using System.Collections;
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Modes.Zigzag;

/// <summary>A coin that counts toward the run's coins (200 complete the game) and sets the progress bar.</summary>
public class CoinPorgress : Component
{
    public float fillSpeed = 0.5f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var c = ZIRGameController.instance;
        if (c == null) return;
        c.collectedCoins += 1;
        if (c.totalCoins <= 0)
        {
            Log.Warning("Zigzag totalCoins must be above 0 in the inspector !");
            return;
        }
        float target = c.collectedCoins / (float)c.totalCoins;
        if (c.progressBar != null) StartCoroutine(Fill(c.progressBar, target));
    }

    private IEnumerator Fill(Image bar, float target)
    {
        target = MathF.Min(target, 1f);
        while (bar.FillAmount < target)
        {
            // Clamped to [target, step] with the lower bound winning: the bar jumps to the target.
            bar.FillAmount = ClampLowFirst(bar.FillAmount, target, fillSpeed * Time.DeltaTime);
            yield return null;
        }
    }

    private static float ClampLowFirst(float value, float min, float max) =>
        value < min ? min : value > max ? max : value;
}
