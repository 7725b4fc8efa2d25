/*
 * Builds the zigzag screens and wires them both ways: buttons call the controller's methods, and
 * the controller receives the canvases and some of the labels it works with. Objects needed
 * elsewhere, the hearts for the cars and the two hint canvases for the tutorial triggers, go back
 * to the caller in Built instead. The shop canvas has to exist beforehand, because the pause and
 * game over screens open it. The score pulse, the level-up message and the intro title are clips
 * that compute size or opacity from t, their progress from 0 to 1.
 */
using Velquist.Platform;
using Velquist.Platform.UI;
using static Velquist.Modes.Zigzag.SceneBuilders.ZigzagUI;

namespace Velquist.Modes.Zigzag.SceneBuilders;

/// <summary>
/// The zigzag screens, wired to the controller: the in-game display (score, hearts, coin bar),
/// the on-screen buttons, pause, game over, revive, countdown, victory, completion, the
/// level-up message, the tutorial hints, the intro title and the car shop.
/// </summary>
internal static class ZigzagScreens
{
    public static readonly string[] LevelUpMessages = { "LEVEL UP!", "FASTER!", "AWESOME!", "ON FIRE!", "KEEP GOING!" };

    public sealed class Built
    {
        public SceneObject[] Hearts = new SceneObject[3];
        /// <summary>
        /// Null until Tutorial runs, just as Hearts has empty slots until Game fills them, so a
        /// Built is complete only once Build returns it.
        /// </summary>
        public SceneObject FirstMessage = null!, SecondMessage = null!;
    }

    public static Built Build(ZIRGameController c, SceneObject shopCanvas)
    {
        var built = new Built();
        Game(c, built);
        Buttons(c);
        PauseScreen(c, shopCanvas);
        GameOverScreen(c, shopCanvas);
        ReviveScreen(c);
        CountdownScreen(c);
        VictoryScreen(c);
        CompleteScreen(c);
        LevelUpMessage(c);
        Tutorial(built);
        Intro();
        return built;
    }

    private static void Game(ZIRGameController c, Built built)
    {
        var canvas = Canvas("gameCanvas", 1);
        c.gameCanvas = canvas;

        var score = new SceneObject("scoreText", canvas.Transform);
        score.AddComponent<UIRect>().At(0.5f, 0f, 420, 90, 0, 18);
        var label = score.AddComponent<Label>();
        label.Text = "0$";
        label.FontSize = 64;
        label.Bold = true;
        label.Color = Cream;
        var pulse = score.AddComponent<ZIRAnimation>();
        pulse.Add(new ZIRClip("Pulse", 0.25f, (o, t) =>
        {
            // Swells from 64 to 78 at half time and returns to 64. The 64 repeats the label's
            // FontSize above; change both together, or the text jumps when the clip starts.
            if (o.GetComponent<Label>() is { } l) l.FontSize = 64f + 14f * MathF.Sin(MathF.PI * t);
        }, realTime: true));
        c.scoreText = score;

        for (int i = 0; i < 3; i++)
        {
            // Icons are 46 wide and 54 apart, at x 24, 78 and 132, so index 0 is the leftmost. The
            // count of three also has to fit the length of Built.Hearts.
            var heart = Icon(canvas, "hearts_" + i, "icon:heart", new Color(0.95f, 0.25f, 0.32f), 0f, 0f, 46, 24 + 54 * i, 22);
            built.Hearts[i] = heart.SceneObject;
        }

        var back = new SceneObject("ProgressBack", canvas.Transform);
        // Sits 112 in from the right edge to clear the pause button, which takes up 24 to 96
        // there.
        back.AddComponent<UIRect>().At(1f, 0f, 270, 24, -112, 34);
        var backImg = back.AddComponent<Image>();
        backImg.Color = new Color(0f, 0f, 0f, 0.45f);
        backImg.CornerRadius = 12f;
        backImg.BlocksClicks = false;
        var bar = new SceneObject("progressBar", back.Transform);
        // The inset of 3 goes with the corner radii, 12 outside and 12 - 3 = 9 inside, which keeps
        // the rim even around the bends.
        bar.AddComponent<UIRect>().Stretch(3);
        var barImg = bar.AddComponent<Image>();
        barImg.Color = Gold;
        barImg.CornerRadius = 9f;
        barImg.FillAmount = 0f;
        barImg.BlocksClicks = false;
        c.progressBar = barImg;
        Icon(canvas, "CoinIcon", "icon:coin", Gold, 1f, 0f, 40, -390, 26);
    }

