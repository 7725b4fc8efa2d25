using System.Collections;
using System.Globalization;
using Velquist.Ads;
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Gameplay.Revive;

/// <summary>
/// A second chance after a fall: the game almost stands still while a timer bar empties; a
/// rewarded video puts the vehicle back at the last checkpoint (or the start), else the level is lost.
/// </summary>
public sealed class ReviveOfferWall : Component
{
    /// <summary>The time scale while the offer is open: almost still, so the fall pauses where it is.</summary>
    public const float OfferTimeScale = 0.0001f;
    /// <summary>The loss reason when the offer runs out.</summary>
    public const int ExpiredReason = 1;

    public ORV_GameController? gameController;
    public Image? timerProgressBar;
    public Label? timerCountDown;
    public float lifetimeOfOfferwall = 5f;
    public SceneObject? OfferWall;
    public GameEvent OnRewardedVideoComplete { get; } = new();

    private Coroutine? _lifetimer;
    private bool _repositionAdded;

    /// <summary>The offer is on screen and not yet answered.</summary>
    public bool IsOpen => OfferWall && OfferWall!.ActiveSelf;

    /// <summary>
    /// For a fall into a fail volume: opens the offer when the gameplay scene has one and the level
    /// still runs, else loses the level with <paramref name="reasonIndex"/>. Nothing happens after a win.
    /// </summary>
    public static void OfferOrLose(int reasonIndex)
    {
        var game = GameManager.Instance;
        if (game.GameStatus == ORV_GameController.CompleteStatus) return;
        var wall = FindObjectOfType<ReviveOfferWall>();
        if (wall != null && wall.IsOpen) return;
        if (game.GameStatus == null && wall != null && wall.gameController) wall.ShowOfferWall();
        else game.GameLoose(reasonIndex);
    }

    public bool ShowOfferWall()
    {
        Time.TimeScale = OfferTimeScale;
        if (OfferWall) OfferWall!.SetActive(true);
        StartLifetimer();
        return true;
    }

    public void StartLifetimer()
    {
        if (_lifetimer != null) StopCoroutine(_lifetimer);
        _lifetimer = StartCoroutine(Lifetimer());
    }

    /// <summary>Runs in real time: the game's own clock is all but stopped meanwhile.</summary>
    private IEnumerator Lifetimer()
    {
        float elapsed = 0f;
        while (true)
        {
            float life = Math.Max(lifetimeOfOfferwall, 0f);
            float left = life > 0 ? 1f - Math.Min(elapsed / life, 1f) : 0f;
            if (timerProgressBar) timerProgressBar!.FillAmount = left;
            if (timerCountDown)
                timerCountDown!.Text = ((int)(life - (int)elapsed)).ToString(CultureInfo.InvariantCulture);
            if (elapsed >= life) break;
            yield return null;
            elapsed += Time.UnscaledDeltaTime;
        }
        _lifetimer = null;
        Expired();
    }

    private void Expired()
    {
        Time.TimeScale = 1f;
        if (gameController) gameController!.GameLooseDelay = 0.1f;
        GameManager.Instance.GameLoose(ExpiredReason);
        SceneObject.SetActive(false);
    }

    /// <summary>The offer's watch button.</summary>
    public void ShowRewardedVideo()
    {
        // Without a video to show, the offer keeps running instead of waiting for nothing.
        if (!ORV_AdsManager.IsVideoAvailable())
        {
            Log.Warning("Revive: no rewarded video is ready");
            return;
        }
        if (_lifetimer != null) StopCoroutine(_lifetimer);
        _lifetimer = null;
        ORV_AdsManager.ShowRewardedVideo(RewardedVideoCompleted);
    }

    public void RewardedVideoCompleted()
    {
        if (_lifetimer != null) StopCoroutine(_lifetimer);
        _lifetimer = null;
        Time.TimeScale = 1f;
        if (gameController && !_repositionAdded)
        {
            OnRewardedVideoComplete.AddListener(gameController!.RepositionPlayer);
            _repositionAdded = true;
        }
        OnRewardedVideoComplete.Invoke();
        if (OfferWall) OfferWall!.SetActive(false);
    }

    public bool IsRewardedVideoAvailable() => true;

    /// <summary>Closed and ready to be offered again (an instant restart).</summary>
    public void Withdraw()
    {
        if (_lifetimer != null) StopCoroutine(_lifetimer);
        _lifetimer = null;
        if (OfferWall) OfferWall!.SetActive(false);
        SceneObject.SetActive(true);
    }
}
