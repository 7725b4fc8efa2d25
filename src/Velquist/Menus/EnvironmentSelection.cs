using System.Globalization;
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Menus;

/// <summary>One environment button and the progress each mode needs to open it.</summary>
public sealed class GameplayEnvironment
{
    public EnvironmentEnum environmentType;
    /// <summary>Its descendants "Lock" (an icon) and "TextInfo" (a label) are used; a <see cref="ButtonPulse"/> on it marks the choice.</summary>
    public Button? environmentSelectBtn;
    public bool locked;
    public int unlockAfterCareerLevels;
    public int unlockAfterGtStuntsLevels;
    /// <summary>Checked against the career progress in monster-truck mode.</summary>
    public int unlockAfterMountainClimbLevels;
    public int unlockAfterMultiplayerLevels;
    public int unlockAfterTimeTrialLevels;
}

/// <summary>
/// The environment panel: each environment opens with the player's progress in the current mode;
/// the choice goes to the game state. Locks are recomputed and saved every time the panel shows.
/// </summary>
public sealed class EnvironmentSelection : Component
{
    public const string UnlockText = "Unlocks after Level {0}";

    public GameplayEnvironment[] environments = [];

    protected override void OnEnable()
    {
        MenuProgress.EnsureLoaded();
        var saved = SaveData.Instance.environments;
        // A shorter saved list (environments added since) keeps the states it has; the save then lists them all.
        LocalLoadEnvironmentsData();
        if (saved.Length < environments.Length) LocalSaveEnvironmentsData();
        CheckLevelBasedUnlockings();
        var mode = GameManager.Instance.currentGameMode;
        foreach (var env in environments)
        {
            if (!env.environmentSelectBtn)
            {
                Log.Warning($"Environment {env.environmentType} has no button in the inspector !");
                continue;
            }
            var button = env.environmentSelectBtn!;
            button.Interactable = !env.locked;
            var lockIcon = Helper.FindChildByName(button.SceneObject, "Lock");
            if (lockIcon) lockIcon!.SetActive(env.locked);
            var info = Helper.FindChildByName(button.SceneObject, "TextInfo")?.GetComponent<Label>();
            if (info) info!.Text = env.locked ? string.Format(CultureInfo.InvariantCulture, UnlockText, Threshold(env, mode)) : "";
        }
        KeepChoiceOpen();
        SelectEnvironment((int)GameManager.Instance.currentSelectedEnvironment);
    }

    public void LocalLoadEnvironmentsData()
    {
        var saved = SaveData.Instance.environments;
        for (int i = 0; i < saved.Length && i < environments.Length; i++) environments[i].locked = saved[i].locked;
    }

    public void LocalSaveEnvironmentsData()
    {
        SaveData.Instance.environments = environments
            .Select(e => new EnvironmentSaveableAttributes { name = e.environmentType.ToString(), locked = e.locked })
            .ToArray();
        ORV_SaveLoad.SaveProgress();
    }

    /// <summary>Sets each lock from the current mode's progress, both ways (a reset locks again).</summary>
    public void CheckLevelBasedUnlockings()
    {
        var save = SaveData.Instance;
        var mode = GameManager.Instance.currentGameMode;
        foreach (var env in environments)
        {
            switch (mode)
            {
                case GameMode.GT_STUNTS: env.locked = save.GtStuntsModeLevel < env.unlockAfterGtStuntsLevels; break;
                case GameMode.Monster_Truck: env.locked = save.Level < env.unlockAfterMountainClimbLevels; break;
                case GameMode.MULTIPLAYER: break;
                default: env.locked = save.Level < env.unlockAfterCareerLevels; break;
            }
        }
        LocalSaveEnvironmentsData();
    }

    public void SelectEnvironment(int env)
    {
        GameManager.Instance.currentSelectedEnvironment = (EnvironmentEnum)env;
        GameManager.Instance.environmentChosen = true;
        foreach (var e in environments)
            if (e.environmentSelectBtn?.GetComponent<ButtonPulse>() is { } pulse) pulse.Enabled = (int)e.environmentType == env;
    }

    /// <summary>A choice made in another mode may be locked in this one: the first open environment takes its place.</summary>
    private void KeepChoiceOpen()
    {
        var current = GameManager.Instance.currentSelectedEnvironment;
        var chosen = Array.Find(environments, e => e.environmentType == current);
        if (chosen is { locked: false } || environments.Length == 0) return;
        var open = Array.Find(environments, e => !e.locked);
        if (open != null) GameManager.Instance.currentSelectedEnvironment = open.environmentType;
    }

    private static int Threshold(GameplayEnvironment env, GameMode mode) => mode switch
    {
        GameMode.GT_STUNTS => env.unlockAfterGtStuntsLevels,
        GameMode.Monster_Truck => env.unlockAfterMountainClimbLevels,
        GameMode.MULTIPLAYER => 0,
        _ => env.unlockAfterCareerLevels,
    };
}