    private static void Buttons(ZIRGameController c)
    {
        var canvas = Canvas("customUiButtonsCanvas", 2);
        c.customUiButtonsCanvas = canvas;
        // In play the keys and pad turn and pause; menu focus stays off these two.
        Button(canvas, "Pause", "II", c.Pause, 1f, 0f, 72, 72, -24, 16, new Color(0f, 0f, 0f, 0.4f), 34).Navigable = false;
        Button(canvas, "TurnPlayer", "TURN", c.TurnPlayer, 1f, 1f, 170, 110, -28, -28, new Color(1f, 1f, 1f, 0.18f), 32).Navigable = false;
    }

    private static void PauseScreen(ZIRGameController c, SceneObject shop)
    {
        var canvas = Canvas("pauseCanvas", 10);
        c.pauseCanvas = canvas;
        Veil(canvas, Dim);
        // Offsets count down from the panel's top: the last button covers 394 to 450 of the 470,
        // so one more button needs a taller panel.
        var b = Panel(canvas, "Base", 520, 470);
        Text(b, "Title", "PAUSED", 56, 0.5f, 0f, 480, 80, 0, 26, Cream, bold: true);
        var score2 = Text(b, "scoreText2", "0$", 40, 0.5f, 0f, 480, 60, 0, 104, Gold, bold: true);
        c.scoreText2 = score2.SceneObject;
        Button(b, "Unpause", "RESUME", c.Unpause, 0.5f, 0f, 340, 64, 0, 180);
        Button(b, "Restart", "RESTART", c.Restart, 0.5f, 0f, 340, 56, 0, 258, Blue);
        // Only switches the shop on; the pause canvas is left active behind it.
        Button(b, "OpenShop", "CAR SHOP", () => shop.SetActive(true), 0.5f, 0f, 340, 56, 0, 326, Gold);
        Button(b, "MainMenu", "MAIN MENU", c.MainMenu, 0.5f, 0f, 340, 56, 0, 394, Grey);
    }

    private static void GameOverScreen(ZIRGameController c, SceneObject shop)
    {
        var canvas = Canvas("gameOverCanvas", 10);
        c.gameOverCanvas = canvas;
        Veil(canvas, Dim);
        var b = Panel(canvas, "Base", 560, 540);
        Text(b, "Title", "GAME OVER", 60, 0.5f, 0f, 520, 80, 0, 24, new Color(1f, 0.45f, 0.4f), bold: true);
        // Two columns: 240 wide and centred 130 to either side, they cover -250 to -10 and 10 to
        // 250, leaving a gap of 20 in the middle.
        Text(b, "ScoreCaption", "SCORE", 26, 0.5f, 0f, 240, 36, -130, 112, Cream);
        // This label is not handed to the controller, so its object name is the only handle other
        // code has on it. The same holds for TextHighScore here and for the score labels of the
        // revive, victory and completion screens: treat those names as fixed.
        Text(b, "TextScore", "0", 52, 0.5f, 0f, 240, 64, -130, 146, Color.White, bold: true);
        Text(b, "HighScoreCaption", "BEST", 26, 0.5f, 0f, 240, 36, 130, 112, Cream);
        Text(b, "TextHighScore", "0", 52, 0.5f, 0f, 240, 64, 130, 146, Gold, bold: true);
        Text(b, "SpeedCaption", "TOP SPEED", 24, 0.5f, 0f, 240, 34, 0, 222, Cream);
        c.carSpeed = Text(b, "carSpeed", "0KM", 34, 0.5f, 0f, 240, 46, 0, 252, Color.White, bold: true);
        Button(b, "Restart", "PLAY AGAIN", c.Restart, 0.5f, 0f, 360, 66, 0, 320);
        Button(b, "OpenShop", "CAR SHOP", () => shop.SetActive(true), 0.5f, 0f, 360, 56, 0, 398, Gold);
        Button(b, "MainMenu", "MAIN MENU", c.MainMenu, 0.5f, 0f, 360, 56, 0, 466, Grey);
    }

