namespace Velquist.Gameplay.Autodrive;

/// <summary>Whether the autopilot drives the player's vehicle (set by --autopilot).</summary>
public static class AutopilotSettings
{
    public static bool Enabled;
}
