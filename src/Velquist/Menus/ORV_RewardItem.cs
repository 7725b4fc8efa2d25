namespace Velquist.Menus;

/// <summary>What a daily-reward card pays; stored as a 32-bit integer.</summary>
public enum RewardType
{
    COINS = 0,
    PLAYER = 1,
    REMOVE_ADS = 2,
    UNLOCK_ALL_BIKES = 3,
    UNLOCK_EVERYTHING = 4,
}

/// <summary>
/// One card of the daily-reward calendar. Its background is set by the calendar; its
/// descendants "Text Day", "Image Reward" and "Text Reward" show the day and the reward.
/// </summary>
public sealed class ORV_RewardItem
{
    /// <summary>The card's key, saved as its name.</summary>
    public string day = "";
    public string rewardName = "";
    /// <summary>The reward's icon, as an image sprite name ("icon:coin").</summary>
    public string rewardImage = "";
    public RewardType rewardType;
    /// <summary>Coins, for <see cref="RewardType.COINS"/>.</summary>
    public float rewardAmount;
    /// <summary>Kept with the card; the claim picks the vehicle by the day instead.</summary>
    public int playerIndexToUnlock;
    public bool claimed;
    public Platform.SceneObject? rewardUiObject;
}
