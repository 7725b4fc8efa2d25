namespace Velquist.Tests.Ramp;

/// <summary>A fresh ramp-truck family state, no live record and no pointer tutorial, on top of the game's fresh state.</summary>
public abstract class RampTest : GameTest
{
    protected RampTest()
    {
        GameManagernew.ResetForTests();
        SaveDatanew.Instance = null;
    }

    protected static GameManagernew RampGame => GameManagernew.Instance;

    protected static string RampFileText => File.ReadAllText(ORV_SaveLoadnew.GetSavePath());

    /// <summary>What the next run of the game sees: a fresh family state that loads its file again.</summary>
    protected static SaveDatanew RestartRamp()
    {
        GameManagernew.ResetForTests();
        SaveDatanew.Instance = null;
        return RampSession.EnsureRecord();
    }
}
