/*
 * Drives the vehicle selection scene through its buttons and compares what it shows and stores
 * with the shipped catalogue. Tests that need earlier progress write it with Saved before Open,
 * because Saved leaves only a blank record in memory. ShowVehicle then steps from the first
 * vehicle to the one under test, which is picked by its price or level rule instead of a fixed
 * index. Where stored progress is checked, Restart comes between the action and the check.
 */
using Velquist.Content;
using Velquist.Platform;

namespace Velquist.Tests.Menus;

using Scenes = Velquist.Core.Scenes;

/// <summary>The garage: browsing, buying with coins, vehicles opened by career levels, the saved locks.</summary>
public sealed class GarageTests : MenuTest
{
    /// <summary>
    /// The index into this array also picks the entry in garage.Players, the saved record in
    /// SaveData.players and the value of GameManager.CurrentPlayer, so its order must stay the
    /// catalogue's.
    /// </summary>
    private static readonly VehicleSpec[] Cars = VehicleCatalogue.Shipped.Cars.ToArray();

    /// <summary>
    /// FindIndex gives -1 when nothing matches and Cars[index] would then throw, so the catalogue
    /// needs at least one priced vehicle without a level requirement.
    /// </summary>
    private static int FirstBought() => Array.FindIndex(Cars, c => c.Price > 0 && c.LevelRequired <= 0);
    /// <summary>
    /// Looks at the level alone: a match may carry a price as well, and the buy button is still
    /// expected to be hidden.
    /// </summary>
    private static int FirstByLevel() => Array.FindIndex(Cars, c => c.LevelRequired > 0);

    private ORV_PlayerSelection Garage() => Find<ORV_PlayerSelection>();

    /// <summary>
    /// Counts its clicks from the first vehicle, so call it straight after Open. Index 2 means two
    /// clicks; called after other browsing it would overshoot, and the name check would fail.
    /// </summary>
    private void ShowVehicle(int index)
    {
        for (int i = 0; i < index; i++) Click("Next");
        Assert.Equal(Cars[index].Name, Text("nameText"));
    }

