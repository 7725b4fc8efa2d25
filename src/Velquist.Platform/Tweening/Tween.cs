using Velquist.Platform.UI;

namespace Velquist.Platform.Tweening;

public enum TweenAxis { X, Y, Z }

/// <summary>
/// A value animated from where it is to a target over a duration: a position coordinate, a UI
/// offset, a scale, a fill amount, an alpha, or any float through a setter. Configure it with the
/// Set… methods as it is made; it starts on the next frame. It stays usable after it completes:
/// <see cref="Restart"/> plays it again from its start value, <see cref="Kill"/> ends it for good.
/// </summary>
public sealed partial class Tween
{
    private enum Kind { MoveWorld, MoveLocal, Anchored, Scale, Fill, AlphaImage, AlphaLabel, AlphaGroup, Value }
    private enum State { Waiting, Running, Complete, Killed }

    private readonly TweenSystem _system;
    private readonly Kind _kind;
    private readonly TweenAxis _axis;
    private readonly object? _target;
    private readonly Action<float>? _setter;
    private float _from, _to;
    private bool _fromSet, _started;
    private float _delay, _delayLeft, _elapsed;
    private int _loops = 1, _loop;
    private bool _yoyo, _realTime, _paused;
    private long _skipFrame = -1;
    private State _state = State.Waiting;
    private Action? _onUpdate, _onComplete;

    internal bool InList;

    private Tween(Kind kind, object? target, float to, float duration, TweenAxis axis = TweenAxis.X, Action<float>? setter = null)
    {
        _system = TweenSystem.Of(Engine.Current);
        _kind = kind;
        _target = target;
        _to = to;
        _axis = axis;
        _setter = setter;
        Duration = MathF.Max(0f, float.IsFinite(duration) ? duration : 0f);
        Begin();
    }

    public float Duration { get; }
    public float Delay => _delay;
    public Ease Ease { get; private set; } = Ease.OutQuad;
    /// <summary>Whether it runs on real time, unaffected by the time scale (pause menus, end-of-level slow motion).</summary>
    public bool UsesRealTime => _realTime;
    /// <summary>The value it last applied.</summary>
    public float CurrentValue { get; private set; }
    /// <summary>Seconds played of the current loop, after the delay.</summary>
    public float Elapsed => _elapsed;
    /// <summary>What it animates: a transform, UI rectangle, image, label or canvas group (null for a plain value).</summary>
    public object? Target => _target;

    /// <summary>Waiting for its delay, running or paused: not complete and not killed.</summary>
    public bool IsActive => _state is State.Waiting or State.Running;
    public bool IsPlaying => IsActive && !_paused;
    public bool IsComplete => _state == State.Complete;
    public bool IsKilled => _state == State.Killed;

    // ---- configuration (chainable) ----

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    public Tween SetDelay(float seconds)
    {
        _delay = MathF.Max(0f, seconds);
        if (_state == State.Waiting && !_started) _delayLeft = _delay;
        return this;
    }

    public Tween SetRealTime(bool realTime = true) { _realTime = realTime; return this; }

    /// <summary>Plays <paramref name="count"/> times (-1 forever); <paramref name="yoyo"/> runs every other pass backwards.</summary>
    public Tween SetLoops(int count, bool yoyo = false)
    {
        _loops = count < 0 ? -1 : Math.Max(1, count);
        _yoyo = yoyo;
        return this;
    }

    /// <summary>Starts from this value instead of the target's value when it begins.</summary>
    public Tween From(float value) { _from = value; _fromSet = true; return this; }

    /// <summary>Called after each frame's new value is applied.</summary>
    public Tween OnUpdate(Action callback) { _onUpdate = callback; return this; }

    /// <summary>Called once when it reaches its end (again after each restart).</summary>
    public Tween OnComplete(Action callback) { _onComplete = callback; return this; }

    // ---- control ----

    /// <summary>Rewinds to the start value and plays again, delay included. Does nothing once killed.</summary>
    public void Restart()
    {
        if (_state == State.Killed) return;
        if (_started) Apply(_from);
        Begin();
        _system.Add(this);
    }

