using System.Numerics;

namespace Velquist.Platform.Effects;

/// <summary>How a curve moves between its keys.</summary>
public enum CurveInterpolation
{
    /// <summary>Straight lines between keys.</summary>
    Linear,
    /// <summary>Eases out of each key and into the next.</summary>
    Smooth,
    /// <summary>Holds each key's value until the next.</summary>
    Step,
    /// <summary>A smooth path through every key (Catmull-Rom); rotations ease as <see cref="Smooth"/>.</summary>
    Spline,
}

/// <summary>Key times shared by the curve types: sorted, finite, at least one key.</summary>
public abstract class Curve
{
    private protected readonly float[] Times;

    private protected Curve(float[] times, CurveInterpolation interpolation)
    {
        Times = times;
        Interpolation = interpolation;
    }

    public CurveInterpolation Interpolation { get; }
    public int KeyCount => Times.Length;
    /// <summary>The time of the last key.</summary>
    public float Length => Times[^1];
    public float StartTime => Times[0];

    /// <summary>The key pair around <paramref name="t"/> and the shaped fraction between them.</summary>
    private protected int Locate(float t, out float fraction)
    {
        var times = Times;
        if (times.Length == 1 || t <= times[0]) { fraction = 0f; return 0; }
        if (t >= times[^1]) { fraction = 1f; return times.Length - 2; }
        int lo = 0, hi = times.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= t) lo = mid; else hi = mid;
        }
        float span = times[hi] - times[lo];
        float f = span > 0f ? (t - times[lo]) / span : 1f;
        fraction = Interpolation switch
        {
            CurveInterpolation.Smooth => f * f * (3f - 2f * f),
            CurveInterpolation.Step => 0f,
            _ => f,
        };
        return lo;
    }

    /// <summary>Sorts keys by time and drops non-finite ones, with a warning; no keys gives one key of the fallback at 0.</summary>
    private protected static (float[] Times, T[] Values) Prepare<T>(string what, (float Time, T Value)[]? keys, T fallback)
    {
        var list = new List<(float Time, T Value)>(keys?.Length ?? 0);
        if (keys != null)
        {
            foreach (var k in keys)
            {
                if (float.IsFinite(k.Time)) list.Add(k);
                else Log.Warning($"{what}: key at time {k.Time} ignored");
            }
        }
        if (list.Count == 0)
        {
            Log.Warning($"{what} has no keys; it holds {fallback}");
            list.Add((0f, fallback));
        }
        // A stable sort keeps keys at equal times in order, so a jump can be made with two keys.
        var sorted = list.Select((k, i) => (k, i)).OrderBy(x => x.k.Time).ThenBy(x => x.i).Select(x => x.k).ToArray();
        return (sorted.Select(k => k.Time).ToArray(), sorted.Select(k => k.Value).ToArray());
    }
}

/// <summary>A number over time.</summary>
public sealed class FloatCurve : Curve
{
    private readonly float[] _values;

    public FloatCurve(CurveInterpolation interpolation, params (float Time, float Value)[] keys)
        : this(Prepare("float curve", keys, 0f), interpolation) { }

    public FloatCurve(params (float Time, float Value)[] keys) : this(CurveInterpolation.Linear, keys) { }

    private FloatCurve((float[] Times, float[] Values) keys, CurveInterpolation interpolation)
        : base(keys.Times, interpolation) => _values = keys.Values;

    public float Evaluate(float t)
    {
        int i = Locate(t, out float f);
        if (_values.Length == 1) return _values[0];
        if (Interpolation == CurveInterpolation.Spline)
        {
            float p0 = _values[Math.Max(i - 1, 0)], p3 = _values[Math.Min(i + 2, _values.Length - 1)];
            return CatmullRom(p0, _values[i], _values[i + 1], p3, f);
        }
        return _values[i] + (_values[i + 1] - _values[i]) * f;
    }

    internal static float CatmullRom(float p0, float p1, float p2, float p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}

/// <summary>A vector over time: positions, scales, or Euler angles in degrees.</summary>
public sealed class Vector3Curve : Curve
{
    private readonly Vector3[] _values;

    public Vector3Curve(CurveInterpolation interpolation, params (float Time, Vector3 Value)[] keys)
        : this(Prepare("vector curve", keys, Vector3.Zero), interpolation) { }

    public Vector3Curve(params (float Time, Vector3 Value)[] keys) : this(CurveInterpolation.Linear, keys) { }

    private Vector3Curve((float[] Times, Vector3[] Values) keys, CurveInterpolation interpolation)
        : base(keys.Times, interpolation) => _values = keys.Values;

    public Vector3 Evaluate(float t)
    {
        int i = Locate(t, out float f);
        if (_values.Length == 1) return _values[0];
        if (Interpolation == CurveInterpolation.Spline)
        {
            Vector3 p0 = _values[Math.Max(i - 1, 0)], p3 = _values[Math.Min(i + 2, _values.Length - 1)];
            Vector3 p1 = _values[i], p2 = _values[i + 1];
            return new Vector3(
                FloatCurve.CatmullRom(p0.X, p1.X, p2.X, p3.X, f),
                FloatCurve.CatmullRom(p0.Y, p1.Y, p2.Y, p3.Y, f),
                FloatCurve.CatmullRom(p0.Z, p1.Z, p2.Z, p3.Z, f));
        }
        return Vector3.Lerp(_values[i], _values[i + 1], f);
    }
}

/// <summary>A rotation over time, turning the short way between keys.</summary>
public sealed class RotationCurve : Curve
{
    private readonly Quaternion[] _values;

    public RotationCurve(CurveInterpolation interpolation, params (float Time, Quaternion Value)[] keys)
        : this(Prepare("rotation curve", keys, Quaternion.Identity), interpolation) { }

    public RotationCurve(params (float Time, Quaternion Value)[] keys) : this(CurveInterpolation.Linear, keys) { }

    private RotationCurve((float[] Times, Quaternion[] Values) keys, CurveInterpolation interpolation)
        : base(keys.Times, interpolation == CurveInterpolation.Spline ? CurveInterpolation.Smooth : interpolation)
    {
        _values = keys.Values;
        for (int i = 0; i < _values.Length; i++)
            _values[i] = _values[i].LengthSquared() > 1e-12f ? Quaternion.Normalize(_values[i]) : Quaternion.Identity;
    }

    public Quaternion Evaluate(float t)
    {
        int i = Locate(t, out float f);
        if (_values.Length == 1) return _values[0];
        return Quaternion.Slerp(_values[i], _values[i + 1], f);
    }
}
