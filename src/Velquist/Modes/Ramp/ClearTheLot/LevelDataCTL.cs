using System.Collections;
using Velquist.Platform;

namespace Velquist.Modes.Ramp.ClearTheLot;

/// <summary>
/// The record on one level object of the lot: how many cars wait in its queue, and how the lot
/// runs that level (spacing and speed of the queue, how many cars a truck takes, how long the
/// dock stays empty between trucks).
/// </summary>
public sealed class LevelDataCTL : Component
{
    public static LevelDataCTL? instance;

    public Prefab[] CarToSpawnOnTrack = [];
    public int CarCount = 4;
    /// <summary>Cars in the queue.</summary>
    public int CarToPark = 4;

    // How this level's lot runs; 0 leaves the controller's and the scene's own values.
    public float CarsBtwDistance;
    public float MoveSpeed;
    public int TruckSlots;
    public float TruckAwaySeconds;

    protected override void OnEnable() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => StartCoroutine(Settle());

    private IEnumerator Settle()
    {
        yield return new WaitForSeconds(0.1f);
        for (int i = 0; i < CarCount; i++) yield return null;
    }
}
