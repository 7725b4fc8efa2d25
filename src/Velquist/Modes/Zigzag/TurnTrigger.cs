using Velquist;
using Velquist.Platform;

namespace Velquist.Modes.Zigzag;

/// <summary>On a turn block: notes while the car is on it, so a revive does not turn it twice.</summary>
public class TurnTrigger : Component
{
    public string targetTag = "Player";

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(targetTag)) return;
        GameManager.CustomDebugLog("Player Enter");
        var c = ZIRGameController.instance;
        if (c != null && !c.setrevivetrigger) c.isdoubleTouch = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(targetTag)) return;
        GameManager.CustomDebugLog("Player exit");
        var c = ZIRGameController.instance;
        if (c != null) c.isdoubleTouch = false;
    }
}
