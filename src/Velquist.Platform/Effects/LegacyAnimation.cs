namespace Velquist.Platform.Effects;

/// <summary>
/// Plays named clips directly, without states: Play, Stop, ask whether it is playing, or jump
/// to a clip's end so an object shows its finished pose at once.
/// </summary>
public sealed class LegacyAnimation : Component
{
    private readonly Dictionary<string, AnimationClip> _clips = new();
    private readonly Dictionary<AnimationClip, ClipBinding> _bindings = new(ReferenceEqualityComparer.Instance);
    private AnimationClip? _current;
    private ClipBinding? _binding;
    private float _time;
    private bool _playing, _first;

    /// <summary>The clip <see cref="Play()"/> plays; also added under its name.</summary>
    public AnimationClip? Clip
    {
        get => field;
        set
        {
            field = value;
            if (value != null) _clips[value.Name] = value;
        }
    }

    /// <summary>Play <see cref="Clip"/> when the object first becomes active.</summary>
    public bool PlayAutomatically { get; set; } = true;
    public float Speed { get; set; } = 1f;
    public bool UseUnscaledTime { get; set; }

    public bool IsPlaying => _playing;
    public AnimationClip? CurrentClip => _current;
    /// <summary>Seconds into the current clip.</summary>
    public float Time
    {
        get => _time;
        set
        {
            if (!float.IsFinite(value)) return;
            _time = MathF.Max(0f, value);
            Sample();
        }
    }

    public void AddClip(AnimationClip clip, string? name = null)
    {
        if (clip == null) return;
        _clips[name ?? clip.Name] = clip;
    }

    public AnimationClip? GetClip(string name) => _clips.GetValueOrDefault(name);

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play() => Clip != null ? Begin(Clip) : Missing("(default)");

    /// <summary>Plays the named clip from its start; false when there is no such clip.</summary>
    public bool Play(string name) => _clips.TryGetValue(name, out var clip) ? Begin(clip) : Missing(name);

    public bool IsPlayingClip(string name) => _playing && _current != null && _clips.TryGetValue(name, out var c) && c == _current;

    /// <summary>Stops where it is; the pose stays as it was last sampled.</summary>
    public void Stop() => _playing = false;

    /// <summary>Puts the clip (the current one, else the named or default one) at its end and shows that pose; a clip that does not loop is then finished.</summary>
    public void GoToEnd(string? name = null)
    {
        var clip = name != null ? GetClip(name) : _current ?? Clip;
        if (clip == null)
        {
            Missing(name ?? "(default)");
            return;
        }
        if (clip != _current)
        {
            _current = clip;
            _binding = Bind(clip);
        }
        _time = clip.Length;
        Sample();
        if (!clip.Loop) _playing = false;
    }

    /// <summary>Shows the pose at the current time without advancing.</summary>
    public void Sample()
    {
        if (_binding == null) return;
        float length = _binding.Clip.Length;
        _binding.Sample(_binding.Clip.Loop && length > 0f ? _time % length : MathF.Min(_time, length));
    }

    /// <summary>Advances the playing clip by <paramref name="seconds"/>, as a frame would.</summary>
    public void Advance(float seconds)
    {
        if (!_playing || _binding == null || !float.IsFinite(seconds)) return;
        bool ended = ClipPlayback.Advance(_binding, ref _time, seconds * Speed, _first, _binding.Clip.Loop);
        _first = false;
        if (ended) _playing = false;
    }

    private bool Begin(AnimationClip clip)
    {
        _current = clip;
        _binding = Bind(clip);
        _time = 0f;
        _playing = _first = true;
        _binding.Sample(0f);
        return true;
    }

    private bool Missing(string name)
    {
        Log.Warning($"{this}: no animation clip '{name}'");
        return false;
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
        if (PlayAutomatically && !_playing && _current == null && Clip != null) Begin(Clip);
    }

    protected internal override void Update() =>
        Advance(UseUnscaledTime ? Platform.Time.UnscaledDeltaTime : Platform.Time.DeltaTime);
}
