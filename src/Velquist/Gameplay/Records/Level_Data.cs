using Velquist.Platform;

namespace Velquist.Gameplay.Records;

/// <summary>
/// One level as the gameplay controller sees it. The level files fill the plain values and the
/// object names; the object references are found by those names once the level's scene has loaded.
/// </summary>
public sealed class Level_Data
{
    /// <summary>The level's root object; only the current level's root is shown.</summary>
    public SceneObject? LevelObject;
    /// <summary>Where the vehicle starts and where a reset without checkpoint puts it.</summary>
    public Transform? playerSpawnPoint;

    public string LevelObjectName = "LevelObject";
    public string playerSpawnPointName = "PlayerSpawnPoint";

    public ItemSpawner[] Items = [];
    /// <summary>The goals in order; their count is the level's objective count.</summary>
    public Objectives_Info[] Objectives = [];
    public bool isTimeBased;
    public int Minutes;
    public int Seconds;
    /// <summary>Read only by the ramp-truck controller.</summary>
    public bool GiveReward;
    /// <summary>Coins paid for a win; doubled after the reward video.</summary>
    public int coinsReward;
    public int coinsBonus;
    /// <summary>Reward bands by share of time left.</summary>
    public Reward_Data[] RewardLevels = [];

    /// <summary>Bronze, silver and gold target times from "GO!" to the finish; none for a level without them.</summary>
    public Bests.MedalTimes? Medals;
    /// <summary>Fingerprint of the level file: a ghost driven on another version of the level is refused.</summary>
    public string LevelHash = "";

    /// <summary>The time limit in seconds.</summary>
    public int TimeLimit => Seconds + 60 * Minutes;
}
