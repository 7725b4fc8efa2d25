namespace Velquist.Modes.Ramp.Highway;

/// <summary>The last lane change the player asked for.</summary>
public enum LaneSwitching { NONE = 0, LEFT = 1, RIGHT = 2 }
