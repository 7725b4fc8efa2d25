namespace Velquist.Platform.Services;

/// <summary>The device's vibration, as a phone game calls it.</summary>
public interface IVibration
{
    void Vibrate();
}

/// <summary>Rumbles the connected gamepad; without one it does nothing.</summary>
public sealed class LocalVibration : IVibration
{
    public const float Strength = 0.6f, Seconds = 0.3f;

    public void Vibrate() => Engine.Current.Input.Rumble(Strength, Seconds);
}
