/*
 * Counts player touches in a field of this component, turns the count into a fraction of the
 * controller's totalCoins, and starts a Fill coroutine that eases the controller's progress bar up
 * to it frame by frame.
 */
using System.Collections;
using Velquist;
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Modes.Zigzag;

/// <summary>A coin that counts its own touches and eases the progress bar up to its share.</summary>
public class CoinProgress : Component
{
    public int collectedCoins;
    public float fillSpeed = 0.5f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        collectedCoins += 1;
        var c = ZIRGameController.instance;
        if (c == null) return;
        if (c.totalCoins <= 0)
        {
            Log.Warning("Zigzag totalCoins must be above 0 in the inspector !");
            return;
        }
        float target = collectedCoins / (float)c.totalCoins;
        GameManager.CustomDebugLog("currentProgress");
        GameManager.CustomDebugLog("currentProgress" + target);
        if (c.progressBar != null) StartCoroutine(Fill(c.progressBar, target));
    }

    private IEnumerator Fill(Image bar, float target)
    {
        float value = bar.FillAmount;
        target = MathF.Min(target, 1f);
        // Only raises the bar: a target at or below the current fill ends the loop at once. At 0.5
        // per second, going from 0 to 0.25 takes about half a second.
        while (value < target)
        {
            value = MathUtil.MoveTowards(value, target, fillSpeed * Time.DeltaTime);
            bar.FillAmount = value;
            GameManager.CustomDebugLog("currentProgress" + value);
            yield return null;
        }
    }
}
