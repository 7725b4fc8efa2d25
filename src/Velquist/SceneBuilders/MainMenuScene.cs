/*
 * Assembles the main menu scene: the long-lived objects, the showroom with a car, the canvas with
 * its buttons, and the dialogs. Build creates the ORV_MainMenu component early because Play and
 * the exit and reset dialogs call it. Buttons whose target does not exist yet are made with no
 * click action. Once Panels and CoinOffer have returned, Build fills in the fields of the menu and
 * adds the missing listeners, so the wiring has to stay below those calls.
 */
using System.Numerics;
using Velquist.Ads;
using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Rendering;
using Velquist.Platform.UI;
using static Velquist.SceneBuilders.MenuKit;

namespace Velquist.SceneBuilders;

/// <summary>
/// "MainMenu": the show car turning behind the title, the coin balance, Play, the daily rewards,
/// settings, rating, more games, help, reset and exit, the free-coins video offer, and the
/// long-lived ad, analytics and music objects.
/// </summary>
public static partial class MainMenuScene
{
    public static void Build(Scene scene)
    {
        LongLivedObjects();
        var garage = GarageVehicles.All();
        var stand = ShowroomSet.Build(SkyPresets.CityDusk, new Vector3(-7.6f, 3f, 9.2f), new Vector3(0.2f, 1f, 0));
        // With an empty garage the showroom is simply left without a car. Otherwise the first
        // vehicle is shown.
        if (garage.Count > 0)
        {
            var car = garage[0].BuildModel();
            // Passing false keeps the car's local position and rotation, so it is placed relative
            // to the stand instead of staying where it was built.
            car.Transform.SetParent(stand, worldPositionStays: false);
        }

        var canvas = Canvas("MainMenuCanvas");
        var menuObj = new SceneObject("MainMenu");
        var menu = menuObj.AddComponent<ORV_MainMenu>(m => m.NextScene = Scenes.PlayerSelection);

        // Left: the title and the free-coins offer.
        TitleArt.Logo(canvas, 0, 0, 20, 112, 84);
        var totalCash = CoinBadge("totalCash", canvas, 1, 0, -24, 24);
        // The settings panel is not built yet, so the button gets no action; it is found again by
        // this name further down.
        IconButton("ShowSettings", canvas, Platform.UI.Icons.Settings, Muted, 0, 0, 64, null, 24, 24);

        // Right: play and the daily rewards.
        var play = Button("PlayBtn", canvas, "PLAY", Go, 1, 0.5f, 340, 112, menu.PlayBtn, -60, -20, 52, Platform.UI.Icons.Play);
        play.SceneObject.AddComponent<DefaultFocus>();
        play.SceneObject.AddComponent<ButtonPulse>(p => p.Amount = 0.035f);
        var daily = Button("ShowDailyRewardsPanel", canvas, "DAILY REWARDS", Warm, 1, 0.5f, 340, 72, null, -60, 92, 28, Platform.UI.Icons.Star);
        // The way into the ramp-truck family, which keeps its own progress and coins.
        var ramp = Button("RampTrucksBtn", canvas, "RAMP TRUCKS", Cool, 1, 0.5f, 340, 72, null, -60, 180, 28, Platform.UI.Icons.Car);

        // Bottom: the small buttons.
        var bar = Deco("BottomBar", canvas, 0.5f, 1, 2560, 96, new Color(0.02f, 0.03f, 0.08f, 0.7f), 0);
        // These three arrays run in parallel, and the listeners below address the buttons by
        // index, so reordering one means changing all of them.
        string[] names = ["RateBtn", "MoreFunBtn", "ShowHelp", "ShowResetDialog", "ShowExitDialogue"];
        string[] captions = ["RATE US", "MORE GAMES", "HELP", "RESET", "EXIT"];
        string[] icons = [Platform.UI.Icons.Heart, Platform.UI.Icons.Trophy, Platform.UI.Icons.Next, Platform.UI.Icons.Retry, Platform.UI.Icons.Close];
        var small = new Button[names.Length];
        // Spreads the buttons evenly about the centre: with five the offsets are -444, -222, 0,
        // 222 and 444. Dividing by 2f keeps the half step that an even count would need. The last
        // button, exit, gets the danger colour.
        for (int i = 0; i < names.Length; i++)
            small[i] = Button(names[i], bar, captions[i], i == names.Length - 1 ? Danger : Muted, 0.5f, 0.5f, 200, 58, null,
                (i - (names.Length - 1) / 2f) * 222, 0, 22, icons[i]);
        small[1].OnClick.AddListener(menu.MoreFunBtn);

        var offer = CoinOffer(canvas);
        var panels = Panels(canvas, menu, garage);

        // From here on the panels exist, so the menu can be given the objects it shows and hides.
        menu.HelpScreen = panels.Help;
        menu.ExitDialogue = panels.Exit;
        menu.LoadingScreen = panels.Loading;
        menu.videobtn = offer.Watch.SceneObject;
        menu.totalCash = totalCash;
        menu.dailyRewards = panels.DailyRewards;

        // The name must match the one given to the button above; if the lookup found nothing,
        // building the scene would fail here.
        canvas.FindChildByName("ShowSettings")!.GetComponent<Button>()!.OnClick.AddListener(Toggle(panels.Settings, true));
        daily.OnClick.AddListener(() => panels.DailyRewards.ShowDailyRewardsPanel(true));
        ramp.OnClick.AddListener(() =>
        {
            // The panel is shown first, as the load runs in the background and the menu stays on
            // screen meanwhile.
            panels.RampLoading.SetActive(true);
            SceneManager.LoadSceneAsync(RampModes.HubScene);
        });
        small[0].OnClick.AddListener(Toggle(panels.Rate, true));
        small[2].OnClick.AddListener(Toggle(panels.Help, true));
        small[3].OnClick.AddListener(Toggle(panels.Reset, true));
        small[4].OnClick.AddListener(Toggle(panels.Exit, true));

        var offerWall = menuObj.AddComponent<CoinsRewardOfferwall>(o =>
        {
            // Written with its namespace because plain CoinOffer means the method of this class.
            var shipped = Content.CoinOffer.Shipped;
            o.OfferWallDialog = offer.Dialog;
            o.watchAdButton = offer.Watch;
            o.coinsToGive = shipped.CoinsToGive;
            o.showOneTime = shipped.ShowOneTime;
            // The offer wall reports back by object and method name. The object has to be the one
            // carrying ORV_MainMenu, and nameof keeps the string right if the method is renamed.
            o.objectToSendMessage = menuObj;
            o.messageMethodName = nameof(ORV_MainMenu.updateCoinText);
            o.CompRwdPnl = panels.CoinReward;
            o.Rewadtext = panels.CoinRewardText;
        });
        offer.Watch.OnClick.AddListener(offerWall.ShowRewardedVideo);
        // Replaces the amount the card was built with by the one the offer wall holds: a value of
        // 500 reads "+500".
        offer.Amount.Text = "+" + offerWall.coinsToGive;
    }

