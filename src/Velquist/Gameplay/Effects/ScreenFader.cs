using System.Collections;
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Gameplay.Effects;

/// <summary>
/// A full-screen black image that fades the view out and back in. One lives at a time and it
/// survives scene loads; a second one removes its own root object.
/// </summary>
public sealed class ScreenFader : Component
{
    private static ScreenFader? _instance;
    private static Engine? _instanceEngine;

    /// <summary>The live fader of the running engine, if any.</summary>
    public static ScreenFader? Instance => _instance && _instanceEngine == Engine.Current ? _instance : null;

    /// <summary>The covering image; the one on this object unless set.</summary>
    public Image? fader;

    private Coroutine? _fade;

    protected override void Awake()
    {
        if (Instance && Instance != this)
        {
            SceneObject.Destroy(Transform.Root.SceneObject);
            return;
        }
        _instance = this;
        _instanceEngine = Engine.Current;
        SceneObject.DontDestroyOnLoad(Transform.Root.SceneObject);
        fader ??= GetComponent<Image>();
        if (fader)
        {
            fader!.Color = fader.Color.WithAlpha(0f);
            fader.Enabled = false;
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Shows the image and takes its alpha from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void DoFade(float from, float to, float duration, Action? onEnd, bool disableFaderOnEnd)
    {
        if (_fade != null) StopCoroutine(_fade);
        _fade = StartCoroutine(Fade(from, to, duration, onEnd, disableFaderOnEnd));
    }

    /// <summary>To black.</summary>
    public void FadeIn(float duration, Action? onEnd, bool disableFaderOnEnd) => DoFade(0f, 1f, duration, onEnd, disableFaderOnEnd);

    /// <summary>From black.</summary>
    public void FadeOut(float duration, Action? onEnd, bool disableFaderOnEnd) => DoFade(1f, 0f, duration, onEnd, disableFaderOnEnd);

    /// <summary>
    /// To black in half the duration, <paramref name="inBwAction"/> once <paramref name="inBwDelay"/>
    /// plus half the duration has passed since the start, then back in the other half.
    /// </summary>
    public void FadeInOut(float duration, float inBwDelay, Action? inBwAction, Action? onEnd) =>
        StartCoroutine(InOut(duration, inBwDelay, inBwAction, onEnd));

    private IEnumerator InOut(float duration, float inBwDelay, Action? inBwAction, Action? onEnd)
    {
        float half = duration / 2f;
        FadeIn(half, () => SetShown(true), false);
        yield return new WaitForSeconds(inBwDelay + half);
        inBwAction?.Invoke();
        FadeOut(half, onEnd, true);
    }

    private IEnumerator Fade(float from, float to, float duration, Action? onEnd, bool disableFaderOnEnd)
    {
        SetShown(true);
        SetAlpha(from);
        for (float t = 0f; t < duration; t += Time.DeltaTime)
        {
            SetAlpha(MathUtil.Lerp(from, to, t / duration));
            yield return null;
        }
        SetAlpha(to);
        _fade = null;
        if (disableFaderOnEnd) SetShown(false);
        onEnd?.Invoke();
    }

    /// <summary>The image's alpha now (0 clear, 1 black).</summary>
    public float Alpha => fader ? fader!.Color.A : 0f;
    public bool Covering => fader && fader!.Enabled;

    private void SetAlpha(float a)
    {
        if (fader) fader!.Color = fader.Color.WithAlpha(a);
    }

    private void SetShown(bool shown)
    {
        if (fader) fader!.Enabled = shown;
    }
}
