/*
 * Builds the dialogs that lie over the drive and hands them to the code that shows them: win,
 * fail, pause, help and exit go into Game_Dialogues, while the rating, reward and next-car ones go
 * into Parts. BuildPanels makes them under one canvas, where a later panel draws over an earlier
 * one, so the order of the blocks matters. It calls CompletePanel for the wins, which fills its
 * card with stars, RunSummary's lines and three CoinRows. Buttons act through parts.Call, which
 * wraps a call on the controller, or through small lambdas that switch a panel or call the rating
 * handler.
 */
using Velquist.Platform;
using Velquist.Platform.UI;
using static Velquist.SceneBuilders.GamePlayWidgets;

namespace Velquist.SceneBuilders;

// The panels over the drive: level complete (per mode and final), level failed with its reason,
// pause, the rewarded-finish offer, the next-car notes, rate us, help and exit.
public static partial class GamePlayScene
{
    private static void BuildPanels(Parts parts, Game_Dialogues ui)
    {
        var canvas = Canvas("Panels", 30);
        var t = canvas.Transform;
        // Read once, here, so the captions stay those of the level the scene was built for.
        // GameManager.Instance must exist by now.
        int level = GameManager.Instance.CurrentLevel;

        ui.careerLevelComplete = CompletePanel(parts, t, "careerLevelComplete", "LEVEL COMPLETE!", $"Level {level}", true);
        // The time-trial and free-driving wins count up on the same panel.
        ui.timeTrialMode_LevelComplete = ui.careerLevelComplete;
        // Three fields now hold one object, so switching or rewording it through one of them shows
        // in the others. Its title and "Level N" caption are the same whichever of these modes was
        // won.
        ui.freeMode_LevelComplete = ui.careerLevelComplete;
        ui.gtStuntsMode_LevelComplete = CompletePanel(parts, t, "gtStuntsMode_LevelComplete", "STUNT COMPLETE!", LevelCaption.For(GameMode.GT_STUNTS, level), true);
        // With hasNext false the card has no NEXT button, and RETRY is left with the default
        // focus.
        ui.FinalComplete = CompletePanel(parts, t, "FinalComplete", "ALL LEVELS COMPLETE!", "You finished the last level. Legend!", false);

        var (failed, failedCard) = Dialog("LevelFailed", t, 640, 440, Warm);
        Text("Title", failedCard, "LEVEL FAILED", 52, 0.5f, 0, 600, 70, 0, 30, Warm, bold: true);
        // The logo and the text are children of this inactive group, so neither is seen until
        // ReasonObject is switched on, even if the text has been set.
        var reason = Group("ReasonObject", failedCard, active: false);
        ui.ReasonObject = reason;
        ui.GameOverLogo = Icon("GameOverLogo", reason.Transform, Icons.Close, 0.5f, 0, 90, Warm, 0, 116);
        ui.GameOverText = Text("GameOverText", reason.Transform, "", 30, 0.5f, 0, 560, 60, 0, 216);
        Button("MainMenu", failedCard, "MENU", Muted, parts.Call(c => c.MainMenu()), 0.5f, 1, 190, 70, -205, -30, Icons.Home);
        Button("RetryLevel", failedCard, "RETRY", Cool, parts.Call(c => c.RetryLevel()), 0.5f, 1, 190, 70, 0, -30, Icons.Retry);
        Button(QuickRestartButton, failedCard, "RESTART", Go, parts.Call(c => c.QuickRestart()), 0.5f, 1, 190, 70, 205, -30, Icons.Next)
            .SceneObject.AddComponent<DefaultFocus>();
        ui.LevelFailed = failed;

        var (pause, pauseCard) = Dialog("PauseMenu", t, 520, 550, Cool);
        Text("Title", pauseCard, "PAUSED", 56, 0.5f, 0, 360, 80, 0, 30, bold: true);
        Button("Resume", pauseCard, "RESUME", Go, parts.Call(c => c.ResumeGame()), 0.5f, 0, 360, 72, 0, 130, Icons.Play)
            .SceneObject.AddComponent<DefaultFocus>();
        Button(QuickRestartButton, pauseCard, "RESTART", Cool, parts.Call(c => c.QuickRestart()), 0.5f, 0, 360, 72, 0, 222, Icons.Next);
        Button("RetryLevel", pauseCard, "RELOAD LEVEL", Cool, parts.Call(c => c.RetryLevel()), 0.5f, 0, 360, 72, 0, 314, Icons.Retry);
        Button("MainMenu", pauseCard, "MENU", Muted, parts.Call(c => c.MainMenu()), 0.5f, 0, 360, 72, 0, 406, Icons.Home);
        ui.PauseMenu = pause;
        SceneObject? helpScreen = null; // built further down, so it draws over the pause menu
        // The lambda captures the variable, not its present value: helpScreen is null here and is
        // assigned once the help dialog is built below, so a later click finds the dialog. Copying
        // it into another local at this point would leave the button doing nothing.
        Button("ShowHelpScreen", pauseCard, "?", Muted, () => helpScreen?.SetActive(true), 1, 0, 56, 56, -20, 20);

        BuildRewardOffer(parts, t);
        BuildNextCarNotes(parts, t);

        var (rate, rateCard) = Dialog("RateUsPnl", t, 600, 360, Gold);
        Text("Title", rateCard, "ENJOYING VELQUIST?", 40, 0.5f, 0, 560, 60, 0, 26, Gold, bold: true);
        Text("Body", rateCard, "Your first level is done! How many stars?", 28, 0.5f, 0, 540, 40, 0, 88);
        var stars = new SceneObject[5];
        // Added before the loop because the stars' click handlers call it; its Stars array is
        // filled in afterwards.
        var rating = rate.AddComponent<RateUsPanelHandler>();
        for (int i = 0; i < 5; i++)
        {
            // Each pass needs its own copy. A for loop shares one i between its passes, so lambdas
            // that captured i would all read 5 after the loop. The offsets (i - 2) * 86 run -172,
            // -86, 0, 86, 172, which centres the row.
            int count = i + 1;
            var star = Button("StarsCount_" + count, rateCard, "", new Color(1, 1, 1, 0.08f), () => rating.StarsCount(count),
                0.5f, 0, 76, 76, (i - 2) * 86, 140, Icons.Star);
            Icon("Lit", star.Transform, Icons.Star, 0.5f, 0.5f, 56, Gold);
            // The array takes the gold overlay, not the button, so a star can be dimmed while its
            // button stays clickable. "Lit" must match the name given to the icon just above, or
            // the lookup fails.
            stars[i] = star.Transform.Find("Lit")!.SceneObject;
        }
        rating.Stars = stars;
        Button("RateUsPanelBtnAction_No", rateCard, "LATER", Muted, () => rating.RateUsPanelBtnAction("No"), 0.5f, 1, 220, 64, -120, -28)
            .SceneObject.AddComponent<BackButton>();
        Button("RateUsPanelBtnAction_Rateus", rateCard, "RATE", Go, () => rating.RateUsPanelBtnAction("Rateus"), 0.5f, 1, 220, 64, 120, -28)
            .SceneObject.AddComponent<DefaultFocus>(d => d.Priority = 10);
        parts.RateUsPnl = rate;

        var (help, helpCard) = Dialog("HelpScreen", t, 760, 420, Cool);
        Text("Title", helpCard, "HOW TO DRIVE", 44, 0.5f, 0, 700, 60, 0, 24, bold: true);
        Text("Body", helpCard, "Arrows / WASD drive,  Space hand brake,  N nitro,\nR back to the last checkpoint,  Esc pause.",
            28, 0.5f, 0, 700, 160, 0, 100);
        var closeHelp = Button("CloseHelpScreen", helpCard, "GOT IT", Go, () => help.SetActive(false), 0.5f, 1, 240, 64, 0, -28);
        // Opening help does not close the pause menu, whose RESUME also has a DefaultFocus. The
        // higher priority gives the focus to the dialog on top.
        closeHelp.SceneObject.AddComponent<DefaultFocus>(d => d.Priority = 10);
        closeHelp.SceneObject.AddComponent<BackButton>();
        ui.HelpScreen = helpScreen = help;

        var (exit, exitCard) = Dialog("GameExit", t, 560, 300, Warm);
        Text("Title", exitCard, "LEAVE THE LEVEL?", 40, 0.5f, 0, 520, 60, 0, 30, bold: true);
        Button("MainMenu", exitCard, "LEAVE", Warm, parts.Call(c => c.MainMenu()), 0.5f, 1, 220, 64, -120, -28);
        // STAY, not LEAVE, holds both the default focus and the BackButton, so pressing Enter as
        // the dialog opens keeps the player in the level.
        var stay = Button("CloseGameExit", exitCard, "STAY", Go, () => exit.SetActive(false), 0.5f, 1, 220, 64, 120, -28);
        stay.SceneObject.AddComponent<DefaultFocus>(d => d.Priority = 10);
        stay.SceneObject.AddComponent<BackButton>();
        ui.GameExit = exit;
    }

