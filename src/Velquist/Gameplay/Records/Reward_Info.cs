namespace Velquist.Gameplay.Records;

public enum RewardTypes
{
    Coins = 0,
    Other = 1,
}

/// <summary>One reward of a band.</summary>
public sealed class Reward_Info
{
    public RewardTypes RewardType;
    public int RewardAmount;
}
