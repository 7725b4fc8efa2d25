using System.Numerics;

namespace Velquist.Platform.Physics.Components;

/// <summary>
/// The physics of the running engine, made on first use and stepped with the engine's fixed
/// step. It keeps one body per rigid body (and one static body per object whose colliders have
/// none above them), follows transforms that game code moves, writes the simulated poses back,
/// and delivers trigger and collision callbacks on the main thread after each step.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem
{
    private static PhysicsWorld? _current;

    private readonly Engine _engine;
    private readonly List<BodyLink> _links = new(256);
    private readonly List<BodyLink> _moving = new(32);
    private readonly Dictionary<SceneObject, BodyLink> _staticLinks = new(256);
    private readonly List<IPhysicsStepListener> _listeners = new(16);
    private IPhysicsStepListener[] _listenerSnapshot = [];
    private bool _listenersChanged;

    private PhysicsWorld(Engine engine)
    {
        _engine = engine;
        Space = new PhysicsSpace { TimeStep = engine.Clock.FixedDeltaTime };
        PhysicsLog.Warning = message => Log.Warning("physics: " + message);
    }

    /// <summary>The world of <see cref="Engine.Current"/>; a new engine gets a new, empty world.</summary>
    public static PhysicsWorld Current
    {
        get
        {
            Engine engine = Engine.Current;
            if (_current != null && _current._engine == engine) return _current;
            _current?.Space.Dispose();
            _current = new PhysicsWorld(engine);
            engine.AddSystem(_current);
            return _current;
        }
    }

    /// <summary>The current engine's world if one was made, without making one.</summary>
    internal static PhysicsWorld? Existing => _current != null && _current._engine == Engine.Current ? _current : null;

    internal PhysicsSpace Space { get; }

    public Vector3 Gravity
    {
        get => Space.Gravity;
        set => Space.Gravity = value;
    }

    /// <summary>Physics steps taken so far.</summary>
    public int StepCount => Space.StepCount;

    /// <summary>Bodies in the world, static ones included.</summary>
    public int BodyCount => _links.Count;

    /// <summary>Calls <paramref name="listener"/> before every step, after transforms moved by game code have been taken over.</summary>
    public void AddStepListener(IPhysicsStepListener listener)
    {
        if (_listeners.Contains(listener)) return;
        _listeners.Add(listener);
        _listenersChanged = true;
    }

    public void RemoveStepListener(IPhysicsStepListener listener)
    {
        if (_listeners.Remove(listener)) _listenersChanged = true;
    }

    // ---- the engine's calls ----

    public void EarlyFrame() => ShowExactPoses();

    public void FixedStep(float dt)
    {
        if (MathF.Abs(Space.TimeStep - dt) > 1e-7f) Space.TimeStep = dt;
        ShowExactPoses();
        SyncTransforms();
        if (_listenersChanged)
        {
            _listenerSnapshot = _listeners.ToArray();
            _listenersChanged = false;
        }
        foreach (IPhysicsStepListener listener in _listenerSnapshot)
        {
            try { listener.BeforePhysicsStep(dt); }
            catch (Exception e) { Log.Exception(e, $"physics step of {listener}"); }
        }
        Space.Step();
        WriteBackPoses();
        DispatchEvents();
    }

    /// <summary>Exits raised by objects disabled or destroyed during the frame arrive before drawing.</summary>
    public void LateFrame()
    {
        if (Space.PendingEventCount > 0) DispatchEvents();
    }

    public void BeforeDraw(float alpha)
    {
        for (int i = 0; i < _moving.Count; i++)
        {
            BodyLink link = _moving[i];
            PhysicsBody body = link.Body;
            if (!body.Enabled || !body.IsAwake || link.RigidBody is { Interpolate: false }) continue;
            Transform t = link.Object.Transform;
            // Moved by game code since the last step: that pose wins and is taken over next step.
            if (t.Version != link.SyncedVersion) continue;
            body.GetInterpolatedPose(alpha, out Vector3 position, out Quaternion rotation);
            t.SetPositionAndRotation(position, rotation);
            link.SyncedVersion = t.Version;
            link.ShowsInterpolated = true;
        }
    }

    /// <summary>
    /// Takes over what game code did to transforms since the last step: moved objects teleport
    /// their bodies, and changed layers, scales, child poses and trigger flags reshape them.
    /// </summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < _links.Count; i++)
        {
            BodyLink link = _links[i];
            PhysicsBody body = link.Body;
            Transform t = link.Object.Transform;
            if (t.Version != link.SyncedVersion)
            {
                body.Position = t.Position;
                body.Rotation = t.Rotation;
                link.SyncedVersion = t.Version;
                link.ShowsInterpolated = false;
            }
            int layer = LayerOf(link.Object);
            if (layer != body.Layer) body.Layer = layer;
            List<PhysicsCollider> colliders = link.Colliders;
            for (int c = 0; c < colliders.Count; c++) colliders[c].SyncShape(this);
        }
    }

    private void ShowExactPoses()
    {
        for (int i = 0; i < _moving.Count; i++)
        {
            BodyLink link = _moving[i];
            if (!link.ShowsInterpolated) continue;
            link.ShowsInterpolated = false;
            Transform t = link.Object.Transform;
            if (t.Version != link.SyncedVersion) continue;
            t.SetPositionAndRotation(link.Body.Position, link.Body.Rotation);
            link.SyncedVersion = t.Version;
        }
    }

    private void WriteBackPoses()
    {
        for (int i = 0; i < _moving.Count; i++)
        {
            BodyLink link = _moving[i];
            PhysicsBody body = link.Body;
            if (!body.Enabled || body.Type == PhysicsBodyType.Static || !body.IsAwake) continue;
            Transform t = link.Object.Transform;
            t.SetPositionAndRotation(body.Position, body.Rotation);
            link.SyncedVersion = t.Version;
        }
    }

    // ---- bodies ----

    /// <summary>The body of <paramref name="rigidBody"/>, made at its transform's pose the first time it is asked for.</summary>
    internal BodyLink LinkOf(RigidBody rigidBody)
    {
        if (rigidBody.Link != null) return rigidBody.Link;
        Transform t = rigidBody.Transform;
        PhysicsBody body = Space.CreateBody(rigidBody.IsKinematic ? PhysicsBodyType.Kinematic : PhysicsBodyType.Dynamic,
            t.Position, t.Rotation);
        var link = new BodyLink(body, rigidBody.SceneObject, rigidBody) { SyncedVersion = t.Version };
        body.Layer = LayerOf(rigidBody.SceneObject);
        rigidBody.Link = link;
        rigidBody.ApplySettings(body);
        body.Enabled = rigidBody.Enabled && rigidBody.SceneObject.ActiveInHierarchy;
        _links.Add(link);
        _moving.Add(link);

        // Colliders that were static (or joined a body further up) before this rigid body came.
        foreach (PhysicsCollider c in rigidBody.SceneObject.GetComponentsInChildren<PhysicsCollider>())
        {
            if (c.Link == null || c.Link == link || OwnerOf(c.SceneObject) != rigidBody) continue;
            Detach(c);
            Attach(c);
        }
        return link;
    }

    /// <summary>Takes a rigid body's body out for good; its colliders that stay join whatever is above them now.</summary>
    internal void Remove(RigidBody rigidBody)
    {
        BodyLink? link = rigidBody.Link;
        if (link == null) return;
        rigidBody.Link = null;
        PhysicsCollider[] orphans = link.Colliders.ToArray();
        link.Colliders.Clear();
        foreach (PhysicsCollider c in orphans)
        {
            c.Shape = null;
            c.Link = null;
        }
        link.Body.Remove();
        _links.Remove(link);
        _moving.Remove(link);
        foreach (PhysicsCollider c in orphans)
        {
            if (c.IsActiveAndEnabled && !c.IsDestroyed) Attach(c);
        }
    }

    internal void Attach(PhysicsCollider collider)
    {
        if (collider.Link != null) return;
        RigidBody? owner = OwnerOf(collider.SceneObject);
        BodyLink link = owner != null ? LinkOf(owner) : StaticLinkOf(collider.SceneObject);
        if (collider.Link != null) return; // LinkOf gathered it already
        collider.Link = link;
        link.Colliders.Add(collider);
        collider.BuildShape(link);
    }

    internal void Detach(PhysicsCollider collider)
    {
        BodyLink? link = collider.Link;
        if (link == null) return;
        collider.RemoveShape();
        collider.Link = null;
        link.Colliders.Remove(collider);
        if (link.IsStatic && link.Colliders.Count == 0)
        {
            link.Body.Remove();
            _links.Remove(link);
            _staticLinks.Remove(link.Object);
        }
    }

    /// <summary>Builds a collider's shape again after its size or placement changed.</summary>
    internal void Rebuild(PhysicsCollider collider)
    {
        if (collider.Link == null) return;
        collider.RemoveShape();
        collider.BuildShape(collider.Link);
    }

    private BodyLink StaticLinkOf(SceneObject obj)
    {
        if (_staticLinks.TryGetValue(obj, out BodyLink? link)) return link;
        Transform t = obj.Transform;
        PhysicsBody body = Space.CreateBody(PhysicsBodyType.Static, t.Position, t.Rotation);
        body.Layer = LayerOf(obj);
        link = new BodyLink(body, obj, null) { SyncedVersion = t.Version };
        _staticLinks.Add(obj, link);
        _links.Add(link);
        return link;
    }

    /// <summary>Objects on a layer outside 0..31 collide as layer 0.</summary>
    private static int LayerOf(SceneObject obj) => (uint)obj.Layer < 32u ? obj.Layer : 0;

    /// <summary>The nearest rigid body on the object or above it that is not going away.</summary>
    private static RigidBody? OwnerOf(SceneObject obj)
    {
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
        {
            RigidBody? rb = t.SceneObject.GetComponent<RigidBody>();
            if (rb != null && !rb.IsGoingAway) return rb;
        }
        return null;
    }
}
