using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;

namespace Velquist.Modes.Ramp.ClearTheLot;

/// <summary>
/// Carries each sent car up the ramp and onto the car carrier. A car the docked carrier has a
/// slot for drives straight through the boom gate to its slot; any other car stops at the
/// closed gate until the next carrier docks. Cars on the ramp do not brake for each other: a
/// car sent while another is still waiting at the gate runs into it.
/// </summary>
public sealed class LoadingRamp : Component
{
    /// <summary>What a player reads off the signal at the gate before sending a car.</summary>
    public enum Signal
    {
        /// <summary>The docked carrier has a slot for the next car.</summary>
        Clear,
        /// <summary>A car sent now waits at the gate for the next carrier.</summary>
        Wait,
        /// <summary>A car is already heading for (or standing at) the closed gate: the next one would hit it.</summary>
        Blocked,
    }

    private sealed class Carried
    {
        public required RampPlayerCarHandler Car;
        public float Z, Speed, HalfLength;
        public int Slot = -1;
    }

    /// <summary>The queue's parent: sent cars are picked up from among its children.</summary>
    public Transform? Queue;
    public CarCarrierTruck? Truck;
    /// <summary>World z where the ramp leaves the ground and where it meets the deck.</summary>
    public float FootZ, TopZ;
    /// <summary>Height of the ramp's top, level with the carrier's deck.</summary>
    public float TopY = 2.2f;
    /// <summary>World z of the boom gate at the top of the ramp.</summary>
    public float GateZ;
    public float CruiseSpeed = 9f, Acceleration = 7f, Braking = 12f;

    private readonly List<Carried> _cars = new();
    /// <summary>Every car the ramp has picked up, so a parked one is not picked up again.</summary>
    private readonly HashSet<RampPlayerCarHandler> _handed = new();

    public int CarsOnRamp => _cars.Count;
    public int CarsWithoutSlot => _cars.Count(c => c.Slot < 0);

    public Signal Light
    {
        get
        {
            if (CarsWithoutSlot > 0) return Signal.Blocked;
            return Truck is { FreeSlots: > 0 } ? Signal.Clear : Signal.Wait;
        }
    }

    /// <summary>The boom is up while the docked carrier still takes cars or one with a slot is on its way through.</summary>
    public bool GateOpen => Truck is { IsDocked: true } truck
        && (truck.FreeSlots > 0 || _cars.Any(c => c.Slot >= 0 && c.Z - c.HalfLength < GateZ));

    /// <summary>Height of the road under a point of the lane.</summary>
    public float SurfaceY(float z) => TopY * MathUtil.InverseLerp(FootZ, TopZ, z);

    protected override void Update()
    {
        if (RampPlayerCarHandler.Destroyed) return;
        PickUpSentCars();
        float dt = Time.DeltaTime;
        for (int i = 0; i < _cars.Count; i++)
        {
            var c = _cars[i];
            if (c.Car.IsDestroyed || c.Car.isDestroyed)
            {
                _cars.RemoveAt(i--);
                continue;
            }
            if (c.Slot < 0 && Truck != null) c.Slot = Truck.Reserve();
            float stopZ = c.Slot >= 0 && Truck != null ? Truck.SlotCentreZ(c.Slot) : GateZ - c.HalfLength - 0.3f;
            float room = MathF.Max(0f, stopZ - c.Z);
            float limit = MathF.Min(CruiseSpeed, MathF.Sqrt(2f * Braking * room));
            c.Speed = MathF.Min(c.Speed + Acceleration * dt, limit);
            c.Z = MathF.Min(c.Z + c.Speed * dt, stopZ);
            Place(c);
            if (c.Slot >= 0 && stopZ - c.Z < 0.01f)
            {
                Truck!.Park(c.Car.Transform);
                _cars.RemoveAt(i--);
            }
        }
    }

    private void PickUpSentCars()
    {
        if (Queue == null) return;
        foreach (var child in Queue.Children)
        {
            var car = child.SceneObject.GetComponent<RampPlayerCarHandler>();
            if (car == null || !car.isMovingOnRamp || car.isDestroyed || !_handed.Add(car)) continue;
            var box = car.GetComponent<BoxCollider>();
            _cars.Add(new Carried
            {
                Car = car,
                Z = car.Transform.Position.Z,
                Speed = car.MoveSpeed,
                HalfLength = box != null ? box.Size.Z / 2f : 2.3f,
            });
        }
    }

    /// <summary>Puts the car on the road: its height and pitch from where its two axles stand.</summary>
    private void Place(Carried c)
    {
        float axle = c.HalfLength * 0.62f;
        float front = SurfaceY(c.Z + axle), rear = SurfaceY(c.Z - axle);
        var t = c.Car.Transform;
        var forward = Vector3.Normalize(new Vector3(0f, front - rear, 2f * axle));
        t.SetPositionAndRotation(new Vector3(t.Position.X, (front + rear) / 2f, c.Z), MathUtil.LookRotation(forward, Vector3.UnitY));
    }
}
