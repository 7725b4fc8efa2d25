/*
 * Holds components in an array in the order added, and stores each one's index in a slot field on
 * the component so that removal needs no search. The engine adds and removes components as they go
 * live or not, and calls Run once per pass. Run skips the holes, then closes them.
 */
namespace Velquist.Platform;

/// <summary>
/// The components receiving one kind of per-frame callback. Removal leaves a hole that is
/// compacted after the pass, so the list can change while it is being walked.
/// </summary>
internal sealed class LiveList
{
    private readonly CallbackMask _kind;
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;

    public LiveList(CallbackMask kind) => _kind = kind;

    public int Count => _count - _holes;

    public void Add(Component c)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = c;
        SetSlot(c, _count++);
    }

    public void Remove(Component c)
    {
        // The engine calls this on all its lists whatever the component's callbacks, so the slot
        // counts only if the array really holds this component there.
        int slot = GetSlot(c);
        if (slot < 0 || slot >= _count || _items[slot] != c) return;
        _items[slot] = null;
        SetSlot(c, -1);
        _holes++;
    }

    public void Run()
    {
        // Components added during the pass lie beyond this count and wait for the next one. If an
        // Add grows the array, this loop keeps walking the old one, where later removals leave no
        // hole; the Live check skips those.
        var items = _items;
        int count = _count;
        for (int i = 0; i < count; i++)
        {
            var c = items[i];
            if (c == null || !c.Live || !c.Started) continue;
            try
            {
                switch (_kind)
                {
                    case CallbackMask.Update: c.Update(); break;
                    case CallbackMask.LateUpdate: c.LateUpdate(); break;
                    case CallbackMask.FixedUpdate: c.FixedUpdate(); break;
                }
            }
            catch (Exception e) { Log.Exception(e, $"{_kind} of {c}"); }
        }
        if (_holes > 0) Compact();
    }

    private void Compact()
    {
        // Order is kept: [A, null, C] becomes [A, C], with C's slot going from 2 to 1 and index 2
        // cleared.
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            _items[w] = c;
            SetSlot(c, w++);
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    private int GetSlot(Component c) => _kind switch
    {
        CallbackMask.Update => c.UpdateSlot,
        CallbackMask.LateUpdate => c.LateSlot,
        _ => c.FixedSlot,
    };

    private void SetSlot(Component c, int slot)
    {
        switch (_kind)
        {
            case CallbackMask.Update: c.UpdateSlot = slot; break;
            case CallbackMask.LateUpdate: c.LateSlot = slot; break;
            default: c.FixedSlot = slot; break;
        }
    }
}
