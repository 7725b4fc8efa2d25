using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Menus;

/// <summary>What the video offers share: showing their panels, the watch button's state and animation, the notification by name.</summary>
internal static class OfferWall
{
    public static void Show(SceneObject? panel)
    {
        if (panel) panel!.SetActive(true);
    }

    public static void Hide(SceneObject? panel)
    {
        if (panel) panel!.SetActive(false);
    }

    /// <summary>The watch button takes clicks and animates only while usable.</summary>
    public static void SetButton(Button? button, bool usable)
    {
        if (!button) return;
        button!.Interactable = usable;
        if (button.GetComponent<ButtonPulse>() is { } pulse) pulse.Enabled = usable;
    }

    /// <summary>Calls the method of that name on the object's components, if one has it.</summary>
    public static void Notify(SceneObject? target, string method)
    {
        if (target && !string.IsNullOrEmpty(method)) target!.SendMessage(method);
    }
}
