/*
 * Sells and selects cars, with the preferences as the lasting record of money, ownership and
 * choice. Start loads the balance and the chosen car, then UpdateItems loads each car's lock state
 * and redraws its button. BuyItem relies on those loaded values: an owned car goes straight to
 * Choose, while a purchase is stored first and then chosen.
 */
using System.Globalization;
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Modes.Zigzag;

/// <summary>
/// The zigzag car shop: spends the money finished runs add up and chooses the car the next
/// run drives (the controller reads the chosen car when the scene starts).
/// </summary>
public class ZIRShop : Component
{
    /// <summary>
    /// The inspector value is the opening balance, used until one has been stored.
    /// </summary>
    public int moneyLeft;
    public SceneObject? moneyText;
    public string moneyTextSuffix = "$";
    public string moneyKey = "Money";
    /// <summary>Index = car index.</summary>
    public ShopItem[] shopItems = Array.Empty<ShopItem>();
    public int currentItem;
    /// <summary>
    /// Has to equal the controller's CurrentPlayerKey, or the choice never reaches the run.
    /// </summary>
    public string currentPlayerKey = "CurrentPlayer";
    public Color unselectedColor = new(0.85f, 0.85f, 0.9f);
    public Color selectedColor = new(0.35f, 0.85f, 0.45f);
    public Color errorColor = new(0.9f, 0.3f, 0.3f);

    protected override void Start()
    {
        moneyLeft = PlayerPrefs.GetInt(moneyKey, moneyLeft);
        ShowMoney();
        currentItem = PlayerPrefs.GetInt(currentPlayerKey, currentItem);
        UpdateItems();
    }

    /// <summary>Shows each car as owned (the chosen one highlighted) or with its price.</summary>
    public void UpdateItems()
    {
        for (int i = 0; i < shopItems.Length; i++)
        {
            var item = shopItems[i];
            if (item == null) continue;
            // A stored state overrides the inspector's. Any value from 1 up counts as owned, so a
            // car set to 1 there is available without a purchase.
            item.lockState = PlayerPrefs.GetInt(item.unlockKey, item.lockState);
            // Resets every button first, so the previously chosen car loses its highlight.
            SetButtonColor(item, unselectedColor);
            var price = item.itemButton ? item.itemButton!.Transform.Find("TextPrice")?.SceneObject : null;
            if (item.lockState >= 1)
            {
                price?.SetActive(false);
                if (i == currentItem) SetButtonColor(item, selectedColor);
            }
            else
            {
                var label = price?.GetComponent<Label>();
                if (label != null) label.Text = item.costToUnlock.ToString(CultureInfo.InvariantCulture) + moneyTextSuffix;
            }
        }
    }

    /// <summary>The car's button: choose it when owned, buy it when the money reaches its price.</summary>
    public void BuyItem(int n)
    {
        if (n < 0 || n >= shopItems.Length || shopItems[n] == null)
        {
            Log.Warning($"The zigzag shop has no car {n} in the inspector !");
            return;
        }
        var item = shopItems[n];
        if (item.lockState >= 1)
        {
            Choose(n);
            return;
        }
        // A balance equal to the price is enough: 50 buys a car costing 50 and leaves 0. Below the
        // price, the buttons are redrawn and nothing is stored.
        if (item.costToUnlock > moneyLeft)
        {
            UpdateItems();
            return;
        }
        item.lockState = 1;
        // Has to precede Choose, because UpdateItems reads the lock state back and a stored 0
        // would lock the car again.
        PlayerPrefs.SetInt(item.unlockKey, 1);
        moneyLeft -= item.costToUnlock;
        ShowMoney();
        PlayerPrefs.SetInt(moneyKey, moneyLeft);
        Choose(n);
        // Comes last so that the save covers the lock, the balance and the choice together.
        PlayerPrefs.Save();
    }

    /// <summary>
    /// Unlike Choose, this does not redraw; the highlight moves at the next UpdateItems.
    /// </summary>
    public void SelectItem(int n)
    {
        currentItem = n;
        PlayerPrefs.SetInt(currentPlayerKey, n);
    }

    private void Choose(int n)
    {
        currentItem = n;
        PlayerPrefs.SetInt(currentPlayerKey, n);
        UpdateItems();
    }

    private void ShowMoney()
    {
        if (!moneyText) return;
        var label = moneyText!.GetComponentInChildren<Label>(true);
        if (label != null) label.Text = moneyLeft.ToString(CultureInfo.InvariantCulture) + moneyTextSuffix;
    }

    private static void SetButtonColor(ShopItem item, Color color)
    {
        var image = item.itemButton ? item.itemButton!.GetComponent<Image>() : null;
        if (image != null) image.Color = color;
    }
}
