using Velquist.Platform;

namespace Velquist.Modes.Ramp;

/// <summary>The scene controller of the family's driving levels.</summary>
public sealed partial class ORV_GameControllernew : Component
{
    public static ORV_GameControllernew? Instance { get; private set; }

    /// <summary>The level clock stands still while set.</summary>
    public bool TimerPaused = false;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void OnLevelCheck(int reasonIndex) { }

    public void SwitchPlayer(int index, bool isActive) { }
}