    /// <summary>A win panel: title, stars, the level's coins and the new balance counting up, and the way on.</summary>
    private static SceneObject CompletePanel(Parts parts, Transform parent, string name, string title, string subtitle, bool hasNext)
    {
        var (panel, card) = Dialog(name, parent, 720, 680, Gold);
        var heading = Text("Title", card, title, 52, 0.5f, 0, 680, 70, 0, 22, Gold, bold: true);
        // One line: a long title shrinks rather than run into the subtitle.
        heading.Wrap = false;
        // The size can fall from 52 to 30, but no further.
        heading.BestFit = true;
        heading.MinFontSize = 30;
        Text("Subtitle", card, subtitle, 28, 0.5f, 0, 680, 34, 0, 94);

        var stars = new SceneObject("Stars", card);
        stars.AddComponent<UIRect>().At(0.5f, 0, 360, 96, 0, 132);
        var starObjects = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            // The offsets (i - 1) * 110 give -110, 0 and 110. The faint slot stays on and the gold
            // star, made after it in the same place, starts off, so an unearned star still shows
            // as an outline of the three.
            Icon("StarSlot" + i, stars.Transform, Icons.Star, 0.5f, 0.5f, 84, new Color(1, 1, 1, 0.15f), (i - 1) * 110, 0);
            var star = Icon("Star" + i, stars.Transform, Icons.Star, 0.5f, 0.5f, 92, Gold, (i - 1) * 110, 0).SceneObject;
            WireStarSound(star);
            star.SetActive(false);
            starObjects[i] = star;
        }
        stars.AddComponent<starFxController>(s => { s.starFX = starObjects; s.delay = 0.35f; });

