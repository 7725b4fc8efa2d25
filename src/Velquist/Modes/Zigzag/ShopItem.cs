using Velquist.Platform;

namespace Velquist.Modes.Zigzag;

/// <summary>One car of the zigzag shop: its button (price in the child "TextPrice"), whether it is owned, and its price.</summary>
public sealed class ShopItem
{
    public SceneObject? itemButton;
    /// <summary>0 locked, 1 or more owned.</summary>
    public int lockState;
    public int costToUnlock = 10000;
    /// <summary>Preference key of the unlock state.</summary>
    public string unlockKey = "Van1Unlock";
}
