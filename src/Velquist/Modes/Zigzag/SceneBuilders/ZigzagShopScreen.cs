/*
 * Builds the shop as a hidden canvas and returns it, leaving the caller to activate it. Build adds
 * the ZIRShop component first, because the car buttons call its BuyItem and take its
 * unselectedColor. It then fills one ShopItem per car and hands over the array at the end.
 */
using Velquist.Platform;
using Velquist.Platform.UI;
using static Velquist.Modes.Zigzag.SceneBuilders.ZigzagUI;

namespace Velquist.Modes.Zigzag.SceneBuilders;

/// <summary>The car shop panel: the money, one button per car (BuyItem_N) with its price, and a close button.</summary>
internal static class ZigzagShopScreen
{
    /// <summary>
    /// Indexed by car number, so it needs at least ZigzagCars.Count entries; with fewer, Build
    /// throws on the first car without a price.
    /// </summary>
    private static readonly int[] Prices = { 0, 1500, 4000, 8000 };

    public static SceneObject Build()
    {
        var canvas = Canvas("shopCanvas", 15);
        canvas.SetActive(false);
        Veil(canvas, new Color(0.04f, 0.05f, 0.1f, 0.75f));
        var b = Panel(canvas, "Base", 980, 520, color: new Color(0.1f, 0.12f, 0.22f));
        Text(b, "Title", "CAR SHOP", 56, 0.5f, 0f, 600, 76, 0, 22, Gold, bold: true);
        var money = Text(b, "moneyText", "0$", 38, 0.5f, 0f, 400, 52, 0, 96, Cream, bold: true);
        Text(b, "Hint", "Your new car drives from the next run", 24, 0.5f, 1f, 700, 36, 0, -98, Cream);

        var shop = canvas.AddComponent<ZIRShop>();
        shop.moneyText = money.SceneObject;
        var items = new ShopItem[ZigzagCars.Count];
        for (int i = 0; i < items.Length; i++)
        {
            // Each click handler needs its own copy: a for loop has a single i, which would equal
            // items.Length by the time of a click.
            int n = i;
            // Buttons are 210 wide and 230 apart, so four cars sit at -345, -115, 115 and 345,
            // centred on the panel.
            var button = Button(b, "BuyItem_" + i, "", () => shop.BuyItem(n), 0.5f, 0f, 210, 210, -345 + 230 * i, 166, shop.unselectedColor);
            Text(button.SceneObject, "Name", ZigzagCars.NameOf(i).ToUpperInvariant(), 34, 0.5f, 0f, 200, 50, 0, 40, new Color(0.1f, 0.12f, 0.22f), bold: true);
            Text(button.SceneObject, "TextPrice", Prices[i] + "$", 30, 0.5f, 1f, 200, 46, 0, -40, new Color(0.55f, 0.2f, 0.1f), bold: true);
            // Car 0 starts owned at price 0. Keys count from 1, so car 0 uses Van1Unlock.
            items[i] = new ShopItem
            {
                itemButton = button.SceneObject,
                lockState = i == 0 ? 1 : 0,
                costToUnlock = Prices[i],
                unlockKey = "Van" + (i + 1) + "Unlock",
            };
        }
        shop.shopItems = items;
        Button(b, "CloseShop", "CLOSE", () => canvas.SetActive(false), 0.5f, 1f, 260, 56, 0, -28, Grey);
        return canvas;
    }
}
