namespace Velquist.Core;

// The small records the saved progress keeps in its lists. Members are public fields in the
// order they appear in the file.

/// <summary>One vehicle of the vehicle list and whether it is still locked.</summary>
public sealed record PlayerSaveableAttributes
{
    public string Name = "";
    public bool Locked;
}

/// <summary>One game-mode button and what it still takes to open it.</summary>
public sealed record ModeSelectionSaveableAttributes
{
    public string modeName = "";
    public bool isLocked;
    /// <summary>Rewarded videos still to watch before the mode opens.</summary>
    public int rewardedVideosToWatch;
}

/// <summary>One environment and whether it is still locked.</summary>
public sealed record EnvironmentSaveableAttributes
{
    public string name = "";
    public bool locked;
}

/// <summary>One daily reward and whether it has been claimed.</summary>
public sealed record ORV_DailyRewardSaveableAttributes
{
    public string name = "";
    public bool isClaimed;
}
