using Velquist.Platform;
using Velquist.Platform.Services;

namespace Velquist;

/// <summary>The game's process-wide state put back as a fresh launch has it (tests, the monkey); seeds are the caller's.</summary>
internal static class GameStatics
{
    internal static void ResetForTests()
    {
        PlayerPrefs.Reopen();
        WallClock.UseSystem();
        WriteProblems.Clear();
        Services.Reset(ServiceSettings.Defaults());
        AdsStatics.ResetForTests();
        MenuStatics.ResetForTests();
        AutopilotSettings.Enabled = false;
        GameManager.ResetForTests();
        ORV_SaveLoad.ResetForTests();
        SaveData.Instance = new SaveData();
        GameManagernew.ResetForTests();
        SaveDatanew.Instance = null;
    }
}
