/*
 * Builds the main menu's dialogs and loading panels under the canvas while the scene is being set
 * up, so that opening one later is only a matter of activating it. Panels is called by Build,
 * makes its own dialogs through MenuKit, leaves the larger ones to methods such as Settings and
 * RateUs, and returns the results in a MenuPanels record. Close buttons are wired here, since they
 * need only their own dialog; the buttons that open the dialogs are wired by Build from the
 * record.
 */
using Velquist.Platform;
using Velquist.Platform.UI;
using static Velquist.SceneBuilders.MenuKit;

namespace Velquist.SceneBuilders;

// The main menu's dialogs: settings, help, exit, reset, rating, the coin reward and the two loading panels.
public static partial class MainMenuScene
{
    /// <summary>
    /// Eight SceneObjects stand side by side here, so two swapped arguments at the construction
    /// would still compile and the wrong dialog would open; keep both orders in step.
    /// </summary>
    private sealed record MenuPanels(SceneObject Help, SceneObject Exit, SceneObject Reset, SceneObject Settings,
        SceneObject Rate, SceneObject Loading, SceneObject RampLoading, SceneObject CoinReward, Label CoinRewardText, ORV_DailyRewards DailyRewards);

    private static MenuPanels Panels(SceneObject canvas, ORV_MainMenu menu, IReadOnlyList<GarageVehicle> garage)
    {
        var daily = DailyRewards(canvas, garage);
        var settings = Settings(canvas);
        var rate = RateUs(canvas);

        var (help, helpCard) = Dialog("HelpScreen", canvas, 820, 520, "HOW TO PLAY", Cool);
        const string goal = "\n\nReach every finish point before the clock runs out. Coins buy faster cars; cleared levels open new modes and places.";
        // The goal text is appended here and to the gamepad text below, so the rules of the game
        // read the same whichever device is in use.
        const string keys = "Arrows or W A S D  drive and steer\nSpace  hand brake        N  nitro\nR  put the car back on its wheels\nEsc  pause, or back in the menus" + goal;
        var helpText = Text("HelpText", helpCard, keys, 25, Soft, 0.5f, 0, 720, 320, 0, 96);
        helpText.SceneObject.AddComponent<DevicePrompt>(d =>
        {
            // Keyboard and pointer share one text, because the game is driven from the keyboard in
            // both cases.
            d.KeyboardText = d.PointerText = keys;
            d.GamepadText = "Left stick or d-pad  steer     RT  accelerate     LT  brake\nX  hand brake     A  nitro     Y  put the car back\nStart  pause     B  back in the menus" + goal;
        });
        // The two buttons share the bottom centre anchor with offsets of 150 and -150. Their
        // centres are 300 apart and each is 260 wide, which leaves a gap of 40.
        var closeHelp = Button("CloseHelp", helpCard, "GOT IT", Go, 0.5f, 1, 260, 66, Toggle(help, false), 150, -30, 28);
        // The intro drive plays by itself only on the first start; here it can be seen again.
        Button("WatchIntro", helpCard, "WATCH INTRO", Muted, 0.5f, 1, 260, 66,
            () => SceneManager.LoadSceneAsync(GameScenes.IntroDrive), -150, -30, 28);
        closeHelp.SceneObject.AddComponent<DefaultFocus>(d => d.Priority = 10);
        closeHelp.SceneObject.AddComponent<BackButton>();

        var (exit, exitCard) = Dialog("ExitDialogue", canvas, 620, 320, "LEAVING ALREADY?", Danger);
        Text("ExitText", exitCard, "The ramps will miss you.", 26, Soft, 0.5f, 0, 560, 60, 0, 100);
        var exitYes = Button("Exit", exitCard, "EXIT", Danger, 0, 1, 240, 66, menu.Exit, 50, -36, 28);
        exitYes.SceneObject.AddComponent<DefaultFocus>(d => d.Priority = 10);
        Button("HideExitDialogue", exitCard, "STAY", Go, 1, 1, 240, 66, Toggle(exit, false), -50, -36, 28)
            .SceneObject.AddComponent<BackButton>();

        var (reset, resetCard) = Dialog("ResetDialog", canvas, 680, 340, "RESET PROGRESS?", Danger);
        Text("ResetText", resetCard, "All coins, levels, cars and daily rewards start over. This cannot be undone.",
            25, Soft, 0.5f, 0, 600, 90, 0, 96);
        // Resetting does not leave the scene, so the dialog has to be hidden here as well; Toggle
        // alone could not do both.
        Button("ResetSaveData", resetCard, "RESET", Danger, 0, 1, 250, 66, () => { menu.ResetSaveData(); reset.SetActive(false); }, 50, -36, 28);
        Button("HideResetDialog", resetCard, "CANCEL", Muted, 1, 1, 250, 66, Toggle(reset, false), -50, -36, 28)
            .SceneObject.AddComponent<BackButton>();

        var (coins, coinsCard) = Dialog("CompRwdPnl", canvas, 600, 340, "REWARD!", Gold);
        Icon("CompRwdIcon", coinsCard, Platform.UI.Icons.Coin, 0.5f, 0, 96, Gold, 0, 88);
        // Starts empty: Build hands this label and its dialog to CoinsRewardOfferwall as Rewadtext
        // and CompRwdPnl.
        var coinText = Text("Rewadtext", coinsCard, "", 28, Color.White, 0.5f, 0, 540, 50, 0, 196, bold: true);
        var closeCoins = Button("CloseCoinReward", coinsCard, "GREAT!", Go, 0.5f, 1, 240, 62, Toggle(coins, false), 0, -26, 28);
        // Focus priority 11 and back priority 1 set this dialog apart from the others here, which
        // use 10 and the default, for when it is open together with one of them.
        closeCoins.SceneObject.AddComponent<DefaultFocus>(d => d.Priority = 11);
        closeCoins.SceneObject.AddComponent<BackButton>(b => b.Priority = 1);

        var (loading, _, tip) = LoadingPanel("LoadingScreen", canvas, "OPENING THE GARAGE...");
        // The tip is read once while the scene is built; showing the panel again does not pick
        // another.
        tip.Text = LoadingScreenScene.Tip();
        var (rampLoading, _, rampTip) = LoadingPanel("RampLoadingScreen", canvas, "OPENING RAMP TRUCKS...");
        rampTip.Text = LoadingScreenScene.Tip();

        return new MenuPanels(help, exit, reset, settings, rate, loading, rampLoading, coins, coinText, daily);
    }

