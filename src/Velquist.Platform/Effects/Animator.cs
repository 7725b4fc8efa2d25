namespace Velquist.Platform.Effects;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: one state at a time, its clip
/// sampled every frame, moving between states on triggers and exit times. Disable it to freeze.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<AnimationClip, ClipBinding> _bindings = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> _triggers = new();
    private AnimatorState? _state;
    private ClipBinding? _binding;
    private float _time;
    private bool _first;

    public AnimatorController? Controller { get; set; }
    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Play on real time, for menus that animate while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    public AnimatorState? CurrentState => _state;
    public string? CurrentStateName => _state?.Name;
    /// <summary>Seconds the current state takes to play once: its clip's length over the state's speed.</summary>
    public float CurrentStateLength
    {
        get
        {
            if (_state?.Clip is not { } clip) return 0f;
            float speed = MathF.Abs(_state.Speed);
            return speed > 1e-6f ? clip.Length / speed : clip.Length;
        }
    }
    /// <summary>How many times the current state has played through (keeps growing past 1).</summary>
    public float NormalizedTime => _state?.Clip is { Length: > 0f } clip ? _time / clip.Length : 0f;

    public bool IsInState(string name) => _state?.Name == name;

    /// <summary>Enters the named state at once, <paramref name="normalizedTime"/> of the way through its clip.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = Controller?.GetState(stateName);
        if (state == null)
        {
            Log.Warning($"{this}: no animator state '{stateName}'");
            return;
        }
        Enter(state, normalizedTime);
    }

    public void SetTrigger(string name)
    {
        if (!string.IsNullOrEmpty(name)) _triggers.Add(name);
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Finds the clips' targets again, after children were added or replaced.</summary>
    public void Rebind()
    {
        _bindings.Clear();
        _binding = _state?.Clip is { } clip ? Bind(clip) : null;
    }

    /// <summary>Advances by <paramref name="seconds"/> as a frame would (scaled by <see cref="Speed"/>).</summary>
    public void Advance(float seconds)
    {
        if (Controller == null || !float.IsFinite(seconds)) return;
        if (_state == null)
        {
            var start = Controller.DefaultState is { } name ? Controller.GetState(name) : null;
            if (start == null) return;
            Enter(start, 0f);
        }
        TryTransition();
        var state = _state!;
        if (_binding != null)
            ClipPlayback.Advance(_binding, ref _time, seconds * Speed * state.Speed, _first, state.Loops);
        else
            _time += seconds * Speed * state.Speed;
        _first = false;
        TryTransition();
    }

    private void TryTransition()
    {
        var transitions = Controller!.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From != null ? t.From != _state!.Name : t.To == _state!.Name) continue;
            if (t.Trigger != null && !_triggers.Contains(t.Trigger)) continue;
            if (t.ExitTime is float exit && !(_state.Clip == null || NormalizedTime >= exit - 1e-5f)) continue;
            var next = Controller.GetState(t.To);
            if (next == null)
            {
                Log.Warning($"{this}: transition to missing state '{t.To}'");
                continue;
            }
            if (t.Trigger != null) _triggers.Remove(t.Trigger);
            // Leaving at the end of a clip that does not loop: show its last pose exactly.
            if (t.ExitTime >= 1f && !_state.Loops && _binding != null) _binding.Sample(_binding.Clip.Length);
            Enter(next, 0f);
            return;
        }
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        _state = state;
        _binding = state.Clip is { } clip ? Bind(clip) : null;
        _time = state.Clip is { } c && float.IsFinite(normalizedTime) ? MathF.Max(0f, normalizedTime) * c.Length : 0f;
        _first = true;
        // The new pose shows at once, not a frame late.
        if (_binding != null)
        {
            float length = _binding.Clip.Length;
            _binding.Sample(state.Loops && length > 0f ? _time % length : MathF.Min(_time, length));
        }
    }

    private ClipBinding Bind(AnimationClip clip)
    {
        if (!_bindings.TryGetValue(clip, out var binding))
        {
            binding = new ClipBinding(clip, SceneObject);
            _bindings.Add(clip, binding);
        }
        return binding;
    }

    protected internal override void Start()
    {
        if (_state == null && Controller?.DefaultState is { } name && Controller.GetState(name) is { } state)
            Enter(state, 0f);
    }

    protected internal override void Update() => Advance(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
}
