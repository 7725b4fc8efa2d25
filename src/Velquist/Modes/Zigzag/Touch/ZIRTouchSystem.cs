/*
 * Detects overlaps between zigzag touch volumes and turns them into OnTriggerEnter and
 * OnTriggerExit calls. Volumes register through Add and leave through Remove, which sort them into
 * triggers and bodies. Each FixedStep stamps every overlapping pair with the step number: a pair
 * without an entry is an enter, and one whose stamp is old is an exit. Deliver passes each event
 * to both objects, and Send calls the enabled components that have a handler for it.
 */
using System.Numerics;
using System.Reflection;
using Velquist.Platform;

namespace Velquist.Modes.Zigzag.Touch;

/// <summary>
/// Finds the zigzag scene's touches after every physics step: each body volume against each
/// trigger volume, delivering trigger enter and exit to the components of both objects. Like
/// the editor's triggers, deactivating or destroying a volume ends its touches silently; the
/// next activation enters again. One per engine, added by the first volume that wakes.
/// </summary>
public sealed class ZIRTouchSystem : IEngineSystem
{
    private readonly List<ZIRTouchVolume> _triggers = new(128);
    private readonly List<ZIRTouchVolume> _bodies = new(4);
    /// <summary>
    /// Copies for FixedStep to walk, since a handler may add or remove volumes while the enter pass
    /// is running.
    /// </summary>
    private readonly List<ZIRTouchVolume> _triggerScratch = new(128);
    private readonly List<ZIRTouchVolume> _bodyScratch = new(4);
    /// <summary>
    /// Holds the pairs now in touch, each with the last step at which they overlapped.
    /// </summary>
    private readonly Dictionary<(ZIRTouchVolume Trigger, ZIRTouchVolume Body), long> _touching = new();
    private readonly List<(ZIRTouchVolume Trigger, ZIRTouchVolume Body)> _ended = new();
    private long _step;

    /// <summary>
    /// Static, so engines share it; hence the lock in ListenerOf.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> Listeners = new();

    public static ZIRTouchSystem Of(Engine engine)
    {
        var s = engine.GetSystem<ZIRTouchSystem>();
        if (s == null)
        {
            s = new ZIRTouchSystem();
            engine.AddSystem(s);
        }
        return s;
    }

    public int TriggerCount => _triggers.Count;

    internal void Add(ZIRTouchVolume v)
    {
        if (v.Registered) return;
        v.Registered = true;
        // Remembers which list the volume went into, so Remove looks in the right one even if
        // IsTrigger has changed since.
        v.RegisteredAsTrigger = v.IsTrigger;
        (v.IsTrigger ? _triggers : _bodies).Add(v);
    }

    /// <summary>
    /// Also forgets the volume's pairs without sending an exit, so an overlap after the next Add
    /// counts as new.
    /// </summary>
    internal void Remove(ZIRTouchVolume v)
    {
        if (!v.Registered) return;
        v.Registered = false;
        (v.RegisteredAsTrigger ? _triggers : _bodies).Remove(v);
        _ended.Clear();
        foreach (var pair in _touching.Keys)
            if (pair.Trigger == v || pair.Body == v) _ended.Add(pair);
        foreach (var pair in _ended) _touching.Remove(pair);
        _ended.Clear();
    }

    /// <summary>Whether the point stands over a live trigger volume whose object carries the tag.</summary>
    public bool IsOver(Vector3 point, string tag)
    {
        foreach (var t in _triggers)
            if (t.SceneObject.Tag == tag && t.CoversXZ(point)) return true;
        return false;
    }

    void IEngineSystem.FixedStep(float dt)
    {
        _step++;
        _bodyScratch.Clear();
        _bodyScratch.AddRange(_bodies);
        _triggerScratch.Clear();
        _triggerScratch.AddRange(_triggers);
        foreach (var body in _bodyScratch)
        {
            // An earlier handler in this step may have unregistered a volume that is still in the
            // copies.
            if (!body.Registered) continue;
            body.GetBounds(out var bmin, out var bmax);
            foreach (var trigger in _triggerScratch)
            {
                if (!trigger.Registered || !body.Registered) continue;
                // Volumes under one root never touch, so an object does not trigger its own parts.
                if (trigger.Transform.Root == body.Transform.Root) continue;
                trigger.GetBounds(out var tmin, out var tmax);
                // Comparisons are inclusive, so boxes that only share a face count as touching: a
                // body on the seam between two road blocks touches both.
                bool overlap = bmin.X <= tmax.X && bmax.X >= tmin.X
                            && bmin.Y <= tmax.Y && bmax.Y >= tmin.Y
                            && bmin.Z <= tmax.Z && bmax.Z >= tmin.Z;
                if (!overlap) continue;
                var key = (trigger, body);
                // Must be read before the stamp below, which creates the entry. Stamping in turn
                // comes before Deliver, or a pair dropped by a handler through Remove would be
                // written back.
                bool known = _touching.ContainsKey(key);
                _touching[key] = _step;
                if (!known) Deliver("OnTriggerEnter", trigger, body);
            }
        }
        _ended.Clear();
        // A pair last stamped at step 7 and not overlapping at step 8 still holds 7, so it has
        // ended.
        foreach (var (pair, seen) in _touching)
            if (seen != _step) _ended.Add(pair);
        foreach (var pair in _ended)
        {
            _touching.Remove(pair);
            if (pair.Trigger.Registered && pair.Body.Registered) Deliver("OnTriggerExit", pair.Trigger, pair.Body);
        }
        _ended.Clear();
    }

    void IEngineSystem.SceneUnloaded(Scene scene)
    {
        _triggers.RemoveAll(v => v.IsDestroyed);
        _bodies.RemoveAll(v => v.IsDestroyed);
    }

    /// <summary>Both sides hear of the touch: the trigger's object about the body and the other way round.</summary>
    private static void Deliver(string callback, ZIRTouchVolume trigger, ZIRTouchVolume body)
    {
        Send(trigger.SceneObject, callback, body);
        // The trigger's handlers run first. If they unregister either volume, as a spent pickup
        // might, the body's side is not told.
        if (trigger.Registered && body.Registered) Send(body.SceneObject, callback, trigger);
    }

    private static void Send(SceneObject target, string callback, Collider other)
    {
        if (!target || !target.ActiveInHierarchy) return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            var m = ListenerOf(c.GetType(), callback);
            // The lookup only decides whether there is a handler worth calling; the call itself
            // goes by name.
            if (m != null) MethodCall.TryInvoke(c, callback, other);
        }
    }

    private static MethodInfo? ListenerOf(Type type, string callback)
    {
        lock (Listeners)
        {
            // A null result is cached as well, so a type without a handler is searched only once
            // per callback.
            if (Listeners.TryGetValue((type, callback), out var m)) return m;
            m = MethodCall.Find(type, callback, true);
            if (m != null && m.DeclaringType == typeof(Component)) m = null; // the empty default
            Listeners[(type, callback)] = m;
            return m;
        }
    }
}
