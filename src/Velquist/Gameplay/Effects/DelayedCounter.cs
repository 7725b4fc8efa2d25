using System.Collections;
using System.Globalization;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.UI;

namespace Velquist.Gameplay.Effects;

/// <summary>
/// A number that counts up on its own label, in at most about 50 steps of
/// <see cref="countingDelay"/> real seconds, with its own ticking sound.
/// </summary>
public class DelayedCounter : Component
{
    public const int MaxSteps = 50;

    public float countingDelay = 0.1f;
    /// <summary>Kept for designers; the pace comes from the step count and <see cref="countingDelay"/>.</summary>
    public float countingDuration = 2f;

    private Label? _label;
    private AudioSource? _sound;
    private int _start, _end;
    private WaitForSecondsRealtime? _step;

    public bool IsCounting { get; private set; }

    public void StartCounting(int start, int end)
    {
        _label ??= GetComponent<Label>();
        _sound ??= GetComponent<AudioSource>();
        StopCoroutine(nameof(Count));
        _start = start;
        _end = end;
        StartCoroutine(nameof(Count));
    }

    private IEnumerator Count()
    {
        IsCounting = true;
        if (_sound) { _sound!.Loop = true; _sound.Play(); }
        int step = (int)Math.Max((_end - _start) / (float)MaxSteps, 1f);
        int value = _start;
        Show(value);
        // One wait for every step of the count (made again only if the delay was changed).
        if (_step == null || _step.Seconds != countingDelay) _step = new WaitForSecondsRealtime(countingDelay);
        while (true)
        {
            yield return _step;
            value += step;
            if (value > _end) break;
            Show(value);
        }
        Show(_end);
        if (_sound) _sound!.Stop();
        IsCounting = false;
    }

    private void Show(int value)
    {
        if (_label) _label!.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>The same counting label under its second name.</summary>
public sealed class DelayedCounterii : DelayedCounter { }
