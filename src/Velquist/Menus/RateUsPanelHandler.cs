using Velquist.Platform;
using Velquist.Platform.Services;

namespace Velquist.Menus;

/// <summary>The five-star rating panel: players who give four or five stars are sent to the game's store page.</summary>
public sealed class RateUsPanelHandler : Component
{
    public const string RatedKey = "Rated";

    /// <summary>The stars, lowest first.</summary>
    public SceneObject[] Stars = [];
    public int starsCount = 4;

    protected override void OnEnable() => StarsCount(starsCount);

    public void StarsCount(int index)
    {
        for (int i = 0; i < Stars.Length; i++)
            if (Stars[i]) Stars[i].SetActive(i < index);
        starsCount = index;
    }

    public void RateUsPanelBtnAction(string name)
    {
        switch (name)
        {
            case "Rateus" when starsCount > 3:
                PlayerPrefs.SetInt(RatedKey, 1);
                SceneObject.SetActive(false);
                Services.Links.OpenUrl(Services.Store.GamePage);
                break;
            case "Rateus":
            case "No":
                SceneObject.SetActive(false);
                break;
        }
    }
}
