using Velquist.Platform;
using Velquist.Platform.UI;
using static Velquist.SceneBuilders.MenuKit;

namespace Velquist.SceneBuilders;

// The main menu's dialogs: settings, help, exit, reset, rating, the coin reward and the loading panel.
public static partial class MainMenuScene
{
    private sealed record MenuPanels(SceneObject Help, SceneObject Exit, SceneObject Reset, SceneObject Settings,
        SceneObject Rate, SceneObject Loading, SceneObject CoinReward, Label CoinRewardText, ORV_DailyRewards DailyRewards);

    private static MenuPanels Panels(SceneObject canvas, ORV_MainMenu menu, IReadOnlyList<GarageVehicle> garage)
    {
        var daily = DailyRewards(canvas, garage);
        var settings = Settings(canvas);
        var rate = RateUs(canvas);

        var (help, helpCard) = Dialog("HelpScreen", canvas, 820, 520, "HOW TO PLAY", Cool);
        Text("HelpText", helpCard,
            "Arrows or W A S D  drive and steer\nSpace  hand brake        N  nitro\nR  put the car back on its wheels\nEsc  pause, or back in the menus\n\n" +
            "Reach every finish point before the clock runs out. Coins buy faster cars; cleared levels open new modes and places.",
            25, Soft, 0.5f, 0, 720, 320, 0, 96);
        var closeHelp = Button("CloseHelp", helpCard, "GOT IT", Go, 0.5f, 1, 260, 66, Toggle(help, false), 150, -30, 28);
        // The intro drive plays by itself only on the first start; here it can be seen again.
        Button("WatchIntro", helpCard, "WATCH INTRO", Muted, 0.5f, 1, 260, 66,
            () => SceneManager.LoadSceneAsync(GameScenes.IntroDrive), -150, -30, 28);
        closeHelp.SceneObject.AddComponent<DefaultButton>(d => d.Priority = 10);

        var (exit, exitCard) = Dialog("ExitDialogue", canvas, 620, 320, "LEAVING ALREADY?", Danger);
        Text("ExitText", exitCard, "The ramps will miss you.", 26, Soft, 0.5f, 0, 560, 60, 0, 100);
        var exitYes = Button("Exit", exitCard, "EXIT", Danger, 0, 1, 240, 66, menu.Exit, 50, -36, 28);
        exitYes.SceneObject.AddComponent<DefaultButton>(d => d.Priority = 10);
        Button("HideExitDialogue", exitCard, "STAY", Go, 1, 1, 240, 66, Toggle(exit, false), -50, -36, 28);

        var (reset, resetCard) = Dialog("ResetDialog", canvas, 680, 340, "RESET PROGRESS?", Danger);
        Text("ResetText", resetCard, "All coins, levels, cars and daily rewards start over. This cannot be undone.",
            25, Soft, 0.5f, 0, 600, 90, 0, 96);
        Button("ResetSaveData", resetCard, "RESET", Danger, 0, 1, 250, 66, () => { menu.ResetSaveData(); reset.SetActive(false); }, 50, -36, 28);
        Button("HideResetDialog", resetCard, "CANCEL", Muted, 1, 1, 250, 66, Toggle(reset, false), -50, -36, 28);

        var (coins, coinsCard) = Dialog("CompRwdPnl", canvas, 600, 340, "REWARD!", Gold);
        Icon("CompRwdIcon", coinsCard, Platform.UI.Icons.Coin, 0.5f, 0, 96, Gold, 0, 88);
        var coinText = Text("Rewadtext", coinsCard, "", 28, Color.White, 0.5f, 0, 540, 50, 0, 196, bold: true);
        var closeCoins = Button("CloseCoinReward", coinsCard, "GREAT!", Go, 0.5f, 1, 240, 62, Toggle(coins, false), 0, -26, 28);
        closeCoins.SceneObject.AddComponent<DefaultButton>(d => d.Priority = 11);

        var (loading, _, tip) = LoadingPanel("LoadingScreen", canvas, "OPENING THE GARAGE...");
        tip.Text = LoadingScreenScene.Tip();

        return new MenuPanels(help, exit, reset, settings, rate, loading, coins, coinText, daily);
    }

