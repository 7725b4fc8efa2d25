/*
 * Buffers physics events as plain structs until Dispatch turns each into a call on the handler.
 * Add appends to the pending list; Dispatch swaps the two lists, walks the filled one in arrival
 * order and empties it. Events added by a handler therefore wait for the next Dispatch.
 */
using System.Numerics;

namespace Velquist.Platform.Physics;

internal enum PhysicsEventKind : byte
{
    TriggerEnter,
    TriggerExit,
    CollisionEnter,
    CollisionExit,
}

/// <summary>
/// Trigger events are delivered from the shapes alone and collision exits from the bodies alone;
/// only a collision enter reads the contact vectors.
/// </summary>
internal struct PhysicsEvent
{
    public PhysicsEventKind Kind;
    public PhysicsBody BodyA, BodyB;
    public PhysicsShape ShapeA, ShapeB;
    public Vector3 Point, Normal, RelativeVelocity;
}

/// <summary>
/// Events waiting for the main thread. Two buffers swap on dispatch so handlers can cause new
/// events (removing a body raises its exits) without disturbing the ones being delivered.
/// </summary>
internal sealed class PhysicsEventQueue
{
    // Keeps an undrained queue from growing without bound when nobody listens.
    private const int Capacity = 16384;

    private List<PhysicsEvent> _pending = new(256);
    private List<PhysicsEvent> _delivering = new(256);
    /// <summary>
    /// Limits the overflow warning to one until the next Dispatch resets it.
    /// </summary>
    private bool _overflowReported;

    public int Count => _pending.Count;

    public void Add(in PhysicsEvent e)
    {
        // With 16384 events waiting, the next one is dropped and the older ones stay.
        if (_pending.Count >= Capacity)
        {
            if (!_overflowReported)
            {
                PhysicsLog.Warn($"more than {Capacity} physics events were never dispatched; dropping new ones");
                _overflowReported = true;
            }
            return;
        }
        _pending.Add(e);
    }

    /// <summary>
    /// Leaves a batch that is already being delivered untouched.
    /// </summary>
    public void Clear() => _pending.Clear();

    public void Dispatch(IPhysicsEventHandler handler)
    {
        (_pending, _delivering) = (_delivering, _pending);
        _overflowReported = false;
        try
        {
            for (int i = 0; i < _delivering.Count; i++)
            {
                PhysicsEvent e = _delivering[i];
                switch (e.Kind)
                {
                    case PhysicsEventKind.TriggerEnter:
                        handler.OnTriggerEnter(e.ShapeA, e.ShapeB);
                        break;
                    case PhysicsEventKind.TriggerExit:
                        handler.OnTriggerExit(e.ShapeA, e.ShapeB);
                        break;
                    case PhysicsEventKind.CollisionEnter:
                        var contact = new PhysicsContact(e.BodyA, e.ShapeA, e.BodyB, e.ShapeB, e.Point, e.Normal, e.RelativeVelocity);
                        handler.OnCollisionEnter(contact);
                        break;
                    case PhysicsEventKind.CollisionExit:
                        handler.OnCollisionExit(e.BodyA, e.BodyB);
                        break;
                }
            }
        }
        finally
        {
            // Runs even when a handler throws, so the undelivered rest is discarded and the list
            // is empty for the next swap.
            _delivering.Clear();
        }
    }
}
