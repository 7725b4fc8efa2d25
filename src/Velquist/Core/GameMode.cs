namespace Velquist.Core;

/// <summary>The game modes, stored as their 32-bit values.</summary>
public enum GameMode
{
    FREE = 0,
    CAREER = 1,
    GT_STUNTS = 2,
    /// <summary>Never picked by a screen; only the starting value of the game state.</summary>
    MOUNTAIN_CLIMB = 3,
    TIME_TRIAL = 4,
    Monster_Truck = 5,
    /// <summary>Never picked by a screen.</summary>
    MULTIPLAYER = 6,
    Superherostunt = 7,
    Zigzag = 8,
    SuperHeroTime = 9,
}
