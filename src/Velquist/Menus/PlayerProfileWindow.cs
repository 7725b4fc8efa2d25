using Velquist.Platform;

namespace Velquist.Menus;

/// <summary>The profile panel; it only closes itself.</summary>
public sealed class PlayerProfileWindow : Component
{
    public void DisableWindow() => SceneObject.SetActive(false);
}
