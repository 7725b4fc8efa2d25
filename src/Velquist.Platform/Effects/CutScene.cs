using System.Numerics;

namespace Velquist.Platform.Effects;

/// <summary>The keyed moves of one object in a cut-scene: positions and rotations at times.</summary>
public sealed class CutSceneTrack
{
    private readonly List<(float Time, Vector3 Value)> _positions = new();
    private readonly List<(float Time, Quaternion Value)> _rotations = new();
    private Vector3Curve? _positionCurve;
    private RotationCurve? _rotationCurve;

    internal CutSceneTrack(Transform target, bool local, CurveInterpolation interpolation)
    {
        Target = target;
        Local = local;
        Interpolation = interpolation;
    }

    public Transform Target { get; }
    /// <summary>Keys are in the target's parent space instead of world space.</summary>
    public bool Local { get; }
    public CurveInterpolation Interpolation { get; }
    public float Length => MathF.Max(_positions.Count > 0 ? _positions.Max(k => k.Time) : 0f, _rotations.Count > 0 ? _rotations.Max(k => k.Time) : 0f);

    public CutSceneTrack Key(float time, Vector3 position, Quaternion rotation) => Move(time, position).Turn(time, rotation);
    /// <summary>A key with the rotation as Euler angles in degrees.</summary>
    public CutSceneTrack Key(float time, Vector3 position, Vector3 eulerDegrees) => Key(time, position, MathUtil.FromEuler(eulerDegrees));

    public CutSceneTrack Move(float time, Vector3 position)
    {
        _positions.Add((time, position));
        _positionCurve = null;
        return this;
    }

    public CutSceneTrack Turn(float time, Quaternion rotation)
    {
        _rotations.Add((time, rotation));
        _rotationCurve = null;
        return this;
    }

    /// <summary>A key that looks from <paramref name="position"/> at <paramref name="target"/> (camera moves).</summary>
    public CutSceneTrack LookFrom(float time, Vector3 position, Vector3 target)
    {
        var dir = target - position;
        return Key(time, position, dir.LengthSquared() > 1e-10f ? MathUtil.LookRotation(dir, Vector3.UnitY) : Quaternion.Identity);
    }

    internal void Sample(float time)
    {
        if (Target.SceneObject.IsDestroyed) return;
        if (_positions.Count > 0)
        {
            _positionCurve ??= new Vector3Curve(Interpolation, _positions.ToArray());
            var p = _positionCurve.Evaluate(time);
            if (Local) Target.LocalPosition = p; else Target.Position = p;
        }
        if (_rotations.Count > 0)
        {
            _rotationCurve ??= new RotationCurve(Interpolation, _rotations.ToArray());
            var r = _rotationCurve.Evaluate(time);
            if (Local) Target.LocalRotation = r; else Target.Rotation = r;
        }
    }
}

/// <summary>
/// A timeline: timed moves of the camera and other objects, and cues (calls at set times),
/// lasting <see cref="Duration"/>. Played by a <see cref="CutScenePlayer"/>.
/// </summary>
public sealed class CutScene
{
    private readonly List<CutSceneTrack> _tracks = new();
    private readonly List<(float Time, Action Action)> _cues = new();
    private float? _duration;

    public CutScene(string name = "CutScene") => Name = name;

    public string Name { get; }
    public IReadOnlyList<CutSceneTrack> Tracks => _tracks;
    internal List<(float Time, Action Action)> Cues => _cues;

    /// <summary>Seconds; the last key or cue unless set.</summary>
    public float Duration
    {
        get
        {
            if (_duration is float d) return d;
            float max = 0f;
            foreach (var t in _tracks) max = MathF.Max(max, t.Length);
            foreach (var c in _cues) max = MathF.Max(max, c.Time);
            return max;
        }
        set => _duration = float.IsFinite(value) && value >= 0f ? value : null;
    }

    /// <summary>The track that moves <paramref name="target"/>; keys are world poses unless <paramref name="local"/>.</summary>
    public CutSceneTrack Track(Transform target, bool local = false, CurveInterpolation interpolation = CurveInterpolation.Smooth)
    {
        ArgumentNullException.ThrowIfNull(target);
        var track = new CutSceneTrack(target, local, interpolation);
        _tracks.Add(track);
        return track;
    }

    /// <summary>Calls <paramref name="action"/> when playback reaches <paramref name="time"/>.</summary>
    public CutScene Cue(float time, Action action)
    {
        if (action == null || !float.IsFinite(time))
        {
            Log.Warning($"cut-scene '{Name}': cue at {time} ignored");
            return this;
        }
        _cues.Add((time, action));
        _cues.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    internal void Sample(float time)
    {
        foreach (var t in _tracks) t.Sample(time);
    }
}
