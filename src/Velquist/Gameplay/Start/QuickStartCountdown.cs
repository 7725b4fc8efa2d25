using System.Collections;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.UI;

namespace Velquist.Gameplay.Start;

/// <summary>
/// The short start of an instant restart: "3", "2", "1" a beat each, then "GO!". Enter, Space
/// or the throttle skips straight to "GO!"; Esc pauses it like the rest of the level.
/// </summary>
public sealed class QuickStartCountdown : Component
{
    /// <summary>Scaled seconds each number shows.</summary>
    public const float Beat = 0.45f;
    /// <summary>Scaled seconds from the restart to "GO!" when nothing is skipped.</summary>
    public const float Duration = 3 * Beat;

    public Label? countText;
    public AudioClip? beepSfx, goSfx;

    private AudioSource? _audio;
    private Action? _onGo;
    private Coroutine? _running;

    public bool IsCounting => _onGo != null;

    /// <summary>Starts the count (again); <paramref name="onGo"/> runs once at "GO!".</summary>
    public void Play(Action onGo)
    {
        _audio ??= GetComponent<AudioSource>();
        StopCoroutine(_running);
        SceneObject.SetActive(true);
        _onGo = onGo;
        _running = StartCoroutine(Count());
    }

    private IEnumerator Count()
    {
        for (int n = 3; n >= 1; n--)
        {
            Say(n.ToString(System.Globalization.CultureInfo.InvariantCulture), beepSfx);
            yield return new WaitForSeconds(Beat);
            if (_onGo == null) yield break;
        }
        Go();
    }

    protected override void Update()
    {
        if (_onGo == null || Time.TimeScale == 0f) return;
        // The throttle skips it however it is bound: keys, the pad's trigger.
        if (Input.GetButtonDown(InputButtons.Submit) || Input.GetButtonDown(InputButtons.Gas) || Input.GetAxis(GamepadAxis.RightTrigger) > 0.5f) Go();
    }

    private void Go()
    {
        var go = _onGo;
        _onGo = null;
        Say("GO!", goSfx);
        go?.Invoke();
        CancelInvoke(nameof(Hide));
        Invoke(nameof(Hide), 0.6f);
    }

    private void Say(string text, AudioClip? clip)
    {
        if (countText)
        {
            countText!.Text = text;
            countText.SceneObject.SetActive(true);
        }
        if (clip != null && _audio) _audio!.PlayOneShot(clip);
    }

    public void Hide()
    {
        if (countText) countText!.SceneObject.SetActive(false);
    }
}