    /// <summary>The ad switches, the ad manager, the analytics wrapper and the music: made here, kept for the run.</summary>
    private static void LongLivedObjects()
    {
        new SceneObject("AdsConfigManager").AddComponent<AdsConfigManager>();
        new SceneObject("AdsManager").AddComponent<MyAdsManagernew>();
        new SceneObject("FirebaseAnalytics").AddComponent<FirebaseAnalytics>();
        var music = new SceneObject("MenuMusic");
        music.AddComponent<AudioSource>(s =>
        {
            s.Clip = ClipLibrary.Get(ClipLibrary.MenuMusic);
            s.Loop = true;
            s.Volume = SoundsContinuer.MenuVolume;
            // Lets the menu music play on while the rest of the sound is paused.
            s.IgnoreMasterPause = true;
        });
        // Unlike the three objects above, the music is given a scene in which it is to end: the
        // gameplay scene.
        music.AddComponent<SoundsContinuer>(s => s.sceneInWhichObjIsToBeDestroyed = Scenes.GamePlay);
    }

    /// <summary>
    /// The parts of the card that Build still has to connect: the dialog to show, the button to
    /// listen to and the amount to fill in.
    /// </summary>
    private sealed record Offer(SceneObject Dialog, Button Watch, Label Amount);

    /// <summary>The free-coins card: shown while a rewarded video is ready.</summary>
    private static Offer CoinOffer(SceneObject canvas)
    {
        var card = Box("OfferWallDialog", canvas, 0, 0.5f, 380, 176, Card, 20, 40, 96, shadow: true);
        card.GetComponent<Image>()!.OutlineWidth = 2;
        card.GetComponent<Image>()!.OutlineColor = Gold.WithAlpha(0.7f);
        Icon("OfferCoin", card, Platform.UI.Icons.Coin, 0, 0, 80, Gold, 22, 16);
        Text("OfferTitle", card, "FREE COINS", 24, Soft, 0, 0, 250, 34, 120, 18, TextAlign.Left, bold: true);
        var amount = Text("OfferAmount", card, "+1000", 42, Gold, 0, 0, 250, 50, 120, 48, TextAlign.Left, bold: true);
        // No action yet, since the component that plays the video is added later, when the dialogs
        // exist.
        var watch = Button("ShowRewardedVideo", card, "WATCH VIDEO", Cool, 0.5f, 1, 340, 52, null, 0, -16, 22, Platform.UI.Icons.Play);
        watch.SceneObject.AddComponent<ButtonPulse>(p => p.Amount = 0.05f);
        // Starts hidden; CoinsRewardOfferwall receives the card as its OfferWallDialog.
        card.SetActive(false);
        return new Offer(card, watch, amount);
    }
}