        // Heights are fixed by hand: the run lines take 230 to 338, then the coin rows, 50 high
        // and 56 apart, take 344 to 506. The buttons start at 680 - 34 - 70 = 576, so a new row
        // has 70 units to fit in.
        RunSummary(card);
        CoinRow(card, "Reward", "RewardValue", 344);
        CoinRow(card, "Picked", PickedCoinsValue, 400);
        CoinRow(card, "Total", "TotalCoinsValue", 456);

        float y = -34;
        // Anchored to the bottom edge, so the negative y lifts the buttons. Three 190-wide buttons
        // sit at -210, 0 and 210 with gaps of 20; two sit at -110 and 110 with a gap of 30.
        Button("MainMenu", card, "MENU", Muted, parts.Call(c => c.MainMenu()), 0.5f, 1, 190, 70, hasNext ? -210 : -110, y, Icons.Home);
        Button("RetryLevel", card, "RETRY", Cool, parts.Call(c => c.RetryLevel()), 0.5f, 1, 190, 70, hasNext ? 0 : 110, y, Icons.Retry)
            .SceneObject.AddComponent<DefaultFocus>();
        // Keys and pads start on the way forward: the next level, else another try.
        if (hasNext)
            Button("NextLevel", card, "NEXT", Go, parts.Call(c => c.NextLevel()), 0.5f, 1, 190, 70, 210, y, Icons.Next)
                .SceneObject.AddComponent<DefaultFocus>(d => d.Priority = 1);
        return panel;
    }

    private static void CoinRow(Transform card, string caption, string valueName, float y)
    {
        // The caption makes both the row's name and its label: "Picked" gives PickedRow and
        // PICKED. The invariant upper case keeps the label the same in every system language.
        var row = Box(caption + "Row", card, 0.5f, 0, 440, 50, Ink, 25, 0, y);
        Text("Caption", row.Transform, caption.ToUpperInvariant(), 26, 0, 0.5f, 160, 50, 24, 0, new Color(0.75f, 0.8f, 0.9f), bold: true, align: TextAlign.Left);
        Icon("CoinIcon", row.Transform, Icons.Coin, 0.5f, 0.5f, 34, Gold, 10);
        var value = Text(valueName, row.Transform, "0", 32, 1, 0.5f, 170, 50, -24, 0, Gold, bold: true, align: TextAlign.Right);
        // The counter and its sound source share the label's object, so finding the label by
        // valueName is enough to reach both.
        value.SceneObject.AddComponent<DelayedCounter>();
        WireCounterSound(value.SceneObject);
    }

    /// <summary>The rewarded finish: "Watch Video for N Coins" with a 3-2-1, then the note after the reward.</summary>
    private static void BuildRewardOffer(Parts parts, Transform t)
    {
        var (offer, card) = Dialog("IIxrewardpnla", t, 620, 380, Gold);
        parts.OfferText = Text("Countpaneltext", card, "", 40, 0.5f, 0, 580, 110, 0, 30, Gold, bold: true);
        var counter = new SceneObject("counter", card);
        counter.AddComponent<UIRect>().At(0.5f, 0, 140, 140, 0, 140);
        for (int i = 0; i < 3; i++)
        {
            // The digits 3, 2, 1 lie on top of each other, and each object is named by the digit
            // it shows. Only "3" starts active, and the counter around them is switched off below,
            // so turning it on begins the count at 3.
            var digit = Text((3 - i).ToString(), counter.Transform, (3 - i).ToString(), 110, 0.5f, 0.5f, 140, 140, bold: true);
            digit.SceneObject.SetActive(i == 0);
        }
        counter.SetActive(false);
        Button("nothanks", card, "NO THANKS", Muted, parts.Call(c => c.nothanks()), 0.5f, 1, 260, 60, 0, -26);
        parts.RewardOffer = offer;
        parts.OfferCounter = counter;

        // Parented to the canvas and not to the offer's card, so this note can show after the
        // offer has been closed.
        var earned = Box("instruction", t, 0.5f, 0, 620, 70, Card, 35, 0, 30);
        // The strip lies across the top of the drive, so it must let clicks through to what is
        // under it.
        earned.GetComponent<Image>()!.BlocksClicks = false;
        parts.AfterRewardText = Text("afterrewardpaneltext", earned.Transform, "", 34, 0.5f, 0.5f, 600, 70, color: Gold, bold: true);
        earned.SetActive(false);
        parts.RewardEarned = earned;
    }

    /// <summary>What the next-car offer answers: the car was lent, or no video was ready.</summary>
    private static void BuildNextCarNotes(Parts parts, Transform t)
    {
        var (granted, card) = Dialog("CompRwdPnl", t, 600, 280, Go);
        parts.RewardText = Text("RewardText", card, "", 36, 0.5f, 0, 560, 120, 0, 30, Gold, bold: true);
        Button("CloseCompRwdPnl", card, "DRIVE!", Go, () => granted.SetActive(false), 0.5f, 1, 240, 64, 0, -28)
            .SceneObject.AddComponent<DefaultFocus>(d => d.Priority = 10);
        parts.CompRwdPnl = granted;

        var note = Box("Adtext", t, 0.5f, 0.5f, 560, 150, Card, 24, 0, 0);
        Text("Note", note.Transform, "No video is available right now.", 30, 0.5f, 0, 520, 60, 0, 16);
        Button("adtextflse", note.Transform, "OK", Cool, parts.Call(c => c.adtextflse()), 0.5f, 1, 160, 50, 0, -16);
        // The note is a plain Box, so it is hidden here by hand; its OK button goes through the
        // controller's adtextflse instead of a local lambda.
        note.SetActive(false);
        parts.AdText = note;
    }
}
