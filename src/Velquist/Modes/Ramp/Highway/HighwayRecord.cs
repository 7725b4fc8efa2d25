using Velquist.Platform;

namespace Velquist.Modes.Ramp.Highway;

/// <summary>The best distance of the highway run, kept in the preference store.</summary>
public static class HighwayRecord
{
    public const string BestDistanceKey = "HighwayBestDistance";

    /// <summary>The longest run so far, in world units (0 before the first; a damaged value reads as 0).</summary>
    public static float BestDistance
    {
        get
        {
            float best = PlayerPrefs.GetFloat(BestDistanceKey, 0f);
            return float.IsFinite(best) && best > 0f ? best : 0f;
        }
    }

    /// <summary>Keeps <paramref name="distance"/> if it beats the best; true when it did.</summary>
    public static bool Offer(float distance)
    {
        if (!float.IsFinite(distance) || distance <= BestDistance) return false;
        PlayerPrefs.SetFloat(BestDistanceKey, distance);
        PlayerPrefs.Save();
        return true;
    }

    /// <summary>How the hub shows the best run.</summary>
    public static string BestText => BestDistance > 0f ? "BEST " + GameplayController.DistanceText(BestDistance) : "NO RUN YET";
}
