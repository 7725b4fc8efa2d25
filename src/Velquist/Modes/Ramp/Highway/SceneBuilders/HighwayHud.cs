/*
 * Builds the run's widgets on two canvases, HUD and Panels, and connects them to the
 * GameplayController in both directions. The widgets the controller updates are written into its
 * fields, and the buttons call its methods. The pause panel is shown and hidden by click handlers
 * here, next to the controller calls that pause and resume. The Built record returns the pause and
 * resume buttons, the countdown and the two failure labels to the caller.
 */
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Modes.Ramp.Highway.SceneBuilders;

/// <summary>
/// The run's screen: balance, distance, speed and hits at the top, the gauges (fuel, booster,
/// magnet, extra time, bolts) down the left, the lane buttons at the bottom, and the pause,
/// failure and loading panels.
/// </summary>
internal static class HighwayHud
{
    private static readonly Color Fuel = new(0.95f, 0.3f, 0.2f);
    private static readonly Color Boost = new(1f, 0.55f, 0.1f);
    private static readonly Color Magnet = new(0.85f, 0.2f, 0.5f);
    private static readonly Color Time = new(0.25f, 0.65f, 1f);
    private static readonly Color Panel = new(0.04f, 0.05f, 0.1f, 0.72f);

    /// <summary>
    /// FailReason and RunSummary are the same labels the controller holds as failReasonText and
    /// runSummaryText, so text set through either shows in both. Pause, Resume and Countdown are
    /// not stored on the controller here.
    /// </summary>
    public sealed record Built(Button Pause, Button Resume, Label Countdown, Label FailReason, Label RunSummary);

