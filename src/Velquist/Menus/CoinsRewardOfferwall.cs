/*
 * Polls ten times a second for a rewarded video and, while one is ready, shows the offer with its
 * button enabled. ShowRewardedVideo hands RewardedVideoCompleted to the ads manager as its
 * callback. That callback pays the coins, saves them and closes the offer until polling finds
 * another video.
 */
using System.Globalization;
using Velquist.Ads;
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Menus;

/// <summary>Offers coins for a rewarded video: the offer shows whenever a video is ready and pays once per watched video.</summary>
public sealed class CoinsRewardOfferwall : Component
{
    public SceneObject? OfferWallDialog;
    public Button? watchAdButton;
    public bool showOneTime;
    public int coinsToGive = 1000;
    public SceneObject? objectToSendMessage;
    public string messageMethodName = "";
    public SceneObject? CompRwdPnl;
    public Label? Rewadtext;

    protected override void Awake() => MenuProgress.EnsureLoaded();

    protected override void Start()
    {
        OfferWall.Hide(OfferWallDialog);
        OfferWall.SetButton(watchAdButton, usable: false);
        InvokeRepeating(nameof(CheckRewardedVideo), 0.1f, 0.1f);
    }

    public void CheckRewardedVideo()
    {
        // The video check needs the ad switches; without them no video is offered.
        if (!AdsConfigManager.Instance || !ORV_AdsManager.IsVideoAvailable()) return;
        OfferWall.Show(OfferWallDialog);
        if (watchAdButton) watchAdButton!.SceneObject.SetActive(true);
        OfferWall.SetButton(watchAdButton, usable: true);
    }

    public void ShowRewardedVideo()
    {
        ORV_AdsManager.ShowRewardedVideo(RewardedVideoCompleted);
        // With showOneTime set, polling ends at the request rather than at the payout, so the
        // offer stays closed after the reward; otherwise the next ready video reopens it.
        if (showOneTime && IsInvoking(nameof(CheckRewardedVideo))) CancelInvoke(nameof(CheckRewardedVideo));
    }

    public void RewardedVideoCompleted()
    {
        OfferWall.Show(CompRwdPnl);
        OfferWall.Hide(OfferWallDialog);
        OfferWall.SetButton(watchAdButton, usable: false);
        // Added before SaveProgress, so the save comes after the new balance is in place.
        SaveData.Instance.Coins += coinsToGive;
        ORV_SaveLoad.SaveProgress();
        if (Rewadtext) Rewadtext!.Text = "Congrats! You have got " + coinsToGive.ToString(CultureInfo.InvariantCulture) + " Coins.";
        OfferWall.Notify(objectToSendMessage, messageMethodName);
    }
}