    /// <summary>Stops it for good; with <paramref name="complete"/> it first jumps to its end and reports completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) { _state = State.Killed; return; }
        if (complete)
        {
            if (!_started) Capture();
            Apply(FinalValue());
            _state = State.Killed;
            Invoke(_onComplete);
            return;
        }
        _state = State.Killed;
    }

    public void Pause() => _paused = true;
    public void Play() => _paused = false;

    /// <summary>Whether it animates <paramref name="target"/> or a part of that object.</summary>
    internal bool Targets(object target)
    {
        if (ReferenceEquals(_target, target)) return true;
        return target is SceneObject obj && _target switch
        {
            Component c => c.SceneObject == obj,
            Transform t => t.SceneObject == obj,
            _ => false,
        };
    }

    private void Begin()
    {
        _state = State.Waiting;
        _delayLeft = _delay;
        _elapsed = 0;
        _loop = 0;
        _paused = false;
        var engine = _system.Engine;
        // Made during a frame: its first step is the next frame's.
        _skipFrame = engine.InFrame ? engine.Clock.FrameCount : -1;
        _system.Add(this);
    }

    internal void Advance(float scaledDelta, float realDelta, long frame)
    {
        if (!IsActive || _paused || frame == _skipFrame) return;
        if (TargetGone()) { _state = State.Killed; return; }
        float dt = _realTime ? realDelta : scaledDelta;
        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0) return;
            dt = -_delayLeft;
            _delayLeft = 0;
        }
        if (!_started) Capture();
        _state = State.Running;
        _elapsed += dt;
        bool done = Duration <= 0;
        while (!done && _elapsed >= Duration)
        {
            if (_loops != -1 && _loop + 1 >= _loops) done = true;
            else { _loop++; _elapsed -= Duration; }
        }
        Apply(done ? FinalValue() : ValueAt(_elapsed / Duration, _loop));
        Invoke(_onUpdate);
        if (done && _state == State.Running)
        {
            _state = State.Complete;
            Invoke(_onComplete);
        }
    }

    private float FinalValue() => _loops > 0 && _yoyo && _loops % 2 == 0 ? _from : _to;

    private float ValueAt(float progress, int loop)
    {
        if (_yoyo && loop % 2 == 1) progress = 1f - progress;
        return _from + (_to - _from) * Easing.Evaluate(Ease, progress);
    }

    private void Capture()
    {
        _started = true;
        if (!_fromSet) _from = Read();
    }

    private bool TargetGone() => _target switch
    {
        Component c => c.IsDestroyed,
        Transform t => t.SceneObject.IsDestroyed,
        _ => false,
    };

    private static void Invoke(Action? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e, "tween callback"); }
    }

    private float Read()
    {
        switch (_kind)
        {
            case Kind.MoveWorld: return Get(((Transform)_target!).Position);
            case Kind.MoveLocal: return Get(((Transform)_target!).LocalPosition);
            case Kind.Anchored:
                var a = ((UIRect)_target!).AnchoredPosition;
                return _axis == TweenAxis.Y ? a.Y : a.X;
            case Kind.Scale: return ((Transform)_target!).LocalScale.X;
            case Kind.Fill: return ((Image)_target!).FillAmount;
            case Kind.AlphaImage: return ((Image)_target!).Color.A;
            case Kind.AlphaLabel: return ((Label)_target!).Color.A;
            case Kind.AlphaGroup: return ((CanvasGroup)_target!).Alpha;
            default: return _from;
        }
    }

    private void Apply(float v)
    {
        CurrentValue = v;
        switch (_kind)
        {
            case Kind.MoveWorld: { var t = (Transform)_target!; t.Position = Set(t.Position, v); break; }
            case Kind.MoveLocal: { var t = (Transform)_target!; t.LocalPosition = Set(t.LocalPosition, v); break; }
            case Kind.Anchored:
            {
                var r = (UIRect)_target!;
                var a = r.AnchoredPosition;
                r.AnchoredPosition = _axis == TweenAxis.Y ? a with { Y = v } : a with { X = v };
                break;
            }
            case Kind.Scale: ((Transform)_target!).LocalScale = new System.Numerics.Vector3(v, v, v); break;
            case Kind.Fill: ((Image)_target!).FillAmount = v; break;
            case Kind.AlphaImage: { var i = (Image)_target!; i.Color = i.Color.WithAlpha(v); break; }
            case Kind.AlphaLabel: { var l = (Label)_target!; l.Color = l.Color.WithAlpha(v); break; }
            case Kind.AlphaGroup: ((CanvasGroup)_target!).Alpha = v; break;
            case Kind.Value:
                try { _setter!(v); }
                catch (Exception e) { Log.Exception(e, "tween value"); }
                break;
        }
    }

    private float Get(System.Numerics.Vector3 p) => _axis switch { TweenAxis.X => p.X, TweenAxis.Y => p.Y, _ => p.Z };

    private System.Numerics.Vector3 Set(System.Numerics.Vector3 p, float v) => _axis switch
    {
        TweenAxis.X => p with { X = v },
        TweenAxis.Y => p with { Y = v },
        _ => p with { Z = v },
    };
}