    private static void ReviveScreen(ZIRGameController c)
    {
        var canvas = Canvas("reviveCanvas", 10);
        c.reviveCanvas = canvas;
        Veil(canvas, Dim);
        var b = Panel(canvas, "Base", 580, 470);
        Text(b, "Title", "OUT OF HEARTS!", 50, 0.5f, 0f, 540, 70, 0, 26, new Color(1f, 0.45f, 0.4f), bold: true);
        Text(b, "Hint", "Watch a video to drive on from the last corner", 26, 0.5f, 0f, 520, 40, 0, 96, Cream);
        Text(b, "ScoreCaption", "SCORE", 24, 0.5f, 0f, 240, 34, -130, 146, Cream);
        Text(b, "LevelScore", "0", 46, 0.5f, 0f, 240, 56, -130, 178, Color.White, bold: true);
        Text(b, "HighScoreCaption", "BEST", 24, 0.5f, 0f, 240, 34, 130, 146, Cream);
        Text(b, "LevelHighScore", "0", 46, 0.5f, 0f, 240, 56, 130, 178, Gold, bold: true);
        Button(b, "Revive", "REVIVE (VIDEO)", c.Revive, 0.5f, 0f, 400, 72, 0, 270);
        Button(b, "NotReviving", "NO THANKS", c.NotReviving, 0.5f, 0f, 400, 58, 0, 362, Grey);
    }

    private static void CountdownScreen(ZIRGameController c)
    {
        var canvas = Canvas("countdownCanvas", 12);
        c.countdownCanvas = canvas;
        // No veil or panel is added, so the road stays in view during the count.
        c.Revivecountdown = Text(canvas, "Revivecountdown", "03", 150, 0.5f, 0.5f, 500, 200, 0, -40, Cream, bold: true);
    }

    private static void VictoryScreen(ZIRGameController c)
    {
        var canvas = Canvas("victoryCanvas", 10);
        c.victoryCanvas = canvas;
        Veil(canvas, Dim);
        var b = Panel(canvas, "Base", 560, 420);
        Text(b, "Title", "YOU WIN!", 64, 0.5f, 0f, 520, 86, 0, 26, Gold, bold: true);
        // Caption and number share this one label, unlike on the game over screen, so code that
        // writes the score has to write the word as well.
        Text(b, "TextScore", "SCORE 0", 40, 0.5f, 0f, 520, 56, 0, 124, Color.White, bold: true);
        Text(b, "TextHighScore", "HIGH SCORE 0", 32, 0.5f, 0f, 520, 48, 0, 184, Cream);
        Button(b, "Restart", "PLAY AGAIN", c.Restart, 0.5f, 0f, 360, 66, 0, 258);
        Button(b, "MainMenu", "MAIN MENU", c.MainMenu, 0.5f, 0f, 360, 56, 0, 338, Grey);
    }

    private static void CompleteScreen(ZIRGameController c)
    {
        var canvas = Canvas("completecanvas", 10);
        c.completecanvas = canvas;
        // Switched off here at build time, like the level-up message and the tutorial hints. The
        // pause, game over, revive, countdown and victory builders do not touch that state.
        canvas.SetActive(false);
        Veil(canvas, Dim);
        var b = Panel(canvas, "Base", 580, 440);
        // The number is typed into the title, while the target itself is set in ZigzagScene from
        // CoinsToComplete, so a new target needs a new title.
        Text(b, "Title", "ALL 200 COINS!", 56, 0.5f, 0f, 540, 80, 0, 26, Gold, bold: true);
        Text(b, "ScoreCaption", "SCORE", 26, 0.5f, 0f, 240, 36, -130, 120, Cream);
        Text(b, "Score", "0", 52, 0.5f, 0f, 240, 64, -130, 154, Color.White, bold: true);
        Text(b, "HighScoreCaption", "BEST", 26, 0.5f, 0f, 240, 36, 130, 120, Cream);
        Text(b, "HighScore", "0", 52, 0.5f, 0f, 240, 64, 130, 154, Gold, bold: true);
        Button(b, "RestartAfterComplete", "PLAY AGAIN", c.RestartAfterComplete, 0.5f, 0f, 360, 66, 0, 262);
        Button(b, "MainMenu", "MAIN MENU", c.MainMenu, 0.5f, 0f, 360, 56, 0, 344, Grey);
    }

