namespace Velquist.Platform.Services;

/// <summary>
/// Brings service results onto the main thread: anything posted (from any thread) runs in a
/// frame of the engine it was posted for, in the order posted, optionally after a delay in real
/// time so it also runs while the game is paused at time scale 0. It lives on a hidden object
/// kept across scene loads; a component rather than an engine system, so it can be created
/// from inside any callback.
/// </summary>
public sealed class ServicePump : Component
{
    private sealed record Item(double Due, long Order, Action Action);

    private static ServicePump? _last;

    private readonly object _gate = new();
    private readonly List<Item> _items = new();
    private readonly List<Item> _due = new();
    private long _order;
    private Engine _engine = null!;

    /// <summary>The pump of the current engine, created on first use. Call it on the main thread.</summary>
    public static ServicePump Current
    {
        get
        {
            var engine = Engine.Current;
            if (_last is { IsDestroyed: false } p && p._engine == engine) return p;
            var obj = new SceneObject("[Services]");
            var pump = obj.AddComponent<ServicePump>();
            pump._engine = engine;
            SceneObject.DontDestroyOnLoad(obj);
            _last = pump;
            return pump;
        }
    }

    /// <summary>Runs the action in the next frame's update (or this frame's, if it has not come yet).</summary>
    public void Post(Action action) => PostAfter(0f, action);

    /// <summary>Runs the action once <paramref name="realSeconds"/> of real time have passed. Safe from any thread.</summary>
    public void PostAfter(float realSeconds, Action action)
    {
        lock (_gate)
        {
            double now = _engine.Clock.RealTime;
            _items.Add(new Item(now + Math.Max(0f, realSeconds), _order++, action));
        }
    }

    /// <summary>How many actions wait to run.</summary>
    public int Pending { get { lock (_gate) return _items.Count; } }

    protected internal override void Update()
    {
        double now = _engine.Clock.RealTime;
        lock (_gate)
        {
            if (_items.Count == 0) return;
            for (int i = 0; i < _items.Count; i++)
                if (_items[i].Due <= now + 1e-9) _due.Add(_items[i]);
            if (_due.Count == 0) return;
            // By hand rather than with a predicate: a lambda over `now` would be made every frame.
            int kept = 0;
            for (int i = 0; i < _items.Count; i++)
                if (_items[i].Due > now + 1e-9) _items[kept++] = _items[i];
            _items.RemoveRange(kept, _items.Count - kept);
        }
        _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        try
        {
            foreach (var item in _due)
            {
                try { item.Action(); }
                catch (Exception e) { Log.Exception(e, "service notification"); }
            }
        }
        finally { _due.Clear(); }
    }
}
