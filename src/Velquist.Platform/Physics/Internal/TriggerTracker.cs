using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Velquist.Platform.Physics;

/// <summary>
/// Trigger overlaps, which Jitter does not have. The pair filter keeps trigger pairs out of the
/// solver; after each step every awake moving body looks up the shapes its bounds overlap, each
/// pair with a trigger on either side gets an exact overlap test at the new poses, and the
/// difference to the last step becomes enter and exit events. Pairs where nothing is awake cannot
/// have changed and are kept as they are.
/// </summary>
internal sealed class TriggerTracker(LayerMatrix layers)
{
    private struct Pair
    {
        public PhysicsShape Trigger, Other;
        public int Stamp;
    }

    // Sorting through a cached delegate on spans: List.Sort with a comparer object makes a
    // delegate every call, which would allocate whenever two pairs change in one step.
    private static readonly Comparison<Pair> PairOrder = (x, y) =>
    {
        int c = x.Trigger.Id.CompareTo(y.Trigger.Id);
        return c != 0 ? c : x.Other.Id.CompareTo(y.Other.Id);
    };

    private struct CandidateSink(TriggerTracker tracker) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy proxy) => tracker.Consider(proxy);
    }

    private readonly Dictionary<ulong, Pair> _touching = new(128);
    private readonly List<ulong> _ended = new(64);
    private readonly List<Pair> _changes = new(64);
    private int _stamp;
    private RigidBodyShape _querying = null!;

    /// <summary>Attached trigger shapes in the space; with none, the step skips the search entirely.</summary>
    public int TriggerShapeCount { get; set; }

    public int TouchingCount => _touching.Count;

    public void EndStep(int stamp, List<PhysicsBody> bodies, DynamicTree tree, PhysicsEventQueue events)
    {
        _stamp = stamp;
        _changes.Clear();
        if (TriggerShapeCount > 0)
        {
            var sink = new CandidateSink(this);
            for (int i = 0; i < bodies.Count; i++)
            {
                PhysicsBody body = bodies[i];
                if (!body.IsMoving || !body.IsAwake) continue;
                foreach (RigidBodyShape shape in body.Rb.Shapes)
                {
                    _querying = shape;
                    tree.Query(ref sink, shape.WorldBoundingBox);
                }
            }
            _querying = null!;
        }
        CollectionsMarshal.AsSpan(_changes).Sort(PairOrder);
        int enterCount = _changes.Count;

        _ended.Clear();
        foreach (KeyValuePair<ulong, Pair> kv in _touching)
        {
            if (kv.Value.Stamp == stamp) continue;
            if (!kv.Value.Trigger.Body.IsAwake && !kv.Value.Other.Body.IsAwake) continue;
            _ended.Add(kv.Key);
        }
        foreach (ulong key in _ended)
        {
            _touching.Remove(key, out Pair ended);
            _changes.Add(ended);
        }
        CollectionsMarshal.AsSpan(_changes)[enterCount..].Sort(PairOrder);

        // Exits first: leaving one checkpoint and entering the next in one step reads in that order.
        for (int i = enterCount; i < _changes.Count; i++) Raise(events, PhysicsEventKind.TriggerExit, _changes[i]);
        for (int i = 0; i < enterCount; i++) Raise(events, PhysicsEventKind.TriggerEnter, _changes[i]);
    }

    private void Consider(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape found || proxy is not IOwnedShape owned) return;
        RigidBodyShape querying = _querying;
        PhysicsShape a = ((IOwnedShape)querying).Owner, b = owned.Owner;
        if (a.Body == b.Body || (!a.IsTrigger && !b.IsTrigger)) return;
        if (!layers.Collides(a.Body.Layer, b.Body.Layer)) return;

        Order(ref a, ref b);
        ulong key = Key(a, b);
        ref Pair pair = ref CollectionsMarshal.GetValueRefOrNullRef(_touching, key);
        bool known = !Unsafe.IsNullRef(ref pair);
        if (known && pair.Stamp == _stamp) return;
        if (!Overlaps(querying, found)) return;
        if (known)
        {
            pair.Stamp = _stamp;
            return;
        }
        var added = new Pair { Trigger = a, Other = b, Stamp = _stamp };
        _touching.Add(key, added);
        _changes.Add(added);
    }

    /// <summary>Ends every pair involving <paramref name="body"/> (or only its <paramref name="shape"/>) at once.</summary>
    public void Forget(PhysicsBody? body, PhysicsShape? shape, PhysicsEventQueue events)
    {
        if (_touching.Count == 0) return;
        _ended.Clear();
        foreach (KeyValuePair<ulong, Pair> kv in _touching)
        {
            Pair p = kv.Value;
            bool hit = shape != null
                ? p.Trigger == shape || p.Other == shape
                : p.Trigger.Body == body || p.Other.Body == body;
            if (hit) _ended.Add(kv.Key);
        }
        _changes.Clear();
        foreach (ulong key in _ended)
        {
            _touching.Remove(key, out Pair ended);
            _changes.Add(ended);
        }
        CollectionsMarshal.AsSpan(_changes).Sort(PairOrder);
        foreach (Pair p in _changes) Raise(events, PhysicsEventKind.TriggerExit, p);
        _changes.Clear();
    }

    private static void Raise(PhysicsEventQueue events, PhysicsEventKind kind, in Pair p) =>
        events.Add(new PhysicsEvent
        {
            Kind = kind,
            ShapeA = p.Trigger,
            ShapeB = p.Other,
            BodyA = p.Trigger.Body,
            BodyB = p.Other.Body,
        });

    /// <summary>The trigger goes first; between two triggers, the older one.</summary>
    private static void Order(ref PhysicsShape a, ref PhysicsShape b)
    {
        bool swap = a.IsTrigger && b.IsTrigger ? b.Id < a.Id : !a.IsTrigger;
        if (swap) (a, b) = (b, a);
    }

    private static ulong Key(PhysicsShape trigger, PhysicsShape other) => ((ulong)(uint)trigger.Id << 32) | (uint)other.Id;

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        RigidBody ra = a.RigidBody, rb = b.RigidBody;
        JQuaternion oa = ra.Orientation, ob = rb.Orientation;
        JVector pa = ra.Position, pb = rb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }
}
