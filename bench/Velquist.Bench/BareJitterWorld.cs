using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Vehicles;
using EngineBody = Velquist.Platform.Physics.Components.RigidBody;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Velquist.Bench;

/// <summary>
/// The physics bench's world in Jitter2 alone, copied from the engine's scene: the same ground
/// triangles, the same gate boxes (kept out of the solver by a broad-phase filter, as the engine's
/// triggers are), and each car as a body with the same two boxes, mass, drag, pose and velocity.
/// Each car casts its four wheel rays from the same points over the same length and springs off
/// the hits with its own suspension, then is nudged round the circle at the engine cars' speed,
/// so both worlds have bodies floating at the same height and moving alike. No tyre model, no
/// triggers, no transforms: what is left is Jitter's step and the rays.
/// </summary>
public sealed class BareJitterWorld : IDisposable
{
    // Same as the engine's wheel rays: they start half a radius above the wheel's top position.
    private const float RayLift = 0.5f, BumpStopStiffness = 10f;

    private readonly World _world;
    private readonly Car[] _cars;
    private readonly float _dt;
    private readonly Vector3 _centre;
    private readonly float _radius, _speed;
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private JitterBody? _casting;

    /// <summary>Gate boxes are their own type, so the filters can tell them apart without a lookup.</summary>
    private sealed class GateShape(JVector size) : BoxShape(size);

