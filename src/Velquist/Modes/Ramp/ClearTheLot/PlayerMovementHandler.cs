using Velquist.Platform;

namespace Velquist.Modes.Ramp.ClearTheLot;

/// <summary>
/// The loading point in front of the ramp: the first queue car to reach it stops the queue and
/// waits there; while the touch is held the waiting car is sent onto the ramp and the queue
/// rolls on. On the first level each touch sends one car.
/// </summary>
public sealed class PlayerMovementHandler : Component
{
    public const float QueueStartDelay = 1f;

    public RampPlayerCarHandler? SelectedPlayerCarHandler;

    protected override void Start() => Invoke(nameof(StartQueue), QueueStartDelay);

    private void StartQueue() => RampPlayerCarHandler.Moving = true;

    protected override void OnTriggerEnter(Collider other)
    {
        var car = RampPlayerCarHandler.CarOf(other);
        if (car == null || !car.CompareTag(RampPlayerCarHandler.QueueTag)) return;
        RampPlayerCarHandler.Moving = false;
        SelectedPlayerCarHandler = car;
    }

    protected override void Update()
    {
        if (!ClearTheLotHandler.TapInput) return;
        if (ClearTheLotHandler.Instance is { LevelNo: 0 }) ClearTheLotHandler.TapInput = false;
        MoveOnRamp();
    }

    public void MoveOnRamp()
    {
        var car = SelectedPlayerCarHandler;
        if (car == null || car.IsDestroyed) return;
        var controller = ClearTheLotHandler.Instance;
        controller?.PlayCarSkidSound();
        car.SceneObject.Tag = RampPlayerCarHandler.SentTag;
        car.isMovingOnRamp = true;
        RampPlayerCarHandler.Moving = true;
        controller?.RemovePlayerFromList(car.SceneObject);
        SelectedPlayerCarHandler = null;
    }
}
