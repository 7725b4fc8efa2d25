namespace Velquist.Modes.Ramp;

/// <summary>The family's mode numbers as the record stores them in <see cref="SaveDatanew.ModeNo"/>.</summary>
public static class RampModeNo
{
    public const int Career = 1, MegaRamp = 2, Free = 3, Endless = 4, Race = 5;

    /// <summary>Whether the mode is played level by level from the family's level scenes.</summary>
    public static bool HasLevels(int modeNo) => modeNo is Career or MegaRamp or Free or Race;
}
