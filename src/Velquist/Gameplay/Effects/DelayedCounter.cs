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
    private int _end, _value, _step;
    private float _waited;

    public bool IsCounting { get; private set; }

    public void StartCounting(int start, int end)
    {
        _label ??= GetComponent<Label>();
        _sound ??= GetComponent<AudioSource>();
        _end = end;
        _value = start;
        _step = (int)Math.Max((end - start) / (float)MaxSteps, 1f);
        _waited = 0f;
        IsCounting = true;
        if (_sound) { _sound!.Loop = true; _sound.Play(); }
        Show(start);
    }

    // Counted frame by frame rather than in a sequence: a coin picked up mid-run restarts the
    // count without making anything new.
    protected override void Update()
    {
        if (!IsCounting) return;
        _waited += Time.UnscaledDeltaTime;
        // One step a frame at most, each after the full delay, as a wait in real seconds would.
        if (_waited < countingDelay) return;
        _waited = 0f;
        _value += _step;
        if (_value <= _end) Show(_value);
        else Finish();
    }

    // A hidden counter shows where it was going.
    protected override void OnDisable()
    {
        if (IsCounting) Finish();
    }

    private void Finish()
    {
        Show(_end);
        if (_sound) _sound!.Stop();
        IsCounting = false;
    }

    private void Show(int value)
    {
        if (_label) _label!.Text = NumberText.Of(value);
    }
}

/// <summary>The same counting label under its second name.</summary>
public sealed class DelayedCounterii : DelayedCounter { }