    [Fact]
    public void The_garage_shows_the_catalogue_in_order_with_its_stats_and_browses_to_both_ends()
    {
        Open(nameof(Scenes.PlayerSelection));
        var garage = Garage();
        Assert.Equal(Cars.Select(c => c.Name), garage.Players.Select(p => p.Name));
        Assert.Equal(Cars[0].Name, Text("nameText"));
        // The bar's fill is a share of 360, compared to three decimals: a speed of 180 would fill
        // 0.5.
        Assert.Equal(Cars[0].Speed / 360f, Obj("Speed_Bar").GetComponent<Platform.UI.Image>()!.FillAmount, 3);
        Assert.False(Active("Previous"));
        Assert.True(Active("Next"));

        // One click fewer than there are vehicles, as the first is already on show.
        for (int i = 1; i < Cars.Length; i++) Click("Next");
        Assert.Equal(Cars[^1].Name, Text("nameText"));
        Assert.False(Active("Next"));
        Assert.True(Active("Previous"));
        // Only the shown vehicle's model stands on the stand.
        Assert.Single(garage.Players, p => p.PlayerObject!.ActiveSelf);
        // Together with the single active model above, this pins that model to the vehicle browsed
        // to last.
        Assert.True(garage.Players[^1].PlayerObject!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void Buying_with_exactly_the_price_succeeds_and_with_one_coin_less_opens_the_not_enough_coins_panel(int spare, bool bought)
    {
        int index = FirstBought();
        int price = Cars[index].Price;
        // A spare of 0 saves exactly the price, -1 one coin less.
        Saved(s => s.Coins = price + spare);
        Open(nameof(Scenes.PlayerSelection));
        ShowVehicle(index);
        Assert.Equal(price.ToString(), Obj("buyBtn").GetComponentInChildren<Platform.UI.Label>(true)!.Text);
        Click("buyBtn");
        Click("BuyCurrentPlayerWithCashPrice");

        // No scene is opened after this, so the panel checks below still read the screen as the
        // purchase attempt left it.
        Restart();
        // A refused purchase must cost nothing: with a price of 500, the 499 coins stay.
        Assert.Equal(bought ? 0 : price - 1, SaveData.Instance.Coins);
        Assert.Equal(!bought, SaveData.Instance.players[index].Locked);
        Assert.Equal(bought, Active("onPlayerSelectionNextClick"));
        Assert.Equal(!bought, Active("NotEnoughCoins"));
        Assert.Equal(bought, Active("playerUi"));
        Assert.Equal(bought ? "0" : (price - 1).ToString(), Text("availableCashText"));
        if (bought) return;
        Click("CloseNotEnoughCoins");
        Assert.True(Active("playerUi"));
        Assert.True(Active("buyBtn"));
    }

    [Theory]
    [InlineData(-250, "NEED 250 MORE COINS")]
    [InlineData(0, "")]
    public void The_card_shows_the_place_in_the_list_the_top_speed_and_whether_the_coins_fall_short(int spare, string shortfall)
    {
        int index = FirstBought();
        // The first buyable vehicle must cost at least 250, or the saved coins would go below zero
        // in the first case.
        Saved(s => s.Coins = Cars[index].Price + spare);
        Open(nameof(Scenes.PlayerSelection));
        ShowVehicle(index);
        // The place is counted from one: index 2 of 8 vehicles reads "3 / 8".
        Assert.Equal($"{index + 1} / {Cars.Length}", Text("positionText"));
        Assert.Equal($"{Cars[index].TopSpeedKmh:0} km/h", Text("Speed_BarValue"));
        Assert.Equal(shortfall, Text("shortText"));
        // Holds in both cases: having enough coins does not unlock a vehicle until it is bought.
        Assert.True(Active("lockedIndicator"));
    }

    [Fact]
    public void A_vehicle_opened_by_a_career_level_cannot_be_bought_and_opens_with_the_level()
    {
        int index = FirstByLevel();
        var car = Cars[index];
        // One level short but with a million coins, so a lack of money cannot be what hides the
        // buy button.
        Saved(s => { s.Level = car.LevelRequired - 1; s.Coins = 1_000_000; });
        Open(nameof(Scenes.PlayerSelection));
        ShowVehicle(index);
        Assert.Equal(car.Info, Text("InfoText"));
        Assert.True(Active("lockedIndicator"));
        Assert.False(Active("buyBtn"));
        Assert.False(Active("onPlayerSelectionNextClick"));

        // Saved starts from a new record, so the million coins are gone and the level alone opens
        // the vehicle.
        Saved(s => s.Level = car.LevelRequired);
        Open(nameof(Scenes.PlayerSelection));
        ShowVehicle(index);
        Assert.Equal("", Text("InfoText"));
        Assert.False(Active("lockedIndicator"));
        Assert.False(Active("buyBtn"));
        Click("onPlayerSelectionNextClick");
        Assert.Equal(index, GameManager.Instance.CurrentPlayer);
    }

    [Fact]
    public void The_first_visit_saves_the_shipped_locks_and_a_shorter_saved_list_keeps_the_states_it_has()
    {
        Open(nameof(Scenes.PlayerSelection));
        Restart();
        Assert.Equal(Cars.Select(c => c.StartsLocked), SaveData.Instance.players.Select(p => p.Locked));

        // An older save knew two vehicles and had bought the second.
        Saved(s => s.players =
        [
            new PlayerSaveableAttributes { Name = Cars[0].Name, Locked = false },
            new PlayerSaveableAttributes { Name = Cars[1].Name, Locked = false },
        ]);
        Open(nameof(Scenes.PlayerSelection));
        Restart();
        var saved = SaveData.Instance.players;
        // The two saved entries are matched by position and the list is filled up to the
        // catalogue's length, the added ones taking their shipped locks.
        Assert.Equal(Cars.Length, saved.Length);
        Assert.False(saved[1].Locked);
        Assert.Equal(Cars.Skip(2).Select(c => c.StartsLocked), saved.Skip(2).Select(p => p.Locked));
    }

    [Fact]
    public void Confirming_the_vehicle_stores_it_and_shows_the_mode_panel()
    {
        // The main menu makes these switches in a normal launch; opening the garage directly skips
        // it, so they are made by hand first.
        AdSwitches();
        Open(nameof(Scenes.PlayerSelection));
        Click("onPlayerSelectionNextClick");
        Assert.Equal(0, GameManager.Instance.CurrentPlayer);
        Assert.False(Active("playerSelectionPanel"));
        Assert.True(Active("modeSelectionPanel"));
        // The mode panel's interstitial is given three seconds behind the loading screen.
        Assert.True(Active("LoadingScreen"));
        // Just past the three seconds: 155 frames of 0.02 s.
        Run(3.1f);
        Assert.False(Active("LoadingScreen"));
    }
}
