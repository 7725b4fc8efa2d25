/*
 * Builds the canvas of dialogs that cover the drive and wires their buttons to the game
 * controller. The final, failed, pause and loading panels are stored in the shared Game_Dialogues,
 * while the level-complete dialog and its two labels return in a Panels record for Build to hand
 * on. Buttons look the controller up when pressed, since it does not exist yet while the panels
 * are built.
 */
using Velquist.Platform;
using Velquist.Platform.UI;
using static Velquist.SceneBuilders.GamePlayWidgets;

namespace Velquist.Modes.Ramp.SceneBuilders;

// The panels over the drive: level complete (Next / Retry / Menu), the final complete, failed
// with its reason, pause and the loading cover.
public static partial class RampGameplayScene
{
    /// <summary>
    /// Build gives LevelComplete and CompleteCoins to ORV_GameControllernew, and LevelNumber to
    /// LevelManager1.
    /// </summary>
    private sealed record Panels(SceneObject LevelComplete, Label CompleteCoins, Label LevelNumber);

    private static Panels BuildPanels(Game_Dialogues ui, Func<ORV_GameControllernew?> controller)
    {
        var canvas = Canvas("Panels", 30);
        var t = canvas.Transform;
        var game = GameManagernew.Instance;
        // Without a record the comparison is null against a number, which is false, so the
        // ordinary failed title is used.
        bool endless = SaveDatanew.Instance?.ModeNo == RampModeNo.Endless;
        // Wraps a controller method as a button action. The lookup runs at each press, so it sees
        // the controller assigned later by Build; a press while it is still null does nothing.
        Action Call(Action<ORV_GameControllernew> op) => () =>
        {
            if (controller() is { } c) op(c);
        };

        var (complete, card) = Dialog("LevelComplete", t, 640, 460, Gold);
        Text("Title", card, "LEVEL COMPLETE!", 52, 0.5f, 0, 600, 70, 0, 30, Gold, bold: true);
        Text("LevelCaption", card, "LEVEL", 24, 0.5f, 0, 200, 30, -40, 110, Soft, bold: true);
        // Holds the level chosen when the scene was built; LevelManager1 gets the label and can
        // rewrite it.
        var number = Text("Complete_LevelNoText", card, game.CurrentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture),
            34, 0.5f, 0, 120, 40, 60, 106, bold: true);
        Icon("CoinIcon", card, Icons.Coin, 0.5f, 0, 56, Gold, -90, 170);
        var coins = Text("CompleteCoins", card, "+0", 48, 0.5f, 0, 260, 60, 30, 168, bold: true);
        Text("CoinsNote", card, "RAMP-TRUCK COINS", 18, 0.5f, 0, 400, 24, 0, 232, Soft);
        // Three buttons 180 wide at -200, 0 and 200 leave gaps of 20 and span 580 of the card's
        // 640; a wider button or a fourth needs a new layout.
        Button("MainMenu", card, "MENU", Muted, Call(c => c.MainMenu()), 0.5f, 1, 180, 68, -200, -30, Icons.Home);
        Button("RetryLevel", card, "RETRY", Cool, Call(c => c.RetryLevel()), 0.5f, 1, 180, 68, 0, -30, Icons.Retry);
        var next = Button("NextLevel", card, "NEXT", Go, Call(c => c.NextLevel()), 0.5f, 1, 180, 68, 200, -30, Icons.Next);
        next.SceneObject.AddComponent<DefaultFocus>();

        var (final, finalCard) = Dialog("FinalComplete", t, 680, 400, Gold);
        Text("Title", finalCard, "ALL LEVELS COMPLETE!", 48, 0.5f, 0, 640, 70, 0, 30, Gold, bold: true);
        Text("Body", finalCard, "You have driven every course of this mode. Legend!", 26, 0.5f, 0, 600, 60, 0, 120);
        Button("MainMenu", finalCard, "MENU", Muted, Call(c => c.MainMenu()), 0.5f, 1, 230, 70, -130, -30, Icons.Home);
        Button("RetryLevel", finalCard, "RETRY", Cool, Call(c => c.RetryLevel()), 0.5f, 1, 230, 70, 130, -30, Icons.Retry);
        ui.FinalComplete = final;

        var (failed, failedCard) = Dialog("LevelFailed", t, 640, 440, Warm);
        // The title is fixed at build time from the mode; the cause of the loss goes in the reason
        // group below.
        Text("Title", failedCard, endless ? "RUN OVER" : "LEVEL FAILED", 52, 0.5f, 0, 600, 70, 0, 30, Warm, bold: true);
        // Starts hidden with an empty text. Its icon and label match the Icon and Reason pair in
        // each entry of the Reasons table that Build gives the controller.
        var reason = Group("ReasonObject", failedCard, active: false);
        ui.ReasonObject = reason;
        ui.GameOverLogo = Icon("GameOverLogo", reason.Transform, Icons.Close, 0.5f, 0, 90, Warm, 0, 116);
        ui.GameOverText = Text("GameOverText", reason.Transform, "", 30, 0.5f, 0, 560, 60, 0, 216);
        Button("MainMenu", failedCard, "MENU", Muted, Call(c => c.MainMenu()), 0.5f, 1, 230, 70, -130, -30, Icons.Home);
        var retry = Button("RetryLevel", failedCard, "RETRY", Go, Call(c => c.RetryLevel()), 0.5f, 1, 230, 70, 130, -30, Icons.Retry);
        retry.SceneObject.AddComponent<DefaultFocus>();
        ui.LevelFailed = failed;

        var (pause, pauseCard) = Dialog("PauseMenu", t, 520, 460, Cool);
        Text("Title", pauseCard, "PAUSED", 56, 0.5f, 0, 480, 80, 0, 30, bold: true);
        var resume = Button("ResumeGame", pauseCard, "RESUME", Go, Call(c => c.ResumeGame()), 0.5f, 0, 360, 72, 0, 130, Icons.Play);
        resume.SceneObject.AddComponent<DefaultFocus>();
        // The pause buttons step down by 92, a height of 72 plus a gap of 20, so the last one ends
        // at 386 inside the 460 card.
        Button("RetryLevel", pauseCard, "RESTART", Cool, Call(c => c.RetryLevel()), 0.5f, 0, 360, 72, 0, 222, Icons.Retry);
        Button("MainMenu", pauseCard, "MENU", Muted, Call(c => c.MainMenu()), 0.5f, 0, 360, 72, 0, 314, Icons.Home);
        ui.PauseMenu = pause;

        var (loading, track, tip) = Velquist.SceneBuilders.MenuKit.LoadingPanel("LoadingScreen", canvas, "LOADING...");
        tip.Text = Velquist.SceneBuilders.LoadingScreenScene.Tip();
        // The bar is set full once and no reference to it is kept, so it is a decoration and not a
        // measure of loading progress.
        Velquist.SceneBuilders.MenuKit.BarFill("FillBar", track, Gold).FillAmount = 1f;
        ui.LoadingScreen = loading;
        return new Panels(complete, coins, number);
    }
}
