using System.Collections;
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Core;

/// <summary>
/// Runs the fade of a toast label, on the label's own object. Fades use real time so a toast
/// shown in the pause menu still plays; a new toast replaces the one in progress.
/// </summary>
internal sealed class ToastRunner : Component
{
    public const float FadeSeconds = 0.3f;

    public void Show(Label label, float stayDuration)
    {
        StopAllCoroutines();
        StartCoroutine(Play(label, stayDuration));
    }

    private static IEnumerator Play(Label label, float stayDuration)
    {
        yield return Fade(label, 0f, 1f);
        yield return new WaitForSecondsRealtime(stayDuration);
        yield return Fade(label, 1f, 0f);
        label.SceneObject.SetActive(false);
    }

    private static IEnumerator Fade(Label label, float from, float to)
    {
        for (float t = 0f; t < FadeSeconds; t += Time.UnscaledDeltaTime)
        {
            label.Color = label.Color.WithAlpha(from + (to - from) * (t / FadeSeconds));
            yield return null;
        }
        label.Color = label.Color.WithAlpha(to);
    }
}
