/*
 * Keeps a list of delayed calls and fires those that are due each time Run is called. Schedule
 * resolves the method by name and adds an entry, and Cancel only marks entries. Run removes the
 * marked ones after its loop and puts them on the spare stack for Schedule to reuse.
 */
using System.Reflection;

namespace Velquist.Platform;

/// <summary>Calls by operation name after a delay, once or repeating, in scaled time.</summary>
internal sealed class CallScheduler
{
    private sealed class Entry
    {
        public Component Owner = null!;
        public string Name = "";
        public Action<object> Method = null!;
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    private readonly Engine _engine;
    private readonly List<Entry> _entries = new();
    // Finished entries are reused: pickups and timers schedule calls all through a level.
    private readonly Stack<Entry> _spare = new();

    public CallScheduler(Engine engine) => _engine = engine;

    public void Schedule(Component owner, string name, float delay, float rate)
    {
        var method = MethodCall.Find(owner.GetType(), name, false);
        if (method == null)
        {
            Log.Warning($"Trying to schedule '{name}' but '{owner.GetType().Name}' has no such operation");
            return;
        }
        var entry = _spare.Count > 0 ? _spare.Pop() : new Entry();
        entry.Owner = owner;
        entry.Name = name;
        entry.Method = MethodCall.CallerOf(method);
        // A negative delay counts as zero, so the call is due at the next Run.
        entry.Due = _engine.Clock.ScaledTime + Math.Max(0f, delay);
        entry.Rate = rate;
        entry.Cancelled = false;
        _entries.Add(entry);
    }

    public void Cancel(Component owner, string? name)
    {
        // Entries are marked, not removed, because a called method may cancel while Run is walking
        // the list by index.
        foreach (var e in _entries)
            if (e.Owner == owner && (name == null || e.Name == name)) e.Cancelled = true;
    }

    public bool IsScheduled(Component owner, string? name)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && (name == null || e.Name == name)) return true;
        return false;
    }

    public void CancelOwnedBy(Component owner) => Cancel(owner, null);

    public void Run()
    {
        double now = _engine.Clock.ScaledTime;
        // The count is taken up front, so calls scheduled by a running method wait for the next
        // Run.
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.Due > now) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            // Updated before the call, so a method can cancel its own repetition. A repeating
            // entry fires at most once per Run: due at 1.0 with rate 0.5 and now 2.2, it moves to
            // 1.5 and fires again next Run.
            if (e.Rate > 0f) e.Due += e.Rate; else e.Cancelled = true;
            // A throwing method is logged so the remaining calls still run; a repeating one stays
            // scheduled.
            try { e.Method(e.Owner); }
            catch (TargetInvocationException ex) { Log.Exception(ex.InnerException ?? ex, $"{e.Owner.GetType().Name}.{e.Name}"); }
            catch (Exception ex) { Log.Exception(ex, $"{e.Owner.GetType().Name}.{e.Name}"); }
        }
        RemoveCancelled();
    }

    private void RemoveCancelled()
    {
        // Compacts in place, keeping the order of the surviving entries.
        int w = 0;
        for (int r = 0; r < _entries.Count; r++)
        {
            var e = _entries[r];
            if (!e.Cancelled) { _entries[w++] = e; continue; }
            // Cleared so a spare entry does not keep its old owner alive.
            e.Owner = null!;
            e.Method = null!;
            _spare.Push(e);
        }
        _entries.RemoveRange(w, _entries.Count - w);
    }
}
