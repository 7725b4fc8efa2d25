/*
 * Polls to keep a rewarded-video offer on screen; a completed video hides the offer, raises the
 * event and then notifies the chosen object.
 */
using Velquist.Ads;
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Menus;

/// <summary>The video offer pattern with a reward the scene defines (<see cref="onComplete"/>); it offers without asking whether a video is ready.</summary>
public sealed class SpecialRewardOfferWall : Component
{
    public SceneObject? OfferWallDialog;
    public Button? watchAdButton;
    public bool showOneTime;
    public SceneObject? objectToSendMessage;
    public string messageMethodName = "";
    public GameEvent onComplete { get; } = new();

    protected override void Start()
    {
        OfferWall.Hide(OfferWallDialog);
        OfferWall.SetButton(watchAdButton, usable: false);
        // The offer stays hidden only until the first tick, 0.1 s from now; each later tick shows
        // it again if something hid it.
        InvokeRepeating(nameof(CheckRewardedVideo), 0.1f, 0.1f);
    }

    public void CheckRewardedVideo()
    {
        OfferWall.Show(OfferWallDialog);
        if (watchAdButton) watchAdButton!.SceneObject.SetActive(true);
        OfferWall.SetButton(watchAdButton, usable: true);
    }

    public void ShowRewardedVideo()
    {
        ORV_AdsManager.ShowRewardedVideo(RewardedVideoCompleted);
        // Without showOneTime the ticks go on, so the offer hidden on completion is back within
        // about 0.1 s. Cancelling here leaves it hidden once the video completes.
        if (showOneTime && IsInvoking(nameof(CheckRewardedVideo))) CancelInvoke(nameof(CheckRewardedVideo));
    }

    public void RewardedVideoCompleted()
    {
        OfferWall.Hide(OfferWallDialog);
        OfferWall.SetButton(watchAdButton, usable: false);
        onComplete.Invoke();
        OfferWall.Notify(objectToSendMessage, messageMethodName);
    }
}
