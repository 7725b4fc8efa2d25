using System.Numerics;

namespace Velquist.Platform.Physics.Components;

// Trigger and collision callbacks. Each side hears about the other through every component on
// the collider's own object and on its rigid body's object (once if they are the same), the
// disabled ones included so they can switch themselves on in response. Objects that are
// inactive or destroyed hear nothing, but the other side still gets its exit.
public sealed partial class PhysicsWorld : IPhysicsEventHandler
{
    private readonly Stack<List<Component>> _receiverLists = new();

    private void DispatchEvents() => Space.DispatchEvents(this);

    void IPhysicsEventHandler.OnTriggerEnter(PhysicsShape trigger, PhysicsShape other) => DeliverTrigger(trigger, other, enter: true);

    void IPhysicsEventHandler.OnTriggerExit(PhysicsShape trigger, PhysicsShape other) => DeliverTrigger(trigger, other, enter: false);

    void IPhysicsEventHandler.OnCollisionEnter(in PhysicsContact contact)
    {
        if (contact.ShapeA?.UserData is not PhysicsCollider a || contact.ShapeB?.UserData is not PhysicsCollider b) return;
        // The contact's velocity is B's relative to A and its normal pushes A away from B.
        SendCollision(contact.ShapeA, b, contact.RelativeVelocity, contact.Point, contact.Normal);
        SendCollision(contact.ShapeB, a, -contact.RelativeVelocity, contact.Point, -contact.Normal);
    }

    void IPhysicsEventHandler.OnCollisionExit(PhysicsBody a, PhysicsBody b) { }

    private void DeliverTrigger(PhysicsShape first, PhysicsShape second, bool enter)
    {
        if (first.UserData is not PhysicsCollider a || second.UserData is not PhysicsCollider b) return;
        SendTrigger(first, b, enter);
        SendTrigger(second, a, enter);
    }

    private void SendTrigger(PhysicsShape own, PhysicsCollider other, bool enter)
    {
        List<Component> receivers = RentReceivers(own);
        try
        {
            foreach (Component c in receivers)
            {
                if (c.IsDestroyed) continue;
                try
                {
                    if (enter) c.OnTriggerEnter(other);
                    else c.OnTriggerExit(other);
                }
                catch (Exception e) { Log.Exception(e, $"{(enter ? "OnTriggerEnter" : "OnTriggerExit")} of {c}"); }
            }
        }
        finally { ReturnReceivers(receivers); }
    }

    private Collision? _collision;

    private void SendCollision(PhysicsShape own, PhysicsCollider other, Vector3 otherVelocity, Vector3 point, Vector3 normal)
    {
        List<Component> receivers = RentReceivers(own);
        try
        {
            if (receivers.Count == 0) return;
            var collision = _collision ??= new Collision(other, otherVelocity, new ContactPoint[1]);
            collision.Reuse(other, otherVelocity, new ContactPoint { Point = point, Normal = normal });
            foreach (Component c in receivers)
            {
                if (c.IsDestroyed) continue;
                try { c.OnCollisionEnter(collision); }
                catch (Exception e) { Log.Exception(e, $"OnCollisionEnter of {c}"); }
            }
        }
        finally { ReturnReceivers(receivers); }
    }

    /// <summary>The components that hear about contacts of <paramref name="shape"/>, gathered before any of them runs.</summary>
    private List<Component> RentReceivers(PhysicsShape shape)
    {
        List<Component> list = _receiverLists.Count > 0 ? _receiverLists.Pop() : new List<Component>(8);
        SceneObject? own = (shape.UserData as PhysicsCollider)?.SceneObject;
        SceneObject? bodyObject = (shape.Body.UserData as BodyLink)?.RigidBody?.SceneObject;
        AddReceivers(own, list);
        if (bodyObject != own) AddReceivers(bodyObject, list);
        return list;
    }

    private static void AddReceivers(SceneObject? obj, List<Component> list)
    {
        if (obj == null || obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        obj.GetComponents(list);
    }

    private void ReturnReceivers(List<Component> list)
    {
        list.Clear();
        _receiverLists.Push(list);
    }
}
