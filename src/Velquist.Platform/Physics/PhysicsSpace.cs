using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Velquist.Platform.Physics;

/// <summary>
/// The physics world of one scene: bodies, a fixed deterministic step, the layer matrix, queries
/// and the trigger and collision events of each step. Y is up; units are metres, kilograms and
/// seconds. Not thread-safe: create, step, query and dispatch from one thread.
/// </summary>
public sealed partial class PhysicsSpace : IDisposable
{
    /// <summary>Layer mask that selects every layer.</summary>
    public const int AllLayers = -1;

    private readonly World _world;
    private readonly List<PhysicsBody> _bodies = new(256);
    private readonly Dictionary<ulong, PhysicsShape> _shapeByJitterId = new(1024);
    private readonly LayerMatrix _layers = new();
    private readonly TriggerTracker _triggers;
    private readonly ContactTracker _contacts;
    private readonly PhysicsEventQueue _events = new();
    private readonly List<Arbiter> _arbiterScratch = new(32);
    private int _nextBodyId = 1, _nextShapeId = 1;
    private float _timeStep = 0.02f;

    public PhysicsSpace()
    {
        _world = new World
        {
            Gravity = new Vector3(0f, -9.81f, 0f),
            SubstepCount = 1,
            SolverIterations = (8, 4),
            // Same inputs, same order of solving: replays and tests depend on it.
            SolveMode = SolveMode.Deterministic,
        };
        _world.BroadPhaseFilter = new PairFilter(_layers);
        _triggers = new TriggerTracker(_layers);
        _contacts = new ContactTracker(ShapeByJitterId);
        InitQueries();
    }