    private sealed class SolidPairs : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) => a is not GateShape && b is not GateShape;
    }

    private sealed class Car(JitterBody body, Vector3[] wheels, float radius, float travel, float spring, float damper)
    {
        public readonly JitterBody Body = body;
        public readonly Vector3[] Wheels = wheels;
        public readonly float Radius = radius, Travel = travel, Spring = spring, Damper = damper;
        public readonly float[] PreviousLength = [float.NaN, float.NaN, float.NaN, float.NaN];
        public int Grounded;
    }

    /// <param name="centre">Centre of the circle the cars lap, on the ground.</param>
    /// <param name="speed">Speed in m/s the cars are held at along the circle.</param>
    public BareJitterWorld(Engine engine, Vector3 centre, float radius, float speed)
    {
        _dt = engine.Clock.FixedDeltaTime;
        _centre = centre;
        _radius = radius;
        _speed = speed;
        // The engine's world settings.
        _world = new World
        {
            Gravity = new Vector3(0f, -9.81f, 0f),
            SubstepCount = 1,
            SolverIterations = (8, 4),
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = new SolidPairs(),
        };
        _rayFilter = proxy => proxy is not GateShape && ((RigidBodyShape)proxy).RigidBody != _casting;

        foreach (MeshCollider m in engine.FindObjectsOfType<MeshCollider>()) AddGround(m);
        foreach (BoxCollider b in engine.FindObjectsOfType<BoxCollider>())
            if (b.IsTrigger) AddGate(b);
        _cars = engine.FindObjectsOfType<CarController>().Select(AddCar).ToArray();
        TriangleCount = _world.DynamicTree.Proxies.Count(p => p is TriangleShape);
    }

    public int CarCount => _cars.Length;

    public int RaysPerStep => _cars.Length * 4;

    public int TriangleCount { get; }

    /// <summary>Wheel rays that hit something in the last step.</summary>
    public int GroundedWheels
    {
        get
        {
            int n = 0;
            foreach (Car c in _cars) n += c.Grounded;
            return n;
        }
    }

    public void Step()
    {
        foreach (Car car in _cars) Drive(car);
        _world.Step(_dt, multiThread: false);
    }

    /// <summary>Mean horizontal speed and height of the cars.</summary>
    public (float speed, float height) CarState()
    {
        float speed = 0f, height = 0f;
        foreach (Car c in _cars)
        {
            Vector3 v = c.Body.Velocity;
            speed += new Vector2(v.X, v.Z).Length();
            height += c.Body.Position.Y;
        }
        return (speed / _cars.Length, height / _cars.Length);
    }

    public void Dispose() => _world.Dispose();

    private void AddGround(MeshCollider collider)
    {
        if (collider.Mesh is not { } mesh) return;
        var vertices = new JVector[mesh.VertexCount];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = mesh.Positions[i];
        var indices = mesh.Indices.Select(i => (int)i).ToArray();
        var triangles = new TriangleMesh(vertices, indices, true);
        JitterBody ground = _world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        ground.Position = collider.Transform.Position;
        ground.AddShapes(Enumerable.Range(0, triangles.Indices.Length).Select(i => new TriangleShape(triangles, i)),
            MassInertiaUpdateMode.Preserve);
    }

    private void AddGate(BoxCollider collider)
    {
        JitterBody gate = _world.CreateRigidBody();
        gate.MotionType = MotionType.Static;
        gate.Position = collider.Transform.Position;
        gate.AddShape(new GateShape(collider.Size), MassInertiaUpdateMode.Preserve);
    }

    private Car AddCar(CarController controller)
    {
        EngineBody rb = controller.RigidBody;
        JitterBody body = _world.CreateRigidBody();
        foreach (BoxCollider box in controller.SceneObject.GetComponents<BoxCollider>())
            body.AddShape(new TransformedShape(new BoxShape(box.Size), box.Center));
        body.SetMassInertia(rb.Mass);
        body.Damping = (DampingFactor(rb.Drag), DampingFactor(rb.AngularDrag));
        body.Position = rb.Position;
        body.Orientation = rb.Rotation;
        body.Velocity = rb.Velocity;
        body.AngularVelocity = rb.AngularVelocity;
        var wheels = controller.Wheels.Select(w => w.LocalPosition).ToArray();
        var s = controller.Handling;
        return new Car(body, wheels, controller.Wheels[0].Radius, s.SuspensionDistance, s.SuspensionSpring, s.SuspensionDamper);
    }

    // As the engine turns a drag per second into Jitter's damping per step.
    private float DampingFactor(float drag) => drag * _dt / (1f + drag * _dt);

    private void Drive(Car car)
    {
        JitterBody body = car.Body;
        Quaternion rotation = body.Orientation;
        Vector3 position = body.Position;
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        float lift = car.Radius * RayLift, length = car.Travel + car.Radius + lift;
        DynamicTree tree = _world.DynamicTree;
        car.Grounded = 0;
        _casting = body;
        for (int i = 0; i < car.Wheels.Length; i++)
        {
            JVector origin = position + Vector3.Transform(car.Wheels[i], rotation) + up * lift;
            if (!tree.RayCast(origin, -up, length, _rayFilter, null, out _, out _, out float distance))
            {
                car.PreviousLength[i] = float.NaN;
                continue;
            }
            car.Grounded++;
            float measured = distance - lift - car.Radius;
            float previous = car.PreviousLength[i];
            car.PreviousLength[i] = measured;
            float spring = car.Spring * (car.Travel - Math.Clamp(measured, 0f, car.Travel));
            if (measured < 0f) spring += car.Spring * BumpStopStiffness * -measured;
            float damper = float.IsNaN(previous) ? 0f : car.Damper * (previous - measured) / _dt;
            JVector impulse = up * (MathF.Max(0f, spring + damper) * _dt);
            JVector contact = (Vector3)origin - up * distance;
            body.ApplyImpulse(impulse, contact);
        }
        _casting = null;
        if (car.Grounded < 2) return;

        // Grip: ease the velocity towards the circle's tangent at the set speed, and the heading with it.
        Vector3 out_ = position - _centre;
        out_.Y = 0f;
        float r = out_.Length();
        if (r < 1e-3f) return;
        out_ /= r;
        var tangent = new Vector3(out_.Z, 0f, -out_.X);
        Vector3 velocity = body.Velocity;
        Vector3 wanted = tangent * _speed - out_ * (r - _radius) + Vector3.UnitY * velocity.Y;
        body.Velocity = velocity + (wanted - velocity) * MathF.Min(1f, 5f * _dt);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float turn = MathF.Atan2(Vector3.Cross(forward, tangent).Y, Vector3.Dot(forward, tangent));
        Vector3 spin = body.AngularVelocity;
        body.AngularVelocity = new Vector3(spin.X, _speed / _radius + 2f * turn, spin.Z);
    }
}
