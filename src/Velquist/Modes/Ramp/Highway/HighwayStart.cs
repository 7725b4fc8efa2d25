/*
 * Counts the run in with a coroutine launched from Start: each number is shown and beeped, then
 * GO! appears and the gameplay controller is told to start the run.
 */
using System.Collections;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.UI;

namespace Velquist.Modes.Ramp.Highway;

/// <summary>The 3-2-1-GO before the run: then the run starts and the car rolls off.</summary>
public sealed class HighwayStart : Component
{
    public Label? countdownText;
    public AudioSource? beeper;
    public float step = 1f;

    protected override void Start() => StartCoroutine(Countdown());

    private IEnumerator Countdown()
    {
        for (int n = 3; n > 0; n--)
        {
            Say(n.ToString(), ClipLibrary.CountdownBeep);
            yield return new WaitForSeconds(step);
        }
        Say("GO!", ClipLibrary.Go);
        GameplayController.Instance?.GameStart();
        // The run is already going during this wait; it only keeps GO! on screen for 0.8 seconds
        // before the label's object is hidden.
        yield return new WaitForSeconds(0.8f);
        countdownText?.SceneObject.SetActive(false);
    }

    private void Say(string text, string clip)
    {
        if (countdownText) countdownText!.Text = text;
        if (beeper) beeper!.PlayOneShot(ClipLibrary.Get(clip));
    }
}