    /// <summary>Seconds simulated by one <see cref="Step"/>. Defaults to 0.02.</summary>
    public float TimeStep
    {
        get => _timeStep;
        set
        {
            if (!float.IsFinite(value) || value <= 0f || value > 1f)
            {
                PhysicsLog.Warn($"time step {value} must be in (0, 1] s; keeping {_timeStep}");
                return;
            }
            _timeStep = value;
            foreach (PhysicsBody b in _bodies) b.ApplyDamping();
        }
    }

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set
        {
            if (PhysicsBody.IsFinite(value)) _world.Gravity = value;
            else PhysicsLog.Warn($"gravity {value} is not finite; ignored");
        }
    }

    /// <summary>Contact solver iterations per substep. More is stiffer and slower.</summary>
    public int SolverIterations
    {
        get => _world.SolverIterations.solver;
        set => _world.SolverIterations = (Math.Clamp(value, 1, 64), _world.SolverIterations.relaxation);
    }

    /// <summary>Substeps per step; 2 or more steadies fast, heavy stacks at extra cost.</summary>
    public int Substeps
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = Math.Clamp(value, 1, 16);
    }

    /// <summary>Whether bodies at rest stop being simulated until something touches them.</summary>
    public bool AllowSleeping
    {
        get => _world.AllowDeactivation;
        set => _world.AllowDeactivation = value;
    }

    /// <summary>Steps taken since the space was made.</summary>
    public int StepCount { get; private set; }

    /// <summary>Bodies in creation order.</summary>
    public IReadOnlyList<PhysicsBody> Bodies => _bodies;

    public int PendingEventCount => _events.Count;

    public PhysicsBody CreateBody(PhysicsBodyType type, Vector3 position = default, Quaternion? rotation = null)
    {
        if (!PhysicsBody.IsFinite(position))
        {
            PhysicsLog.Warn($"body position {position} is not finite; using the origin");
            position = Vector3.Zero;
        }
        Quaternion rot = rotation ?? Quaternion.Identity;
        if (!float.IsFinite(rot.LengthSquared()) || rot.LengthSquared() < 1e-8f) rot = Quaternion.Identity;
        var body = new PhysicsBody(this, _world.CreateRigidBody(), _nextBodyId++, type, position, rot);
        _bodies.Add(body);
        return body;
    }

    /// <summary>Advances one <see cref="TimeStep"/>, then queues the trigger and collision changes it caused.</summary>
    public void Step()
    {
        float dt = _timeStep;
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].IsMoving) _bodies[i].BeginStep(dt);
        }
        _world.Step(dt, multiThread: false);
        StepCount++;
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].IsMoving) _bodies[i].EndStep();
        }
        _triggers.EndStep(StepCount, _bodies, _world.DynamicTree, _events);
        _contacts.EndStep(StepCount, _bodies, _events);
    }

    /// <summary>Delivers and clears the queued events, oldest first.</summary>
    public void DispatchEvents(IPhysicsEventHandler handler) => _events.Dispatch(handler);

    /// <summary>Drops queued events nobody wants.</summary>
    public void ClearEvents() => _events.Clear();

    /// <summary>Whether shapes on layers <paramref name="a"/> and <paramref name="b"/> touch (both ways).</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        if (!LayerMatrix.IsValid(a) || !LayerMatrix.IsValid(b))
        {
            PhysicsLog.Warn($"layer collision {a}/{b}: layers are 0..31; ignored");
            return;
        }
        _layers.Set(a, b, collide);
        if (!collide) DropFilteredContacts(null);
    }

    public bool GetLayerCollision(int a, int b) =>
        LayerMatrix.IsValid(a) && LayerMatrix.IsValid(b) && _layers.Collides(a, b);

    /// <summary>The layers <paramref name="layer"/> collides with, as a query mask.</summary>
    public int GetCollisionMask(int layer) => LayerMatrix.IsValid(layer) ? (int)_layers.MaskOf(layer) : 0;

    public void Dispose() => _world.Dispose();

    internal int NextShapeId() => _nextShapeId++;

    internal void RegisterShape(PhysicsShape shape)
    {
        foreach (RigidBodyShape js in shape.JitterShapes) _shapeByJitterId[js.ShapeId] = shape;
    }

    internal void UnregisterShape(PhysicsShape shape)
    {
        foreach (RigidBodyShape js in shape.JitterShapes) _shapeByJitterId.Remove(js.ShapeId);
    }

    private PhysicsShape? ShapeByJitterId(ulong id) => _shapeByJitterId.GetValueOrDefault(id);

    internal void Unregister(PhysicsBody body)
    {
        foreach (PhysicsShape s in body.Shapes) UnregisterShape(s);
        _world.Remove(body.Rb);
        _bodies.Remove(body);
    }

    /// <summary>Ends every trigger and collision pair of a body that is going away, raising the exits now.</summary>
    internal void ForgetPairs(PhysicsBody body)
    {
        _triggers.Forget(body, null, _events);
        _contacts.Forget(body, _events);
    }

    /// <summary>Keeps count of attached trigger shapes, so a space without any skips the trigger search.</summary>
    internal void CountTriggerShape(int delta) => _triggers.TriggerShapeCount += delta;

    /// <summary>Ends the trigger pairs of one shape; collision pairs settle with the next step.</summary>
    internal void ForgetPairs(PhysicsShape shape) => _triggers.Forget(null, shape, _events);

    /// <summary>Drops Jitter contacts the layer matrix no longer allows, for one body or all.</summary>
    internal void DropFilteredContacts(PhysicsBody? only)
    {
        _arbiterScratch.Clear();
        foreach (PhysicsBody body in _bodies)
        {
            if (only != null && body != only) continue;
            foreach (Arbiter arbiter in body.Rb.Contacts)
            {
                if (arbiter.Body1.Tag is not PhysicsBody b1 || arbiter.Body2.Tag is not PhysicsBody b2) continue;
                if (!_layers.Collides(b1.Layer, b2.Layer) && !_arbiterScratch.Contains(arbiter)) _arbiterScratch.Add(arbiter);
            }
        }
        foreach (Arbiter arbiter in _arbiterScratch) _world.Remove(arbiter);
        _arbiterScratch.Clear();
    }
}
