namespace Velquist.Gameplay.Records;

/// <summary>A reward band: the share of the time limit left (whole percent, bounds included) and what it pays.</summary>
public sealed class Reward_Data
{
    public int MinTime;
    public int MaxTime;
    public Reward_Info[] RewardInfo = [];
}
