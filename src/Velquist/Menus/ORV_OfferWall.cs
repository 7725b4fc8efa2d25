using System.Collections;
using Velquist.Platform;

namespace Velquist.Menus;

/// <summary>A rewarded-offer panel, hidden when its scene starts; a watched video marks the session and hides it.</summary>
public sealed class ORV_OfferWall : Component
{
    public SceneObject? OfferWall;

    protected override void Start()
    {
        if (!OfferWall) return;
        OfferWall!.SetActive(false);
        if (!GameManager.Instance.SessionAd) StartCoroutine(Wait());
    }

    private static IEnumerator Wait()
    {
        yield return new WaitForSeconds(2f);
    }

    public void RewardedVideoCompleted()
    {
        GameManager.Instance.SessionAd = true;
        if (OfferWall) OfferWall!.SetActive(false);
    }
}
