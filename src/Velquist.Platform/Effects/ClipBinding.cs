/*
 * Ties a clip's curves to the live transforms and property setters below one scene object, so that
 * a pose can be written each frame. The constructor does the searching: it walks each curve's
 * child path, then uses reflection to find the component property for curves that drive one.
 * ClipPlayback then moves the play head, calling FireEvents for the span passed and Sample for the
 * new pose. Targets are not searched for again, so Animator.Rebind drops its bindings and builds
 * new ones when children change.
 */
using System.Numerics;
using System.Reflection;

namespace Velquist.Platform.Effects;

/// <summary>
/// A clip tied to one object: each curve's target transform and property setter, found once,
/// so sampling a pose is a loop of evaluations and assignments with no look-ups or allocations.
/// </summary>
internal sealed class ClipBinding
{
    /// <summary>
    /// This array and the four below run in parallel: index i is the same curve in each. A null
    /// target or setter marks a curve that Sample passes over.
    /// </summary>
    private readonly ClipCurve[] _curves;
    private readonly Transform?[] _targets;
    private readonly Action<float>?[] _setters;
    private readonly Action<Vector3>?[] _vectorSetters;
    private readonly Action<Color>?[] _colorSetters;

    public ClipBinding(AnimationClip clip, SceneObject root)
    {
        Clip = clip;
        // The curves are copied here, so the arrays sized from them keep matching; events are read
        // from the clip at each call instead.
        _curves = clip.Curves.ToArray();
        _targets = new Transform?[_curves.Length];
        _setters = new Action<float>?[_curves.Length];
        _vectorSetters = new Action<Vector3>?[_curves.Length];
        _colorSetters = new Action<Color>?[_curves.Length];
        for (int i = 0; i < _curves.Length; i++)
        {
            var c = _curves[i];
            var target = Resolve(root.Transform, c.Path);
            if (target == null)
            {
                Log.Warning($"clip '{clip.Name}' on '{root.Name}': no child at '{c.Path}'; that curve is skipped");
                continue;
            }
            _targets[i] = target;
            // At most one setter array gets an entry per curve. The local position, rotation and
            // scale cases fall to the default arm, since Sample writes them straight to the
            // transform and needs no setter.
            bool found = c.Property switch
            {
                ClipProperty.Float => (_setters[i] = Setter<float>(target.SceneObject, c.Component, c.Member)) != null,
                ClipProperty.Vector => (_vectorSetters[i] = VectorSetter(target.SceneObject, c.Component, c.Member)) != null,
                ClipProperty.Color => (_colorSetters[i] = Setter<Color>(target.SceneObject, c.Component, c.Member)) != null,
                _ => true,
            };
            if (!found)
                Log.Warning($"clip '{clip.Name}' on '{root.Name}': '{c.Path}' has no {c.Property.ToString().ToLowerInvariant()} property {c.Component}.{c.Member}; that curve is skipped");
        }
    }

    public AnimationClip Clip { get; }

    /// <summary>Sets every animated property to its value at <paramref name="time"/> seconds.</summary>
    public void Sample(float time)
    {
        for (int i = 0; i < _curves.Length; i++)
        {
            var t = _targets[i];
            // A target can be destroyed after binding, so this is checked on every sample.
            if (t == null || t.SceneObject.IsDestroyed) continue;
            var c = _curves[i];
            switch (c.Property)
            {
                case ClipProperty.LocalPosition: t.LocalPosition = c.Vector!.Evaluate(time); break;
                // The curve blends Euler angles in degrees axis by axis, and only the result
                // becomes a quaternion; keys at 0 and 270 therefore turn through 270, not back
                // through 90.
                case ClipProperty.LocalRotation: t.LocalRotation = MathUtil.FromEuler(c.Vector!.Evaluate(time)); break;
                case ClipProperty.LocalScale: t.LocalScale = c.Vector!.Evaluate(time); break;
                case ClipProperty.Float: _setters[i]?.Invoke(c.Scalar!.Evaluate(time)); break;
                case ClipProperty.Vector: _vectorSetters[i]?.Invoke(c.Vector!.Evaluate(time)); break;
                case ClipProperty.Color:
                    if (_colorSetters[i] is { } setColor)
                    {
                        var rgb = c.ColorRgb!.Evaluate(time);
                        setColor(new Color(rgb.X, rgb.Y, rgb.Z, c.ColorAlpha!.Evaluate(time)));
                    }
                    break;
            }
        }
    }

    /// <summary>Fires the clip's events with times in (from, to], or [from, to] when <paramref name="inclusive"/>.</summary>
    public void FireEvents(float from, float to, bool inclusive)
    {
        var events = Clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            float t = events[i].Time;
            // The open start stops an event on a frame boundary from firing twice. When a looping
            // clip of length 1 goes from 0.9 to 1.2, ClipPlayback asks for (0.9, 1] and then [0,
            // 0.2], so an event at 0 still fires on the wrap.
            if ((inclusive ? t >= from : t > from) && t <= to)
            {
                // Catching per event lets the later events fire and the caller go on to sample the
                // pose.
                try { events[i].Action(); }
                catch (Exception e) { Log.Exception(e, $"event at {t} of clip '{Clip.Name}'"); }
            }
        }
    }

    private static Transform? Resolve(Transform root, string path)
    {
        if (string.IsNullOrEmpty(path)) return root;
        var t = root;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            t = t.Find(part);
            if (t == null) return null;
        }
        return t;
    }

    /// <summary>
    /// Matches the short or the full type name. The first matching component decides: if it lacks
    /// the property or a setter, the search ends with null.
    /// </summary>
    private static MethodInfo? FindSetMethod(SceneObject obj, string component, string member, out Component? owner, out Type? type)
    {
        owner = null;
        type = null;
        foreach (var comp in obj.Components)
        {
            var t = comp.GetType();
            if (t.Name != component && t.FullName != component) continue;
            var prop = t.GetProperty(member, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance);
            var set = prop?.GetSetMethod(nonPublic: true);
            if (prop == null || set == null) return null;
            owner = comp;
            type = prop.PropertyType;
            return set;
        }
        return null;
    }

    private static Action<T>? Setter<T>(SceneObject obj, string component, string member)
    {
        var set = FindSetMethod(obj, component, member, out var owner, out var type);
        // The type must match exactly, so a float curve does not bind to an int or double
        // property. The delegate is bound to its component, which spares Sample a reflective call.
        return set != null && type == typeof(T) ? (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), owner, set) : null;
    }

    /// <summary>Vector3 properties directly; Vector2 ones take X and Y.</summary>
    private static Action<Vector3>? VectorSetter(SceneObject obj, string component, string member)
    {
        var set = FindSetMethod(obj, component, member, out var owner, out var type);
        if (set == null) return null;
        if (type == typeof(Vector3)) return (Action<Vector3>)Delegate.CreateDelegate(typeof(Action<Vector3>), owner, set);
        if (type != typeof(Vector2)) return null;
        var set2 = (Action<Vector2>)Delegate.CreateDelegate(typeof(Action<Vector2>), owner, set);
        // Z is dropped, and this wrapper is created once per binding, not per sample.
        return v => set2(new Vector2(v.X, v.Y));
    }
}
