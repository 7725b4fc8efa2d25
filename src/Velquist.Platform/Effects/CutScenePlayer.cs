namespace Velquist.Platform.Effects;

/// <summary>
/// Plays a <see cref="CutScene"/>: poses its objects every after-frame step (so it wins over
/// cameras that follow in their frame step), fires its cues, and raises <see cref="OnFinished"/>
/// when it reaches its duration or is skipped.
/// </summary>
public sealed class CutScenePlayer : Component
{
    private float _time;
    private bool _playing, _first;

    public CutScene? CutScene { get; set; }
    public bool PlayOnStart { get; set; }
    public bool UseUnscaledTime { get; set; }
    public float Speed { get; set; } = 1f;
    public bool IsPlaying => _playing;
    /// <summary>Seconds since the cut-scene started.</summary>
    public float Time => _time;
    public float Duration => CutScene?.Duration ?? 0f;
    public GameEvent OnFinished { get; } = new();

    public void Play(CutScene cutScene)
    {
        CutScene = cutScene;
        Play();
    }

    /// <summary>Starts <see cref="CutScene"/> from its beginning, posing its objects at once.</summary>
    public void Play()
    {
        if (CutScene == null)
        {
            Log.Warning($"{this}: no cut-scene to play");
            return;
        }
        _time = 0f;
        _playing = _first = true;
        CutScene.Sample(0f);
    }

    /// <summary>Stops where it is, without finishing: no end pose, no <see cref="OnFinished"/>.</summary>
    public void Stop() => _playing = false;

    /// <summary>Jumps to the end: end poses, the remaining cues, then <see cref="OnFinished"/>.</summary>
    public void Skip()
    {
        if (!_playing || CutScene == null) return;
        Advance(float.PositiveInfinity);
    }

    /// <summary>Moves the timeline on by <paramref name="seconds"/>, as a frame would.</summary>
    public void Advance(float seconds)
    {
        if (!_playing || CutScene == null || float.IsNaN(seconds)) return;
        var scene = CutScene;
        float duration = scene.Duration;
        float from = _time;
        float to = float.IsPositiveInfinity(seconds) ? duration : MathF.Min(duration, _time + MathF.Max(0f, seconds * Speed));
        // Frame times summed in floats fall a hair short of an exact end.
        if (to >= duration - ClipPlayback.EndTolerance) to = duration;
        bool first = _first;
        _first = false;
        _time = to;
        scene.Sample(to);

        var cues = scene.Cues;
        for (int i = 0; i < cues.Count && _playing; i++)
        {
            float t = cues[i].Time;
            if ((first ? t >= from : t > from) && t <= to)
            {
                try { cues[i].Action(); }
                catch (Exception e) { Log.Exception(e, $"cue at {t} of cut-scene '{scene.Name}'"); }
            }
        }
        // A cue may have stopped or restarted it.
        if (!_playing || CutScene != scene || _time != to) return;
        if (to >= duration)
        {
            _playing = false;
            OnFinished.Invoke();
        }
    }

    protected internal override void Start()
    {
        if (PlayOnStart && !_playing) Play();
    }

    protected internal override void LateUpdate() =>
        Advance(UseUnscaledTime ? Platform.Time.UnscaledDeltaTime : Platform.Time.DeltaTime);
}
