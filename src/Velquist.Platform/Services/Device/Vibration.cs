namespace Velquist.Platform.Services;

public interface IVibration
{
    /// <summary>One short buzz of the device; nothing at all where the device cannot vibrate.</summary>
    void Vibrate();
}

/// <summary>
/// The desktop's vibration: a host that can rumble a gamepad sets <see cref="Rumble"/>; without
/// one (no gamepad, headless) a buzz does nothing, silently.
/// </summary>
public sealed class LocalVibration : IVibration
{
    /// <summary>Rumbles the connected gamepad, if the host knows how.</summary>
    public Action? Rumble { get; set; }

    /// <summary>Buzzes asked for so far (tests read it).</summary>
    public int Count { get; private set; }

    public void Vibrate()
    {
        Count++;
        Rumble?.Invoke();
    }
}
