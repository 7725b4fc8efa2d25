/*
 * Two callback lists, one without an argument and one passing a value, that share the same scheme.
 * Adding or removing a listener edits the list and sets a dirty flag; the next Invoke then copies
 * the list to an array and calls from that copy. An exception in one listener is logged and the
 * rest still run.
 */
namespace Velquist.Platform;

/// <summary>A list of actions a scene wires to a button or an outcome; invoked in the order added.</summary>
public sealed class GameEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _dirty;

    public int ListenerCount => _listeners.Count;
    public void AddListener(Action a) { _listeners.Add(a); _dirty = true; }
    public void RemoveListener(Action a) { _listeners.Remove(a); _dirty = true; }
    public void RemoveAllListeners() { _listeners.Clear(); _dirty = true; }

    public void Invoke()
    {
        // Listeners may edit the list while being called: the loop holds its own array, so an
        // added one is first heard, and a removed one last heard, in this pass.
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        foreach (var a in _snapshot)
        {
            try { a(); }
            catch (Exception e) { Log.Exception(e, "event listener"); }
        }
    }
}

public sealed class GameEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private bool _dirty;

    public int ListenerCount => _listeners.Count;
    public void AddListener(Action<T> a) { _listeners.Add(a); _dirty = true; }
    public void RemoveListener(Action<T> a) { _listeners.Remove(a); _dirty = true; }
    public void RemoveAllListeners() { _listeners.Clear(); _dirty = true; }

    public void Invoke(T value)
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        foreach (var a in _snapshot)
        {
            try { a(value); }
            catch (Exception e) { Log.Exception(e, "event listener"); }
        }
    }
}
