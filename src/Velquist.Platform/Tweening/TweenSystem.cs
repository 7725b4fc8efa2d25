namespace Velquist.Platform.Tweening;

/// <summary>
/// Advances the running tweens after the frame's callbacks, before drawing. Added to an engine
/// the first time a tween is made there.
/// </summary>
public sealed class TweenSystem : IEngineSystem
{
    private readonly Engine _engine;
    private readonly List<Tween> _active = new();

    private TweenSystem(Engine engine) => _engine = engine;

    /// <summary>The engine's tween system, added on first use.</summary>
    public static TweenSystem Of(Engine engine)
    {
        var system = engine.GetSystem<TweenSystem>();
        if (system == null)
        {
            system = new TweenSystem(engine);
            engine.AddSystem(system);
        }
        return system;
    }

    public Engine Engine => _engine;

    /// <summary>Tweens waiting, running or paused.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _active) if (t.IsActive) n++;
            return n;
        }
    }

    internal void Add(Tween tween)
    {
        if (tween.InList) return;
        tween.InList = true;
        _active.Add(tween);
    }

    /// <summary>Kills every tween on <paramref name="target"/> (a transform, image, label, group or their object); returns how many.</summary>
    public int KillAll(object target, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.IsActive && t.Targets(target)) { t.Kill(complete); n++; }
        }
        return n;
    }

    void IEngineSystem.LateFrame()
    {
        var clock = _engine.Clock;
        long frame = clock.FrameCount;
        // Tweens made during the loop (in a completion callback) join at the end and start next frame.
        for (int i = 0; i < _active.Count; i++)
            _active[i].Advance(clock.DeltaTime, clock.UnscaledDeltaTime, frame);
        int kept = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.IsActive) _active[kept++] = t;
            else t.InList = false;
        }
        _active.RemoveRange(kept, _active.Count - kept);
    }
}
