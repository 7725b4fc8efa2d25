/*
 * Keeps a table of touching body pairs across steps and turns its changes into queued collision
 * events. EndStep stamps each pair found in the contacts of moving bodies, then queues exits for
 * pairs left unstamped and enters for new ones. Forget ends a single body's pairs outside that
 * cycle. Both share the scratch lists, which hold nothing of use between calls, and both sort by
 * body id so that event order does not depend on dictionary order.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Velquist.Platform.Physics;

/// <summary>
/// Which pairs of bodies touch, read from Jitter's contacts after each step. A pair counts once
/// however many shapes or mesh triangles meet; the difference to the last step becomes collision
/// enter and exit events.
/// </summary>
internal sealed class ContactTracker(Func<ulong, PhysicsShape?> shapeById)
{
    private struct Pair
    {
        public PhysicsBody A, B;
        /// <summary>
        /// The last step in which a contact of the pair was seen; an older stamp marks a candidate
        /// for exit.
        /// </summary>
        public int Stamp;
        public bool New;
        /// <summary>
        /// Key of the arbiter that the shapes, point and normal were taken from, kept to compare
        /// against later arbiters of the same step.
        /// </summary>
        public ArbiterKey Source;
        public PhysicsShape ShapeA, ShapeB;
        public Vector3 Point, Normal;
    }

    // Sorting through a cached delegate on spans: List.Sort with a comparer object makes a
    // delegate every call, which would allocate whenever two pairs change in one step.
    private static readonly Comparison<Pair> PairOrder = (x, y) =>
    {
        int c = x.A.Id.CompareTo(y.A.Id);
        return c != 0 ? c : x.B.Id.CompareTo(y.B.Id);
    };

    private readonly Dictionary<ulong, Pair> _touching = new(128);
    private readonly List<ulong> _scratch = new(64);
    private readonly List<Pair> _changes = new(64);

    public int TouchingCount => _touching.Count;

    public void EndStep(int stamp, List<PhysicsBody> bodies, PhysicsEventQueue events)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            PhysicsBody body = bodies[i];
            // A pair of two moving bodies is met once from each side; the shared key and stamp
            // make the second visit harmless.
            if (!body.IsMoving) continue;
            foreach (Arbiter arbiter in body.Rb.Contacts)
            {
                ref ContactData data = ref arbiter.Handle.Data;
                if ((data.UsageMask & ContactData.MaskContactAll) == 0) continue;
                if (arbiter.Body1.Tag is not PhysicsBody b1 || arbiter.Body2.Tag is not PhysicsBody b2) continue;
                bool firstIsA = b1.Id < b2.Id;
                PhysicsBody a = firstIsA ? b1 : b2, b = firstIsA ? b2 : b1;

                // The ref points into the dictionary's storage, so nothing may be added to or
                // removed from _touching while it is in use.
                ref Pair pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_touching, Key(a, b), out bool known);
                if (!known)
                {
                    pair.A = a;
                    pair.B = b;
                    pair.Stamp = stamp;
                    pair.New = true;
                    Describe(ref pair, arbiter, ref data, firstIsA);
                }
                else if (pair.Stamp != stamp)
                {
                    pair.Stamp = stamp;
                }
                else if (pair.New && IsBefore(data.Key, pair.Source))
                {
                    // Several shapes touch at once: report the same one every run.
                    Describe(ref pair, arbiter, ref data, firstIsA);
                }
            }
        }

        _changes.Clear();
        _scratch.Clear();
        // Keys are gathered first so the table is not altered while it is being enumerated.
        foreach (KeyValuePair<ulong, Pair> kv in _touching)
        {
            if (kv.Value.New) _scratch.Add(kv.Key);
        }
        foreach (ulong key in _scratch)
        {
            ref Pair pair = ref CollectionsMarshal.GetValueRefOrNullRef(_touching, key);
            pair.New = false;
            _changes.Add(pair);
        }
        CollectionsMarshal.AsSpan(_changes).Sort(PairOrder);
        int enterCount = _changes.Count;

        _scratch.Clear();
        foreach (KeyValuePair<ulong, Pair> kv in _touching)
        {
            if (kv.Value.Stamp == stamp) continue;
            // With both bodies asleep a missing contact does not count as parting, so the pair
            // stays and raises no second enter on waking.
            if (!kv.Value.A.IsAwake && !kv.Value.B.IsAwake) continue;
            _scratch.Add(kv.Key);
        }
        foreach (ulong key in _scratch)
        {
            _touching.Remove(key, out Pair ended);
            _changes.Add(ended);
        }
        // Enters fill the list up to enterCount and exits follow, so only the tail is sorted here;
        // exits are then queued ahead of enters.
        CollectionsMarshal.AsSpan(_changes)[enterCount..].Sort(PairOrder);

        for (int i = enterCount; i < _changes.Count; i++) RaiseExit(events, _changes[i]);
        for (int i = 0; i < enterCount; i++) RaiseEnter(events, _changes[i]);
    }

    /// <summary>
    /// Ends the body's pairs at once, without waiting for a step to miss them, and queues an exit
    /// for each.
    /// </summary>
    public void Forget(PhysicsBody body, PhysicsEventQueue events)
    {
        if (_touching.Count == 0) return;
        _scratch.Clear();
        foreach (KeyValuePair<ulong, Pair> kv in _touching)
        {
            if (kv.Value.A == body || kv.Value.B == body) _scratch.Add(kv.Key);
        }
        _changes.Clear();
        foreach (ulong key in _scratch)
        {
            _touching.Remove(key, out Pair ended);
            _changes.Add(ended);
        }
        CollectionsMarshal.AsSpan(_changes).Sort(PairOrder);
        foreach (Pair p in _changes) RaiseExit(events, p);
        _changes.Clear();
    }

    private void Describe(ref Pair pair, Arbiter arbiter, ref ContactData data, bool firstIsA)
    {
        pair.Source = data.Key;
        ref ContactData.Contact c = ref FirstContact(ref data);
        JVector position1 = arbiter.Body1.Position;
        Vector3 point = position1 + c.RelativePosition1;
        // Jitter's normal pushes Body2 along it; ours pushes A away from B.
        Vector3 normal = c.Normal;
        pair.Point = point;
        // If A is Body1 and Jitter's normal is (0, -1, 0), the stored one is (0, 1, 0).
        pair.Normal = firstIsA ? -normal : normal;
        PhysicsShape? s1 = shapeById(data.Key.Key1), s2 = shapeById(data.Key.Key2);
        // Key1 goes with Body1 and Key2 with Body2, so the shapes swap along with the bodies; an
        // id that finds no shape falls back to the body's first.
        pair.ShapeA = (firstIsA ? s1 : s2) ?? FirstShape(pair.A);
        pair.ShapeB = (firstIsA ? s2 : s1) ?? FirstShape(pair.B);
    }

    private static PhysicsShape FirstShape(PhysicsBody body) => body.Shapes.Count > 0 ? body.Shapes[0] : null!;

    /// <summary>
    /// Picks the lowest slot in use. Contact3 is returned without a test, which relies on EndStep
    /// having skipped data with no contact bits set.
    /// </summary>
    private static ref ContactData.Contact FirstContact(ref ContactData data)
    {
        if ((data.UsageMask & ContactData.MaskContact0) != 0) return ref data.Contact0;
        if ((data.UsageMask & ContactData.MaskContact1) != 0) return ref data.Contact1;
        if ((data.UsageMask & ContactData.MaskContact2) != 0) return ref data.Contact2;
        return ref data.Contact3;
    }

    private static bool IsBefore(ArbiterKey x, ArbiterKey y) =>
        x.Key1 < y.Key1 || (x.Key1 == y.Key1 && x.Key2 < y.Key2);

    /// <summary>
    /// The lower id must come first so a pair has one key: ids 2 and 5 give 2 * 2^32 + 5. The uint
    /// casts keep b's sign bits out of a's half.
    /// </summary>
    private static ulong Key(PhysicsBody a, PhysicsBody b) => ((ulong)(uint)a.Id << 32) | (uint)b.Id;

    private static void RaiseEnter(PhysicsEventQueue events, in Pair p)
    {
        Vector3 va = p.A.PreStepPointVelocity(p.Point);
        Vector3 vb = p.B.PreStepPointVelocity(p.Point);
        events.Add(new PhysicsEvent
        {
            Kind = PhysicsEventKind.CollisionEnter,
            BodyA = p.A,
            BodyB = p.B,
            ShapeA = p.ShapeA,
            ShapeB = p.ShapeB,
            Point = p.Point,
            Normal = p.Normal,
            RelativeVelocity = vb - va,
        });
    }

    private static void RaiseExit(PhysicsEventQueue events, in Pair p) =>
        events.Add(new PhysicsEvent { Kind = PhysicsEventKind.CollisionExit, BodyA = p.A, BodyB = p.B });
}
