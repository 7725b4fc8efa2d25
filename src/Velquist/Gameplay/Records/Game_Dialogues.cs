using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Gameplay.Records;

/// <summary>The gameplay scene's panels and labels that the controller shows, hides and writes.</summary>
public sealed class Game_Dialogues
{
    public SceneObject? careerLevelComplete;
    public SceneObject? timeTrialMode_LevelComplete;
    public SceneObject? freeMode_LevelComplete;
    public SceneObject? gtStuntsMode_LevelComplete;
    /// <summary>Shown instead of the complete panel when the last playable level is won.</summary>
    public SceneObject? FinalComplete;
    public SceneObject? LevelFailed;
    public SceneObject? ReasonObject;
    public Image? GameOverLogo;
    public Label? GameOverText;
    public SceneObject? GameExit;
    public SceneObject? PauseMenu;
    public SceneObject? HelpScreen;
    /// <summary>Cover shown while the level scene loads and before scene changes.</summary>
    public SceneObject? LoadingScreen;
    public SceneObject? Timer;
    public Label? Timer_txt;
    public Label? InstructionText;
    public DelayedCounter? coinsTextMountainClimbMode;
    public Image? FillBar;
    public Label? pecentageText;
    public Label? tipTextOnLoading;
    public string[] tips = [];
    /// <summary>The driving controls; hidden when the level ends.</summary>
    public SceneObject? sedanCanvas;
    public SceneObject? gameCanvas;
}
