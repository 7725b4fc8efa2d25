namespace Velquist.Platform.Effects;

/// <summary>A named state of an animator: a clip and how fast it plays.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, float speed)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }
    /// <summary>May be null: an empty state that holds the pose.</summary>
    public AnimationClip? Clip { get; }
    public float Speed { get; set; }
    public bool Loops => Clip?.Loop ?? false;
}

/// <summary>
/// A move between states: when <see cref="Trigger"/> is set (if any) and the state has played
/// to <see cref="ExitTime"/> (normalised, 1 = its end; if any). A transition from null leaves
/// any state.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, string? Trigger, float? ExitTime);

/// <summary>The states an animator moves between and the transitions that move it. One controller can drive many animators.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _transitions = new();

    /// <summary>The state entered on start; the first state added unless set.</summary>
    public string? DefaultState { get; set; }
    public IReadOnlyCollection<AnimatorState> States => _states.Values;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        var state = new AnimatorState(name, clip, float.IsFinite(speed) ? speed : 1f);
        if (!_states.TryAdd(name, state))
        {
            Log.Warning($"animator state '{name}' already exists; replacing it");
            _states[name] = state;
        }
        DefaultState ??= name;
        return state;
    }

    /// <summary>Adds a transition; <paramref name="from"/> null means from any state. Needs a trigger, an exit time or both.</summary>
    public AnimatorController AddTransition(string? from, string to, string? trigger = null, float? exitTime = null)
    {
        if (trigger == null && exitTime == null)
        {
            Log.Warning($"transition {from ?? "any"} → {to} has neither a trigger nor an exit time; ignored");
            return this;
        }
        _transitions.Add(new AnimatorTransition(from, to, trigger, exitTime));
        return this;
    }

    public AnimatorState? GetState(string name) => _states.GetValueOrDefault(name);
}
