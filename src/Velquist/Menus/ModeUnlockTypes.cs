using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Menus;

public enum ModeUnlockType { LevelPassed = 0, RewardedVideo = 1 }

public enum LevelPassedType { CareerModeLevels = 0, MultiplayerModeLevels = 1 }

/// <summary>One way to open a mode: reach a career level, or watch a number of rewarded videos (counted down).</summary>
public struct ModeUnlockMechanism
{
    public ModeUnlockType unlockType;
    /// <summary>Kept with the condition; every level condition is checked against the career progress.</summary>
    public LevelPassedType levelPassedType;
    public int value;
}

/// <summary>A mode button of the mode panel and the conditions, any one of which opens it.</summary>
public sealed class GameModeEntry
{
    public GameMode mode;
    /// <summary>Its descendants "Lock" (an icon) and "Description" (a label) show the lock.</summary>
    public Button? modeBtn;
    /// <summary>The watch-videos button; its first label shows how many are left.</summary>
    public SceneObject? rewardedVideoButton;
    public bool isLocked;
    public ModeUnlockMechanism[] unlockMechanisms = [];
}
