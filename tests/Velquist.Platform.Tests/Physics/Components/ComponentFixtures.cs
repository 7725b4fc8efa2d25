/*
 * Builds the small scenes the component tests share and records the contacts their objects
 * receive. The builders return the scene object, and callers fetch its collider or body with
 * GetComponent. A test adds a ContactLog to an object, runs frames and compares the entries with
 * the expected list.
 */
using System.Numerics;
using Velquist.Platform.Physics.Components;

namespace Velquist.Platform.Tests.Physics.Components;

/// <summary>Writes down every contact callback its object receives, with the other collider's object name.</summary>
public sealed class ContactLog : Component
{
    /// <summary>
    /// Kept in order of arrival, so comparing the whole list also catches duplicates and wrong
    /// order.
    /// </summary>
    public readonly List<string> Entries = new();

    protected internal override void OnTriggerEnter(Collider other) => Entries.Add("enter " + other.SceneObject.Name);
    protected internal override void OnTriggerExit(Collider other) => Entries.Add("exit " + other.SceneObject.Name);
    /// <summary>
    /// Collision exits are not logged, so a single "hit" doesn't prove that the contact lasted.
    /// </summary>
    protected internal override void OnCollisionEnter(Collision collision) => Entries.Add("hit " + collision.SceneObject.Name);
}

internal static class ComponentFixtures
{
    /// <summary>A static 200 m square slab whose top is y = 0.</summary>
    public static SceneObject Ground(float size = 200f)
    {
        var ground = new SceneObject("Ground");
        // The slab is 1 m thick, so a centre at -0.5 puts its top at 0.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(size, 1f, size));
        return ground;
    }

    public static SceneObject Ball(string name, Vector3 position, float radius = 0.25f)
    {
        var ball = new SceneObject(name);
        ball.Transform.Position = position;
        ball.AddComponent<SphereCollider>(s => s.Radius = radius);
        ball.AddComponent<RigidBody>();
        return ball;
    }

    public static SceneObject TriggerBox(string name, Vector3 position, Vector3 size)
    {
        // Has no rigid body, so the trigger is static and stays where it is put.
        var zone = new SceneObject(name);
        zone.Transform.Position = position;
        zone.AddComponent<BoxCollider>(b =>
        {
            b.Size = size;
            b.IsTrigger = true;
        });
        return zone;
    }
}
