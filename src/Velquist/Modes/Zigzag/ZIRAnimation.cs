using Velquist.Platform;

namespace Velquist.Modes.Zigzag;

/// <summary>A short named clip: <see cref="apply"/> poses the object at a fraction 0..1 of the clip.</summary>
public sealed record ZIRClip(string name, float length, Action<SceneObject, float> apply, bool realTime = false);

/// <summary>
/// Plays the zigzag scene's short authored clips (score pulse, pickup hit, level-up message,
/// victory spin, intro title) by name, as the scene's animation component.
/// </summary>
public sealed class ZIRAnimation : Component
{
    public readonly List<ZIRClip> clips = new();
    /// <summary>Clip played when the object starts, or empty.</summary>
    public string playAutomatically = "";

    private ZIRClip? _current;

    /// <summary>Seconds into the playing clip; setting it to the clip's length ends the clip on the next frame.</summary>
    public float time { get; set; }

    public bool isPlaying => _current != null;
    public ZIRClip? clip => _current;

    public ZIRClip? this[string name]
    {
        get
        {
            foreach (var c in clips) if (c.name == name) return c;
            return null;
        }
    }

    public void Add(ZIRClip c) => clips.Add(c);

    public bool Play(string name)
    {
        var c = this[name];
        if (c == null)
        {
            Log.Warning($"'{Name}' has no animation clip '{name}'");
            return false;
        }
        _current = c;
        time = 0f;
        c.apply(SceneObject, 0f);
        return true;
    }

    /// <summary>Plays the first clip (the object's default animation).</summary>
    public bool Play() => clips.Count > 0 && Play(clips[0].name);

    public void Stop() => _current = null;

    protected override void Start()
    {
        if (playAutomatically.Length > 0 && _current == null) Play(playAutomatically);
    }

    protected override void Update()
    {
        var c = _current;
        if (c == null) return;
        time += c.realTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        float t = c.length <= 0f ? 1f : Math.Clamp(time / c.length, 0f, 1f);
        c.apply(SceneObject, t);
        if (t >= 1f && _current == c) _current = null;
    }
}