    private static SceneObject Settings(SceneObject canvas)
    {
        var (panel, card) = Dialog("SettingsPanel", canvas, 780, 540, "SETTINGS", Cool);
        Text("VolumeCaption", card, "VOLUME", 22, Soft, 0, 0, 200, 40, 60, 108, TextAlign.Left, bold: true);
        var volume = Slider("volumeSlider", card, 0, 0, 420, 280, 106);
        volume.SetValueWithoutNotify(Platform.Audio.AudioSettings.MasterVolume);

        Text("QualityCaption", card, "GRAPHICS", 22, Soft, 0, 0, 200, 40, 60, 188, TextAlign.Left, bold: true);
        var quality = card.AddComponent<ToggleGroup>();
        var low = ToggleOption("low", card, "LOW", quality, 0, 0, 130, 48, 280, 184);
        var medium = ToggleOption("medium", card, "MEDIUM", quality, 0, 0, 130, 48, 425, 184);
        var high = ToggleOption("high", card, "HIGH", quality, 0, 0, 130, 48, 570, 184);
        high.SetIsOnWithoutNotify(true);

        Text("HandCaption", card, "CONTROLS", 22, Soft, 0, 0, 200, 40, 60, 268, TextAlign.Left, bold: true);
        var handsHolder = Group("HandToggles", card);
        var hands = handsHolder.AddComponent<ToggleGroup>();
        var left = ToggleOption("leftHand", handsHolder, "LEFT HANDED", hands, 0, 0, 200, 48, 280, 264);
        var right = ToggleOption("rightHand", handsHolder, "RIGHT HANDED", hands, 0, 0, 200, 48, 495, 264);
        right.SetIsOnWithoutNotify(true);

        Text("SteeringCaption", card, "STEERING", 22, Soft, 0, 0, 200, 40, 60, 348, TextAlign.Left, bold: true);
        var message = Text("messageText", card, "", 24, Gold, 0.5f, 1, 600, 36, 0, -106, bold: true);
        message.SceneObject.SetActive(false);
        var window = panel.AddComponent<SettingsWindow>(w =>
        {
            w.volumeSlider = volume;
            w.low = low;
            w.medium = medium;
            w.high = high;
            w.leftHand = left;
            w.rightHand = right;
            w.messageText = message;
        });
        Button("SetPlayerControls_0", card, "BUTTONS", Muted, 0, 0, 200, 48, () => window.SetPlayerControls(0), 280, 344, 22);
        Button("SetPlayerControls_1", card, "WHEEL", Muted, 0, 0, 200, 48, () => window.SetPlayerControls(1), 495, 344, 22);

        var save = Button("Save", card, "SAVE", Go, 0, 1, 250, 64, window.Save, 120, -30, 28);
        save.SceneObject.AddComponent<DefaultButton>(d => d.Priority = 10);
        Button("CloseSettings", card, "CLOSE", Muted, 1, 1, 250, 64, Toggle(panel, false), -120, -30, 28);
        return panel;
    }

    private static SceneObject RateUs(SceneObject canvas)
    {
        var (panel, card) = Dialog("RateUsPanel", canvas, 660, 380, "ENJOYING VELQUIST?", Gold);
        Text("RateText", card, "Tap the stars to rate the game.", 24, Soft, 0.5f, 0, 600, 40, 0, 92);
        var handler = panel.AddComponent<RateUsPanelHandler>();
        var stars = new SceneObject[5];
        for (int i = 0; i < 5; i++)
        {
            int n = i + 1;
            var star = Box("StarsCount_" + n, card, 0.5f, 0, 84, 84, new Color(0, 0, 0, 0.01f), 0, (i - 2) * 96, 150);
            star.AddComponent<Button>().OnClick.AddListener(() => handler.StarsCount(n));
            Icon("StarEmpty", star, Platform.UI.Icons.Star, 0.5f, 0.5f, 76, new Color(1, 1, 1, 0.18f));
            stars[i] = Icon("Star", star, Platform.UI.Icons.Star, 0.5f, 0.5f, 76, Gold).SceneObject;
        }
        handler.Stars = stars;
        var rate = Button("RateUsPanelBtnAction_Rateus", card, "RATE NOW", Go, 0, 1, 250, 64, () => handler.RateUsPanelBtnAction("Rateus"), 60, -30, 28);
        rate.SceneObject.AddComponent<DefaultButton>(d => d.Priority = 10);
        Button("RateUsPanelBtnAction_No", card, "LATER", Muted, 1, 1, 250, 64, () => handler.RateUsPanelBtnAction("No"), -60, -30, 28);
        return panel;
    }
}