    private static SceneObject RateUs(SceneObject canvas)
    {
        var (panel, card) = Dialog("RateUsPanel", canvas, 660, 380, "ENJOYING VELQUIST?", Gold);
        var rateText = Text("RateText", card, "Tap the stars to rate the game.", 24, Soft, 0.5f, 0, 600, 40, 0, 92);
        rateText.SceneObject.AddComponent<DevicePrompt>(d =>
        {
            d.KeyboardText = "Pick the stars with the arrows and press Enter.";
            d.GamepadText = "Pick the stars with the d-pad and press A.";
            d.PointerText = "Click the stars to rate the game.";
        });
        // The handler is added before the stars because their click listeners capture it.
        var handler = panel.AddComponent<RateUsPanelHandler>();
        var stars = new SceneObject[5];
        for (int i = 0; i < 5; i++)
        {
            // A for loop has one i shared by every lambda, and it is 5 once the loop ends. The
            // copy gives each star its own number, 1 to 5.
            int n = i + 1;
            // The nearly transparent box is there to take the clicks, since icons let them
            // through. The offsets run -192, -96, 0, 96, 192, so stars 84 wide stand 12 apart.
            var star = Box("StarsCount_" + n, card, 0.5f, 0, 84, 84, new Color(0, 0, 0, 0.01f), 0, (i - 2) * 96, 150);
            star.AddComponent<Button>().OnClick.AddListener(() => handler.StarsCount(n));
            Icon("StarEmpty", star, Platform.UI.Icons.Star, 0.5f, 0.5f, 76, new Color(1, 1, 1, 0.18f));
            // Only the gold star goes into the array; the faint one beneath stays as the empty
            // outline. Index 0 belongs to star number 1.
            stars[i] = Icon("Star", star, Platform.UI.Icons.Star, 0.5f, 0.5f, 76, Gold).SceneObject;
        }
        handler.Stars = stars;
        // The string tells the handler which button was pressed and is separate from the caption.
        // Neither button hides the panel here, so that is left to the handler.
        var rate = Button("RateUsPanelBtnAction_Rateus", card, "RATE NOW", Go, 0, 1, 250, 64, () => handler.RateUsPanelBtnAction("Rateus"), 60, -30, 28);
        rate.SceneObject.AddComponent<DefaultFocus>(d => d.Priority = 10);
        Button("RateUsPanelBtnAction_No", card, "LATER", Muted, 1, 1, 250, 64, () => handler.RateUsPanelBtnAction("No"), -60, -30, 28)
            .SceneObject.AddComponent<BackButton>();
        return panel;
    }
}
