namespace Velquist.Platform.Services;

/// <summary>The device's vibration, as a phone game calls it.</summary>
public interface IVibration
{
    void Vibrate();
}

/// <summary>The desktop without a gamepad to rumble: a buzz does nothing, silently.</summary>
public sealed class LocalVibration : IVibration
{
    public void Vibrate() { }
}