    public static Built Build(GameplayController c)
    {
        var canvas = MenuKit.Canvas("HUD", 10);

        // ---- top: balance, distance, speed, hits, pause ----
        c.totalCoinsText = MenuKit.CoinBadge("totalCoinsText", canvas, 0, 0, 24, 20);
        // Each number under what it is, so the two units never read as one measure.
        var trip = MenuKit.Box("TripCard", canvas, 0.5f, 0, 420, 80, Panel, 30, 0, 16);
        MenuKit.Text("DistanceCaption", trip, "DISTANCE", 15, MenuKit.Soft, 0, 0, 200, 20, 24, 8, TextAlign.Left, bold: true);
        MenuKit.Text("SpeedCaption", trip, "SPEED", 15, MenuKit.Soft, 1, 0, 200, 20, -24, 8, TextAlign.Right, bold: true);
        c.totalDistanceCoveredText = MenuKit.Text("totalDistanceCoveredText", trip, "0.0 KMH", 30, Color.White, 0, 0, 200, 44, 24, 28, TextAlign.Left, bold: true);
        c.playerSpeedText = MenuKit.Text("playerSpeedText", trip, "0.0 KMPH", 30, MenuKit.Gold, 1, 0, 200, 44, -24, 28, TextAlign.Right, bold: true);
        var hits = MenuKit.Box("HitsCard", canvas, 0.5f, 0, 150, 50, Panel, 25, 0, 104);
        MenuKit.Icon("HitIcon", hits, Icons.Heart, 0, 0.5f, 34, MenuKit.Danger, 14, 0);
        MenuKit.Text("HitsCaption", hits, "x", 22, MenuKit.Soft, 0, 0.5f, 30, 40, 52, 0);
        // The count is read from the controller once, as the label is made, so hit must hold its
        // starting value before Build runs, and later changes must be written to HitCount.
        c.HitCount = MenuKit.Text("HitCount", hits, c.hit.ToString(), 30, Color.White, 0, 0.5f, 50, 44, 80, 0, TextAlign.Left, bold: true);

        // ---- the gauges ----
        var gauges = MenuKit.Box("Gauges", canvas, 0, 0, 300, 292, Panel, 18, 24, 96);
        c.PetrolFiller = Gauge(gauges, "PetrolFiller", "FUEL", 0, Fuel);
        // The run starts with the fuel bar full; the booster and magnet bars keep the level
        // BarFill gives them.
        c.PetrolFiller.FillAmount = 1f;
        c.boosterLifeFillbar = Gauge(gauges, "boosterLifeFillbar", "BOOSTER", 1, Boost);
        c.magnetLifeFillbar = Gauge(gauges, "magnetLifeFillbar", "MAGNET", 2, Magnet);
        // This fourth row is laid out by hand because it also needs a number and a Slider. It
        // keeps Gauge's spacing: the caption at 12 + 3 * 54 = 174 and the track 26 lower, at 200.
        // A change to the step of 54 must be made here, in the bolt row and in Gauge.
        MenuKit.Text("TimerCaption", gauges, "EXTRA TIME", 18, MenuKit.Soft, 0, 0, 170, 24, 18, 12 + 3 * 54, TextAlign.Left, bold: true);
        c.gameplayTimerText = MenuKit.Text("gameplayTimerText", gauges, "0.0", 18, Color.White, 1, 0, 80, 24, -18, 12 + 3 * 54, TextAlign.Right, bold: true);
        var timerTrack = MenuKit.Deco("TimerTrack", gauges, 0, 0, 264, 16, new Color(1, 1, 1, 0.12f), 8, 18, 38 + 3 * 54);
        var timerFill = MenuKit.BarFill("TimerFill", timerTrack, Time);
        c.gameplayTimerFillbar = timerTrack.AddComponent<Slider>(s =>
        {
            s.Fill = timerFill;
            // The slider only displays the time left, so the player must not be able to drag it.
            s.Interactable = false;
        });
        MenuKit.Text("BoltsCaption", gauges, "BOLTS", 18, MenuKit.Soft, 0, 0, 100, 24, 18, 12 + 4 * 54, TextAlign.Left, bold: true);
        // The array length must match the loop below, which fills each slot.
        c.boltsCollectedIndicators = new Image?[3];
        for (int i = 0; i < 3; i++)
        {
            MenuKit.Deco("BoltSlot" + i, gauges, 0, 0, 34, 34, new Color(1, 1, 1, 0.12f), 8, 110 + i * 44, 6 + 4 * 54);
            // The lit bolt has the same place and size as its dim slot and is made after it. The
            // controller receives the Image, but it is the scene object that is switched off, so
            // showing a bolt means activating that object.
            var lit = MenuKit.Deco("Bolt" + i, gauges, 0, 0, 34, 34, new Color(0.75f, 0.8f, 0.9f), 8, 110 + i * 44, 6 + 4 * 54);
            c.boltsCollectedIndicators[i] = lit.GetComponent<Image>();
            lit.SetActive(false);
        }

        // ---- lane buttons: the arrow keys, A / D and a gamepad press the same buttons ----
        LaneButton(canvas, InputButtons.Left, Icons.Back, 0, 40);
        LaneButton(canvas, InputButtons.Right, Icons.Next, 1, -40);

        // Above the car, under the hits card, so the car stays in sight at "GO!".
        var countdown = MenuKit.Text("Countdown", canvas, "3", 110, MenuKit.Gold, 0.5f, 0.5f, 400, 140, 0, -150, bold: true);
        countdown.ShadowColor = MenuKit.DropShadow;

        // ---- panels ----
        var panels = MenuKit.Canvas("Panels", 20);
        var (pause, pauseCard) = MenuKit.Dialog("PausePanel", panels, 560, 420, "PAUSED", MenuKit.Cool);
        c.PausePanel = pause;
        var resume = MenuKit.Button("ResumeGame", pauseCard, "RESUME", MenuKit.Go, 0.5f, 0, 360, 68, null, 0, 110, icon: Icons.Play);
        // Resuming takes two steps, so the button is made with no handler and gets this one: the
        // controller resumes first, then the panel closes.
        resume.OnClick.AddListener(() => { c.ResumeGame(); pause.SetActive(false); });
        MenuKit.Button("RetryLevel", pauseCard, "RETRY", MenuKit.Cool, 0.5f, 0, 172, 68, c.RetryLevel, -94, 192, icon: Icons.Retry);
        MenuKit.Button("BackToHub", pauseCard, "HUB", MenuKit.Cool, 0.5f, 0, 172, 68, c.BackToHub, 94, 192, icon: Icons.Back);
        MenuKit.Button("MainMenu", pauseCard, "MENU", MenuKit.Muted, 0.5f, 0, 172, 68, c.MainMenu, -94, 274, icon: Icons.Home);
        var soundOff = MenuKit.Button("SoundOff", pauseCard, "SOUND", MenuKit.Muted, 0.5f, 0, 172, 68, null, 94, 274, icon: Icons.Sound);
        var soundOn = MenuKit.Button("SoundOn", pauseCard, "MUTED", MenuKit.Danger, 0.5f, 0, 172, 68, null, 94, 274, icon: Icons.SoundOff);
        // The two sound buttons share one spot, so only one may be active at a time. The caption
        // tells the present state and the object name what a press does: the one reading SOUND
        // calls SoundOff. Both objects are handed to the controller below.
        soundOn.SceneObject.SetActive(false);
        soundOff.OnClick.AddListener(c.SoundOff);
        soundOn.OnClick.AddListener(c.SoundOn);
        (c.SoundOffButton, c.SoundOnButton) = (soundOff.SceneObject, soundOn.SceneObject);
        var pauseButton = MenuKit.IconButton("PauseGame", canvas, Icons.Pause, MenuKit.Muted, 1, 0, 64, null, -24, 20);
        pauseButton.Navigable = false; // Enter or pad A must not pause mid-drive
        pauseButton.OnClick.AddListener(() =>
        {
            // Both flags are read at the moment of the click. Without this check a press during
            // the countdown or after a failure would pause the game and open the pause panel
            // there.
            if (c.isFailed || !c.HasStarted) return;
            c.PauseGame();
            pause.SetActive(true);
        });

        var (failed, failedCard) = MenuKit.Dialog("LevelFailed", panels, 620, 440, "RUN OVER", MenuKit.Danger);
        c.LevelFailed = failed;
        var reason = c.failReasonText = MenuKit.Text("FailReason", failedCard, "", 30, MenuKit.Gold, 0.5f, 0, 560, 40, 0, 92, bold: true);
        var summary = c.runSummaryText = MenuKit.Text("RunSummary", failedCard, "", 26, Color.White, 0.5f, 0, 560, 120, 0, 146);
        MenuKit.Button("RetryLevel", failedCard, "RETRY", MenuKit.Go, 0.5f, 1, 180, 70, c.RetryLevel, -196, -34, icon: Icons.Retry);
        MenuKit.Button("BackToHub", failedCard, "HUB", MenuKit.Cool, 0.5f, 1, 180, 70, c.BackToHub, 0, -34, icon: Icons.Back);
        MenuKit.Button("MainMenu", failedCard, "MENU", MenuKit.Muted, 0.5f, 1, 180, 70, c.MainMenu, 196, -34, icon: Icons.Home);

        var (loading, _, _) = MenuKit.LoadingPanel("LoadingScreen", panels, "LOADING");
        c.LoadingScreen = loading;
        return new Built(pauseButton, resume, countdown, reason, summary);
    }

