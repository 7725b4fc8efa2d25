using System.Globalization;
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Modes.Zigzag;

// Score, speed levels and the level-up message.
public partial class ZIRGameController
{
    public int score;
    public SceneObject? scoreText, scoreText2;
    public string scoreTextSuffix = "$";
    public int highScore;
    /// <summary>Score that wins the run; 0 plays on without a target.</summary>
    public int scoreToWin;
    /// <summary>Preference key to which every finished run adds its score.</summary>
    public string moneyKey = "Money";
    public float gameSpeed = 1f;
    public int levelUpEveryScore = 500;
    /// <summary>Points since the last level-up.</summary>
    public int increaseCount;
    public float levelUpSpeedIncrease = 0.1f;
    public string[] levelUpMessages = Array.Empty<string>();
    /// <summary>The level-up message; its text is at "Base/Text".</summary>
    public SceneObject? messageObject;

    /// <summary>Preference key of this scene's best score.</summary>
    public static string HighScoreKey => SceneManager.ActiveScene.Name + HighScoreSuffix;

    /// <summary>Adds points (pickups call it by name), wins at the target and raises the speed level.</summary>
    public void ChangeScore(int changeValue)
    {
        score += changeValue;
        ShowScore(scoreText);
        ShowScore(scoreText2);
        increaseCount += changeValue;

        if (scoreToWin > 0 && score >= scoreToWin)
        {
            Victory();
            return;
        }
        if (increaseCount >= levelUpEveryScore)
        {
            increaseCount -= levelUpEveryScore;
            if (gameSpeed <= 2.5f)
            {
                gameSpeed += levelUpSpeedIncrease;
                LevelUpEffect();
            }
        }
    }

    private void ShowScore(SceneObject? holder)
    {
        if (!holder) return;
        var label = holder!.GetComponentInChildren<Label>(true);
        if (label != null) label.Text = score.ToString(CultureInfo.InvariantCulture) + scoreTextSuffix;
        holder.GetComponent<ZIRAnimation>()?.Play();
    }

    /// <summary>The speed rule of a level-up on its own.</summary>
    public void LevelUp()
    {
        if (gameSpeed <= 2.5f) gameSpeed += levelUpSpeedIncrease;
    }

    /// <summary>Shows one of the level-up messages over the car and plays the level-up sound.</summary>
    public void LevelUpEffect()
    {
        if (Tut == 2 && messageObject)
        {
            messageObject!.GetComponent<ZIRAnimation>()?.Play();
            if (levelUpMessages.Length > 0)
                SetText(messageObject, "Base/Text", levelUpMessages[Rng.Range(0, levelUpMessages.Length)]);
        }
        PlaySound(soundLevelUp);
    }

    /// <summary>Keeps the best score of this scene.</summary>
    private void UpdateHighScore()
    {
        if (score <= highScore) return;
        highScore = score;
        PlayerPrefs.SetInt(HighScoreKey, highScore);
    }

    private void AddScoreToMoney()
    {
        PlayerPrefs.SetInt(moneyKey, PlayerPrefs.GetInt(moneyKey, 0) + score);
        PlayerPrefs.Save();
    }
}
