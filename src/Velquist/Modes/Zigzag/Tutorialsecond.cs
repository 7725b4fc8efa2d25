/*
 * Shows a hint and stops time when the car enters while Tut is 1; MessageLeft, the hint's button,
 * hides it and restarts time. Start switches trigger2 off if Tut is already 2.
 */
using Velquist;
using Velquist.Platform;

namespace Velquist.Modes.Zigzag;

/// <summary>The second tutorial hint, shown once after the first; its button drives on.</summary>
public class Tutorialsecond : Component
{
    public static Tutorialsecond? instance;

    public SceneObject? Message;
    public SceneObject? trigger2;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Clears the reference only while it still points here, so another instance that has since
        // woken keeps its place.
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (ZIRGameController.Tut == 2 && trigger2) trigger2!.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        GameManager.CustomDebugLog("Hit");
        if (ZIRGameController.Tut != 1) return;
        if (Message) Message!.SetActive(true);
        Invoke(nameof(StopTime), 0.1f);
        PlayerPrefs.SetInt(ZIRGameController.TutorialKey, 2);
    }

    private void StopTime() => Time.TimeScale = 0f;

    /// <summary>The hint's button.</summary>
    public void MessageLeft()
    {
        // Without this, a press within the 0.1 s delay would be followed by StopTime, freezing the
        // game with no hint showing.
        CancelInvoke(nameof(StopTime));
        if (Message) Message!.SetActive(false);
        Time.TimeScale = 1f;
        if (trigger2) trigger2!.SetActive(false);
    }
}
