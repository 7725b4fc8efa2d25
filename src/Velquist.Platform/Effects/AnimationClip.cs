using System.Numerics;

namespace Velquist.Platform.Effects;

/// <summary>What a clip curve drives on its target.</summary>
public enum ClipProperty
{
    LocalPosition, LocalRotation, LocalScale,
    /// <summary>A float property of a component.</summary>
    Float,
    /// <summary>A Vector2 or Vector3 property of a component (a UI rectangle's anchored position).</summary>
    Vector,
    /// <summary>A colour property of a component (an image's or label's colour).</summary>
    Color,
}

/// <summary>One animated property: the target by child path ("" is the animated object itself, "Panel/Icon" a descendant).</summary>
public sealed class ClipCurve
{
    internal ClipCurve(string path, ClipProperty property, Vector3Curve? vector, FloatCurve? scalar, string component = "", string member = "")
    {
        Path = path ?? "";
        Property = property;
        Vector = vector;
        Scalar = scalar;
        Component = component;
        Member = member;
    }

    public string Path { get; }
    public ClipProperty Property { get; }
    /// <summary>Position, Euler angles in degrees, scale, or a vector property (Vector2 uses X and Y).</summary>
    public Vector3Curve? Vector { get; }
    // Colour curves: red, green and blue together, alpha on its own.
    internal Vector3Curve? ColorRgb { get; init; }
    internal FloatCurve? ColorAlpha { get; init; }
    public FloatCurve? Scalar { get; }
    /// <summary>For property curves: the component's type name (e.g. "Image") and its property (e.g. "FillAmount").</summary>
    public string Component { get; }
    public string Member { get; }
    public float Length => Vector?.Length ?? Scalar?.Length ?? ColorRgb?.Length ?? 0f;
}

/// <summary>
/// A keyframed animation of an object and its children: local position, rotation (Euler
/// degrees, so 0 → 360 spins a full turn) and scale, and float properties of components by
/// name, such as an image's fill or a canvas group's alpha. Build it once, play it on many objects.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> _curves = new();
    private readonly List<(float Time, Action Action)> _events = new();
    private float? _length;

    public AnimationClip(string name) => Name = name;

    public string Name { get; }
    /// <summary>Starts again from the beginning when it reaches its end; otherwise holds the last pose.</summary>
    public bool Loop { get; set; }
    /// <summary>Seconds; the last key of any curve unless set.</summary>
    public float Length
    {
        get
        {
            if (_length is float l) return l;
            float max = 0f;
            foreach (var c in _curves) max = MathF.Max(max, c.Length);
            foreach (var e in _events) max = MathF.Max(max, e.Time);
            return max;
        }
        set => _length = float.IsFinite(value) && value >= 0f ? value : null;
    }

    public IReadOnlyList<ClipCurve> Curves => _curves;
    internal List<(float Time, Action Action)> Events => _events;

    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) => Position(path, CurveInterpolation.Linear, keys);
    public AnimationClip Position(string path, CurveInterpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        Add(new ClipCurve(path, ClipProperty.LocalPosition, new Vector3Curve(interpolation, keys), null));

    /// <summary>Local rotation keyed as Euler angles in degrees.</summary>
    public AnimationClip Rotation(string path, params (float Time, Vector3 Value)[] keys) => Rotation(path, CurveInterpolation.Linear, keys);
    public AnimationClip Rotation(string path, CurveInterpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        Add(new ClipCurve(path, ClipProperty.LocalRotation, new Vector3Curve(interpolation, keys), null));

    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) => Scale(path, CurveInterpolation.Linear, keys);
    public AnimationClip Scale(string path, CurveInterpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        Add(new ClipCurve(path, ClipProperty.LocalScale, new Vector3Curve(interpolation, keys), null));

    /// <summary>A float property of a component on the target, e.g. Float("Bar", "Image", "FillAmount", ...).</summary>
    public AnimationClip Float(string path, string component, string property, params (float Time, float Value)[] keys) =>
        Float(path, component, property, CurveInterpolation.Linear, keys);
    public AnimationClip Float(string path, string component, string property, CurveInterpolation interpolation, params (float Time, float Value)[] keys) =>
        Add(new ClipCurve(path, ClipProperty.Float, null, new FloatCurve(interpolation, keys), component ?? "", property ?? ""));

    /// <summary>A Vector2 or Vector3 property, e.g. Vector("Panel", "UIRect", "AnchoredPosition", ...) to slide a panel in.</summary>
    public AnimationClip Vector(string path, string component, string property, params (float Time, Vector3 Value)[] keys) =>
        Vector(path, component, property, CurveInterpolation.Linear, keys);
    public AnimationClip Vector(string path, string component, string property, CurveInterpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        Add(new ClipCurve(path, ClipProperty.Vector, new Vector3Curve(interpolation, keys), null, component ?? "", property ?? ""));

    /// <summary>A colour property, e.g. Color("", "Image", "Color", ...) to flash or fade an image.</summary>
    public AnimationClip Color(string path, string component, string property, params (float Time, Color Value)[] keys) =>
        Color(path, component, property, CurveInterpolation.Linear, keys);
    public AnimationClip Color(string path, string component, string property, CurveInterpolation interpolation, params (float Time, Color Value)[] keys)
    {
        keys ??= [];
        var rgb = new Vector3Curve(interpolation, keys.Select(k => (k.Time, new Vector3(k.Value.R, k.Value.G, k.Value.B))).ToArray());
        var alpha = new FloatCurve(interpolation, keys.Select(k => (k.Time, k.Value.A)).ToArray());
        return Add(new ClipCurve(path, ClipProperty.Color, null, null, component ?? "", property ?? "") { ColorRgb = rgb, ColorAlpha = alpha });
    }

    /// <summary>Calls <paramref name="action"/> each time playback passes <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, Action action)
    {
        if (action == null || !float.IsFinite(time))
        {
            Log.Warning($"clip '{Name}': event at {time} ignored");
            return this;
        }
        _events.Add((time, action));
        _events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    private AnimationClip Add(ClipCurve curve)
    {
        _curves.Add(curve);
        return this;
    }

    public override string ToString() => Name;
}