    /// <summary>
    /// The side is chosen by ax, 0 for left and 1 for right, and ox must point inward from it,
    /// hence 40 and -40 in the calls.
    /// </summary>
    private static void LaneButton(SceneObject canvas, string button, string icon, float ax, float ox)
    {
        var box = MenuKit.Box(button, canvas, ax, 1, 150, 150, new Color(1, 1, 1, 0.16f), 75, ox, -40);
        // The name given here is the input the touch presses, so it has to be one of the
        // InputButtons names; it also names the box and its icon.
        box.AddComponent<TouchButton>(t => t.ButtonName = button);
        MenuKit.Icon(button + "Icon", box, icon, 0.5f, 0.5f, 80, Color.White);
    }

    /// <summary>
    /// Returns the bar's fill image, whose FillAmount the controller drives. Rows are 54 apart: row
    /// 2 has its caption at 120 and its track from 146 to 162, which ends before the hand-made row
    /// at 174.
    /// </summary>
    private static Image Gauge(SceneObject parent, string name, string caption, int row, Color color)
    {
        float y = 12 + row * 54;
        MenuKit.Text(name + "Caption", parent, caption, 18, MenuKit.Soft, 0, 0, 200, 24, 18, y, TextAlign.Left, bold: true);
        var track = MenuKit.Deco(name + "Track", parent, 0, 0, 264, 16, new Color(1, 1, 1, 0.12f), 8, 18, y + 26);
        return MenuKit.BarFill(name, track, color);
    }
}
