namespace Velquist.Modes.Ramp.ClearTheLot.SceneBuilders;

/// <summary>
/// Where the lot's pieces stand. The lane runs along +Z at x = 0: the queue rolls from behind the
/// spawn point to the loading point, the ramp climbs to the carrier's deck, and the carrier
/// leaves further along +Z.
/// </summary>
internal static class LotLayout
{
    public const float LaneWidth = 3.6f;
    /// <summary>Where the front car of the queue starts.</summary>
    public const float SpawnZ = -3.5f;
    /// <summary>The loading point: a queue car stops as its nose reaches this line.</summary>
    public const float LoadZ = 0f;
    public const float RampFootZ = 3f, RampTopZ = 13f, RampTopY = 2.2f;
    public const float GateZ = 13.3f;
    /// <summary>The rear edge of the carrier's deck when it is docked.</summary>
    public const float DockZ = 13.5f;
    /// <summary>How far back the lane is paved, enough for the longest queue.</summary>
    public const float LaneBackZ = -230f;
}