    private static void LevelUpMessage(ZIRGameController c)
    {
        var canvas = Canvas("messageObject", 3);
        canvas.SetActive(false);
        var b = new SceneObject("Base", canvas.Transform);
        b.AddComponent<UIRect>().At(0.5f, 0.5f, 640, 100, 0, -150);
        // Starts empty and transparent. The clip below changes only colour and size, so the
        // wording has to be set before it plays.
        var text = Text(b, "Text", "", 60, 0.5f, 0.5f, 640, 100, 0, 0, Gold.WithAlpha(0f), bold: true);
        var anim = canvas.AddComponent<ZIRAnimation>();
        anim.Add(new ZIRClip("LevelUp", 1.4f, (o, t) =>
        {
            // Fades in over the first 15 percent of the clip, holds, and fades out over the last
            // 30: t = 0.85 gives 0.15 / 0.3 = 0.5. At 1.4 seconds that is about 0.21 seconds in
            // and 0.42 out.
            float alpha = t < 0.15f ? t / 0.15f : t > 0.7f ? (1f - t) / 0.3f : 1f;
            text.Color = Gold.WithAlpha(Math.Clamp(alpha, 0f, 1f));
            // The swell is over in the first third: 60 grows to 76 at t = 1/6 and is back at 60
            // from t = 1/3 on, because Min holds the sine at pi.
            text.FontSize = 60f + 16f * MathF.Sin(MathF.PI * MathF.Min(1f, t * 3f));
        }, realTime: true));
        c.messageObject = canvas;
        c.levelUpMessages = LevelUpMessages;
    }

    private static void Tutorial(Built built)
    {
        var first = Canvas("firstMessage", 8);
        first.SetActive(false);
        var b1 = Panel(first, "Base", 640, 190, 0, 215, new Color(0.1f, 0.12f, 0.22f, 0.85f));
        // The prompt asks for a click: a click on it is a tap on the road, not on a panel.
        b1.GetComponent<Image>()!.BlocksClicks = false;
        var prompt = Text(b1, "StartPrompt", "TAP TO START", 54, 0.5f, 0f, 600, 76, 0, 22, Gold, bold: true);
        // The wording follows the device; the longest ("PRESS SPACE TO START") shrinks to one line.
        prompt.BestFit = true;
        prompt.MinFontSize = 30;
        prompt.SceneObject.AddComponent<ZIRTextByPlatform>();
        var hint = Text(b1, "Hint", "Tap at every corner to turn the car", 30, 0.5f, 0f, 600, 44, 0, 112, Cream);
        hint.SceneObject.AddComponent<DevicePrompt>(d =>
        {
            d.KeyboardText = "Press Space at every corner to turn the car";
            d.GamepadText = "Press A at every corner to turn the car";
            d.PointerText = "Click at every corner to turn the car";
        });
        built.FirstMessage = first;

        var second = Canvas("Message", 8);
        second.SetActive(false);
        // The height leaves room for the GOT IT button that ZigzagScene adds to this panel by its
        // name, Base. The hint text covers 96 to 196 and the button, 60 high and 24 above the
        // bottom edge, covers 216 to 276.
        var b2 = Panel(second, "Base", 660, 300, 0, 120);
        Text(b2, "Title", "NICE TURN!", 50, 0.5f, 0f, 620, 70, 0, 22, Gold, bold: true);
        // Shared tail of all four wordings below; its leading space separates it from the part in
        // front.
        const string hearts = " at each corner. Leaving the road costs a heart; lose all three for a revive offer.";
        var keepTurning = Text(b2, "Hint", "Keep turning" + hearts, 28, 0.5f, 0f, 600, 100, 0, 96, Cream);
        keepTurning.SceneObject.AddComponent<DevicePrompt>(d =>
        {
            d.KeyboardText = "Keep pressing Space" + hearts;
            d.GamepadText = "Keep pressing A" + hearts;
            d.PointerText = "Keep clicking" + hearts;
        });
        built.SecondMessage = second;
    }

    private static void Intro()
    {
        var canvas = Canvas("IntroTitle", 4);
        var title = Text(canvas, "Title", "ZIGZAG", 110, 0.5f, 0.5f, 900, 140, 0, -170, Gold, bold: true);
        var sub = Text(canvas, "Subtitle", "ride the endless road", 34, 0.5f, 0.5f, 900, 50, 0, -85, Cream);
        var anim = canvas.AddComponent<ZIRAnimation>();
        anim.Add(new ZIRClip("Intro", 2.2f, (o, t) =>
        {
            // Stays opaque until t = 0.6, about 1.3 seconds in, then falls evenly: t = 0.8 gives
            // 0.5.
            float alpha = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
            title.Color = Gold.WithAlpha(alpha);
            sub.Color = Cream.WithAlpha(alpha);
            // Turns the whole canvas off once the title has faded, which needs the clip's last
            // call to pass t = 1.
            if (t >= 1f) o.SetActive(false);
        }, realTime: true));
        // Names the clip to start by its text, so it has to equal the name given to the clip
        // above.
        anim.playAutomatically = "Intro";
        canvas.AddComponent<ZIRSkipIntro>(s => s.introAnimation = anim);
    }
}
