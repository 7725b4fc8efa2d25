/*
 * Opens the shop from the pause screen of a running scene and checks what a click on a car does to
 * PlayerPrefs, the price labels and the button colours. Money, unlock keys and the chosen car are
 * kept in PlayerPrefs, which is how a choice reaches the next run after a restart. Button and car
 * indexes count from 0 but the unlock keys from 1, so BuyItem_1 goes with Van2Unlock.
 */
using Velquist.Platform;
using Velquist.Platform.Hosting;
using Velquist.Platform.UI;

namespace Velquist.Tests.Zigzag;

/// <summary>The car shop: buying with the money finished runs added up, choosing owned cars, and the car the next run uses.</summary>
public class ZigzagShopTests : ZigzagTest
{
    private static ZIRShop Shop => Component.FindObjectOfType<ZIRShop>()!;
    private static Color ButtonColor(int i) => SceneObject.Find("BuyItem_" + i)!.GetComponent<Image>()!.Color;
    /// <summary>
    /// Gives null when the button or its label is missing. The label of an owned car exists but is
    /// inactive, so the tests look at ActiveSelf.
    /// </summary>
    private static SceneObject? Price(int i) => SceneObject.Find("BuyItem_" + i)?.Transform.Find("TextPrice")?.SceneObject;

    private HeadlessHost OpenShop(int money)
    {
        PlayerPrefs.SetInt("Money", money);
        var host = StartZigzag();
        host.Click("Pause");
        host.Click("OpenShop");
        return host;
    }

    [Fact]
    public void Exactly_enough_money_buys_a_car_and_chooses_it()
    {
        var host = OpenShop(1500);
        Assert.Equal("1500$", TextAt(Shop.SceneObject, "Base/moneyText"));
        Assert.Equal("1500$", Price(1)!.GetComponent<Label>()!.Text);
        // Car 0 counts as owned from the start, without an unlock key being set here.
        Assert.False(Price(0)!.ActiveSelf);
        Assert.Equal(Shop.selectedColor, ButtonColor(0));

        host.Click("BuyItem_1");

        Assert.Equal(0, PlayerPrefs.GetInt("Money"));
        Assert.Equal(1, PlayerPrefs.GetInt("Van2Unlock"));
        Assert.Equal(1, PlayerPrefs.GetInt("CurrentPlayer"));
        Assert.Equal("0$", TextAt(Shop.SceneObject, "Base/moneyText"));
        Assert.False(Price(1)!.ActiveSelf);
        Assert.Equal(Shop.selectedColor, ButtonColor(1));
        Assert.Equal(Shop.unselectedColor, ButtonColor(0));
        Assert.True(C.isPaused);
    }

    [Fact]
    public void Too_little_money_buys_nothing_and_an_owned_car_is_chosen_for_free()
    {
        PlayerPrefs.SetInt("Van3Unlock", 1);
        var host = OpenShop(3999);

        host.Click("BuyItem_2");
        Assert.Equal(2, PlayerPrefs.GetInt("CurrentPlayer"));
        Assert.Equal(3999, PlayerPrefs.GetInt("Money"));

        host.Click("BuyItem_3");
        Assert.Equal(3999, PlayerPrefs.GetInt("Money"));
        // A refused purchase leaves no key at all, not even one holding 0.
        Assert.False(PlayerPrefs.HasKey("Van4Unlock"));
        Assert.Equal(2, PlayerPrefs.GetInt("CurrentPlayer"));
        Assert.True(Price(3)!.ActiveSelf);

        host.Click("BuyItem_0");
        Assert.Equal(0, PlayerPrefs.GetInt("CurrentPlayer"));
        Assert.Equal(Shop.selectedColor, ButtonColor(0));
        Assert.Equal(Shop.unselectedColor, ButtonColor(2));
    }

    [Fact]
    public void The_next_run_drives_the_chosen_car()
    {
        var host = OpenShop(0);
        PlayerPrefs.SetInt("Van4Unlock", 1);
        // The unlock key was written after the shop had opened, so the items are refreshed before
        // the click.
        Shop.UpdateItems();
        host.Click("BuyItem_3");
        host.Click("CloseShop");
        var before = C;
        host.Click("Restart");
        StepUntilSceneReloaded(before);

        Assert.Equal(3, C.currentPlayer);
        Assert.Same(C.playerObjects[3]!.Transform, C.carTransform);
        for (int i = 0; i < 3; i++) Assert.False(C.playerObjects[i]!.ActiveSelf);
        Assert.True(C.playerObjects[3]!.ActiveSelf);
        var z = Car.Position.Z;
        host.StepSeconds(0.3f);
        // At about 5 units a second, 0.3 s makes 1.5, so more than 1 shows that the chosen car
        // really drives.
        Assert.True(Car.Position.Z > z + 1f);
    }
}
