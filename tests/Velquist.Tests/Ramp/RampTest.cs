namespace Velquist.Tests.Ramp;

/// <summary>A fresh ramp-truck family state and no live record, on top of the game's fresh state.</summary>
public abstract class RampTest : GameTest
{
    protected RampTest()
    {
        GameManagernew.ResetForTests();
        SaveDatanew.Instance = null;
        // A tutorial of a scene an earlier test left behind would keep the slot.
        Tutorial.ResetForTests();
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
