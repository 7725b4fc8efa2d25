using System.Numerics;
using Velquist.Platform;

namespace Velquist.Modes.Ramp.ClearTheLot;

/// <summary>
/// The car carrier at the top of the ramp. Docked, it takes cars into its deck slots, front
/// slot first; once every slot holds a parked car it drives off with them, stays away a while,
/// and the next (empty) carrier backs in to the dock.
/// </summary>
public sealed class CarCarrierTruck : Component
{
    public enum TruckState { Docked, Leaving, Away, Arriving }

    public const float SlotLength = 5.6f;

    /// <summary>Cars a carrier takes before it leaves.</summary>
    public int Slots = 3;
    public float AwaySeconds = 2f;
    /// <summary>World z of the truck's origin (the rear edge of its deck) at the dock.</summary>
    public float DockZ;
    /// <summary>How far forward the truck drives before it is out of the lot.</summary>
    public float AwayDistance = 40f;
    public float LeaveAcceleration = 6f;
    public float ArriveSeconds = 2.5f;
    /// <summary>Pause between the last car parking and the truck pulling away.</summary>
    public float DepartDelay = 0.5f;
    /// <summary>The deck (scaled to the slot count) and the cab (placed in front of it).</summary>
    public Transform? Deck, Cab;

    public TruckState State { get; private set; } = TruckState.Docked;
    public int TrucksSent { get; private set; }

    private readonly List<(Transform Car, float LocalZ)> _parked = new();
    private int _reserved;
    private float _timer, _speed;

    public float DeckLength => Slots * SlotLength;
    public bool IsDocked => State == TruckState.Docked;
    /// <summary>Slots no car has been given yet.</summary>
    public int FreeSlots => IsDocked ? Slots - _reserved : 0;
    public int ParkedCount => _parked.Count;

    protected override void Start()
    {
        if (LevelDataCTL.instance is { } level)
        {
            if (level.TruckSlots > 0) Slots = level.TruckSlots;
            if (level.TruckAwaySeconds > 0f) AwaySeconds = level.TruckAwaySeconds;
        }
        Slots = Math.Clamp(Slots, 1, 6);
        ShapeDeck();
        Transform.Position = new Vector3(Transform.Position.X, Transform.Position.Y, DockZ);
    }

    /// <summary>Gives the next car a slot: its index, or -1 when the docked truck has none left.</summary>
    public int Reserve()
    {
        if (FreeSlots <= 0) return -1;
        return _reserved++;
    }

    /// <summary>World z where the centre of a car in slot <paramref name="slot"/> stops (slot 0 is at the cab).</summary>
    public float SlotCentreZ(int slot) => Transform.Position.Z + DeckLength - (slot + 0.5f) * SlotLength;

    public float DeckTopY => Transform.Position.Y;

    /// <summary>The car now stands in its slot and rides with the truck.</summary>
    public void Park(Transform car)
    {
        _parked.Add((car, car.Position.Z - Transform.Position.Z));
        if (_parked.Count >= Slots) _timer = DepartDelay;
    }

    protected override void Update()
    {
        if (RampPlayerCarHandler.Destroyed) return;
        float dt = Time.DeltaTime;
        Vector3 p = Transform.Position;
        switch (State)
        {
            case TruckState.Docked:
                if (_parked.Count < Slots) break;
                _timer -= dt;
                if (_timer > 0f) break;
                State = TruckState.Leaving;
                _speed = 0f;
                break;
            case TruckState.Leaving:
                _speed += LeaveAcceleration * dt;
                p.Z += _speed * dt;
                if (p.Z >= DockZ + AwayDistance)
                {
                    p.Z = DockZ + AwayDistance;
                    SendOff();
                    State = TruckState.Away;
                    _timer = AwaySeconds;
                }
                break;
            case TruckState.Away:
                _timer -= dt;
                if (_timer > 0f) break;
                State = TruckState.Arriving;
                _timer = 0f;
                break;
            case TruckState.Arriving:
                _timer += dt;
                float t = MathUtil.Clamp01(_timer / ArriveSeconds);
                float eased = 1f - (1f - t) * (1f - t);
                p.Z = DockZ + AwayDistance * (1f - eased);
                if (t >= 1f)
                {
                    p.Z = DockZ;
                    State = TruckState.Docked;
                }
                break;
        }
        Transform.Position = p;
        foreach (var (car, localZ) in _parked)
            if (car.SceneObject is { IsDestroyed: false }) car.Position = new Vector3(car.Position.X, car.Position.Y, p.Z + localZ);
    }

    /// <summary>The loaded truck is out of the lot: its cars are delivered and the next one comes empty.</summary>
    private void SendOff()
    {
        foreach (var (car, _) in _parked) SceneObject.Destroy(car.SceneObject);
        _parked.Clear();
        _reserved = 0;
        TrucksSent++;
    }

    private void ShapeDeck()
    {
        if (Deck != null)
        {
            Deck.LocalScale = new Vector3(Deck.LocalScale.X, Deck.LocalScale.Y, DeckLength);
            Deck.LocalPosition = new Vector3(Deck.LocalPosition.X, Deck.LocalPosition.Y, DeckLength / 2f);
        }
        if (Cab != null) Cab.LocalPosition = new Vector3(Cab.LocalPosition.X, Cab.LocalPosition.Y, DeckLength);
    }
}
