using Velquist.Platform;

namespace Velquist.Modes.Zigzag;

/// <summary>The first tutorial hint: stops the car at the first corner until the player taps.</summary>
public class TutorialTrigger : Component
{
    public static TutorialTrigger? instance;

    public SceneObject? firstMessage;
    public SceneObject? Trigger1;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        int tut = ZIRGameController.Tut;
        if ((tut == 1 || tut == 2) && Trigger1) Trigger1!.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || ZIRGameController.Tut != 0) return;
        if (firstMessage) firstMessage!.SetActive(true);
        Invoke(nameof(StopTime), 0.1f);
        PlayerPrefs.SetInt(ZIRGameController.TutorialKey, 1);
        var c = ZIRGameController.instance;
        if (c != null && c.gameCanvas) c.gameCanvas!.SetActive(true);
    }

    private void StopTime() => Time.TimeScale = 0f;

    /// <summary>The player's tap: hide the hint and drive on.</summary>
    public void MessageRight()
    {
        // A tap inside the first 0.1 s must not leave the game frozen behind a hidden hint.
        CancelInvoke(nameof(StopTime));
        if (firstMessage) firstMessage!.SetActive(false);
        Time.TimeScale = 1f;
        if (Trigger1) Trigger1!.SetActive(false);
    }
}
