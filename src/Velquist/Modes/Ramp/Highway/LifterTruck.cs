using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;

namespace Velquist.Modes.Ramp.Highway;

/// <summary>
/// A car carrier: the player's vehicle that drives up its back ramp is lifted onto the deck and
/// carried along, booster burning and traffic thrown aside, until the booster runs out; then
/// the car rolls off onto the road and the carrier drops back.
/// </summary>
public sealed class LifterTruck : Component
{
    /// <summary>Height of the deck the car rides on.</summary>
    public float deckHeight = 1.3f;
    /// <summary>Where the car rides, ahead of the truck's origin.</summary>
    public float deckZ = -1.5f;
    public bool carrying, used;

    private SceneObject? _car;
    private RigidBody? _carBody;
    private HighwayMover? _mover;
    private RigidBody? _rb;

    protected override void Start()
    {
        _mover = GetComponent<HighwayMover>();
        _rb = GetComponent<RigidBody>();
    }

    /// <summary>The back ramp's trigger reports here.</summary>
    public void Load(SceneObject car)
    {
        var game = GameplayController.Instance;
        if (used || game == null || game.isFailed || game.Jump) return;
        used = carrying = true;
        _car = car;
        _carBody = car.GetComponent<RigidBody>();
        game.LoadTruck();
        PlayerFollowCamera.instance?.StartCameraShakeSustained();
        var control = car.GetComponent<PlayerControl>();
        if (control)
        {
            control!.isLoadTruck = true;
            control.targetLane = HighwayLanes.Nearest(Transform.Position.X);
        }
        // The carrier goes where the car steers it now, not down its own lane.
        if (_mover)
        {
            _mover!.inTraffic = false;
            _mover.Enabled = false;
        }
        // Lifted straight onto the deck.
        if (_carBody)
        {
            float depth = car.GetComponent<HighwayVehicle>()?.groundDepth ?? 0.6f;
            Vector3 p = Transform.Position;
            _carBody!.Position = new Vector3(p.X, deckHeight + depth, p.Z + deckZ);
        }
    }

    protected override void FixedUpdate()
    {
        if (!carrying || _car == null || !_carBody) return;
        var game = GameplayController.Instance;
        if (game == null || !game._LifterTruck || game.isFailed)
        {
            Release();
            return;
        }
        float depth = _car.GetComponent<HighwayVehicle>()?.groundDepth ?? 0.6f;
        Vector3 car = _carBody!.Position;
        Vector3 v = _carBody.Velocity;
        _carBody.Position = new Vector3(car.X, deckHeight + depth, car.Z);
        _carBody.Velocity = new Vector3(v.X, 0f, v.Z);
        Vector3 at = new(car.X, 0f, car.Z - deckZ + v.Z * Time.DeltaTime);
        if (_rb) _rb!.MovePosition(at);
        else Transform.Position = at;

        // The carrier ploughs through whatever drives ahead of it.
        foreach (var hit in Physics.OverlapSphere(at + Vector3.UnitZ * 9f, 4f))
        {
            var other = hit.Transform.Root.SceneObject;
            if (other != SceneObject && other.Tag == "Traffic") other.GetComponent<HighwayMover>()?.Knock(at);
        }
    }

    private void Release()
    {
        carrying = false;
        PlayerFollowCamera.instance?.StopCameraShake();
        var control = _car?.GetComponent<PlayerControl>();
        if (control) control!.isLoadTruck = false;
        foreach (var c in SceneObject.GetComponentsInChildren<PhysicsCollider>()) c.Enabled = false;
        if (_mover)
        {
            _mover!.lane = HighwayLanes.Nearest(Transform.Position.X);
            _mover.speed = 10f;
            _mover.Enabled = true;
        }
    }
}

/// <summary>The back ramp of a car carrier: hands the vehicle that drives in to the carrier.</summary>
public sealed class LifterTruckRamp : Component
{
    public LifterTruck? truck;

    protected override void OnTriggerEnter(Collider other)
    {
        var root = other.Transform.Root.SceneObject;
        if (root.Tag == "Player") truck?.Load(root);
    }
}
