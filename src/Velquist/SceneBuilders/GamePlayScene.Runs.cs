/*
 * Builds the read-outs of a run and joins them to the tracker that feeds them. BuildRuns makes the
 * quick-start count and the HUD labels, then leaves a delegate in parts.Bindings; when that is
 * given the controller, it adds RunTracker and RunHud to the controller's object and hands over
 * the widgets. BuildHud must have set ui.gameCanvas first, since the labels hang on it.
 * MedalCardOn makes the card beside the start lights, and RunSummary the win panel's lines, called
 * from CompletePanel.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.UI;
using static Velquist.SceneBuilders.GamePlayWidgets;

namespace Velquist.SceneBuilders;

// The loop around a run: the instant restart's short countdown, the medal card of the start, the
// HUD's run clock, next medal, splits and progress bar, the win panel's run lines, and the tracker
// that keeps the personal records and the ghost.
public static partial class GamePlayScene
{
    /// <summary>
    /// Object names kept as constants so that code looking for these objects uses the same string;
    /// the failed and pause cards both have a button with this name.
    /// </summary>
    public const string QuickRestartButton = "QuickRestart";
    public const string PickedCoinsValue = "PickedCoinsValue";

    private static void BuildRuns(Parts parts, Game_Dialogues ui)
    {
        var quick = Canvas("QuickStart", 21);
        var count = Text("QuickCount", quick.Transform, "", 160, 0.5f, 0.5f, 600, 220, 0, 60, Gold, bold: true);
        count.ShadowOffset = new Vector2(0, 6);
        // Only the label is switched off. The countdown component sits on the canvas, so it stays
        // active and can turn the label on.
        count.SceneObject.SetActive(false);
        var quickStart = quick.AddComponent<QuickStartCountdown>(q => q.countText = count);
        WireQuickStartSounds(quickStart);

        var g = ui.gameCanvas!.Transform;
        var runClock = Text("RunClock", g, "0:00.0", 30, 0, 0, 200, 34, 20, 122, bold: true, align: TextAlign.Left);
        var nextMedal = Text("NextMedal", g, "", 24, 0, 0, 260, 30, 20, 160, Gold, bold: true, align: TextAlign.Left);
        var progress = Box("RouteProgress", g, 0.5f, 0, 500, 12, Ink, 6, 0, 136);
        progress.GetComponent<Image>()!.BlocksClicks = false;
        var fill = new SceneObject("RouteProgressFill", progress.Transform);
        fill.AddComponent<UIRect>().Stretch();
        var fillImage = fill.AddComponent<Image>();
        fillImage.Color = Go;
        fillImage.CornerRadius = 6;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0f;
        fillImage.BlocksClicks = false;
        var nextCheckpoint = Text("NextCheckpoint", g, "", 22, 0.5f, 0, 400, 28, 0, 152, bold: true);
        var split = Text("SplitText", g, "", 32, 0.5f, 0, 620, 40, 0, 188, bold: true);

        var card = MedalCardOn(parts.StartCountDown);
        // The controller is not at hand here, so the wiring waits in a delegate that keeps the
        // widgets captured until it runs.
        parts.Bindings.Add(controller =>
        {
            controller.QuickStart = quickStart;
            // Created first, because the HUD and the medal card both take a reference to it.
            var tracker = controller.SceneObject.AddComponent<RunTracker>(r => r.controller = controller);
            controller.SceneObject.AddComponent<RunHud>(h =>
            {
                h.tracker = tracker;
                h.runClock = runClock;
                h.nextMedal = nextMedal;
                h.split = split;
                h.nextCheckpoint = nextCheckpoint;
                h.progressFill = fillImage;
                h.progressBar = progress;
                // Null when the scene has no start countdown; the medal card is null in that case
                // too.
                h.startLight = parts.StartCountDown?.GetComponent<RaceStartCountDown>()?.redLight;
            });
            if (card) card!.tracker = tracker;
        });
    }

    /// <summary>The level's medal times and the best, on the left while the lights count down.</summary>
    private static MedalCard? MedalCardOn(SceneObject? countdown)
    {
        if (countdown == null) return null;
        // A child of the countdown object, so it disappears with the lights and needs no hiding of
        // its own.
        var box = Box("MedalCard", countdown.Transform, 0, 0.5f, 300, 176, Ink, 18, 30, 0);
        box.GetComponent<Image>()!.BlocksClicks = false;
        var b = box.Transform;
        Text("MedalCardTitle", b, "TARGETS", 22, 0.5f, 0, 280, 28, 0, 10, new Color(0.75f, 0.8f, 0.9f), bold: true);
        var gold = Text("GoldTime", b, "", 26, 0.5f, 0, 280, 32, 0, 40, bold: true);
        var silver = Text("SilverTime", b, "", 26, 0.5f, 0, 280, 32, 0, 72, bold: true);
        var bronze = Text("BronzeTime", b, "", 26, 0.5f, 0, 280, 32, 0, 104, bold: true);
        var best = Text("BestTime", b, "", 22, 0.5f, 0, 280, 28, 0, 140);
        return box.AddComponent<MedalCard>(m => (m.gold, m.silver, m.bronze, m.best) = (gold, silver, bronze, best));
    }

    /// <summary>The win panel's run lines: time and medal, the gap to the next medal, and "new record!".</summary>
    private static RunSummaryView RunSummary(Transform card)
    {
        var time = Text("RunTime", card, "", 30, 0.5f, 0, 300, 40, -170, 230, bold: true);
        var icon = Icon("MedalIcon", card, Icons.Trophy, 0.5f, 0, 40, Gold, 40, 230);
        var medal = Text("MedalText", card, "", 30, 0.5f, 0, 240, 40, 190, 230, Gold, bold: true, align: TextAlign.Left);
        var gap = Text("MedalGap", card, "", 24, 0.5f, 0, 620, 30, 0, 272);
        var record = Text("NewRecord", card, RunSummaryView.NewRecordText, 30, 0.5f, 0, 400, 36, 0, 302, Gold, bold: true);
        // The text is already complete, so showing a record only takes switching this object on;
        // the view is therefore given the object, not the label.
        record.SceneObject.SetActive(false);
        // The view sits on the card itself, so each win panel has its own set of run lines.
        return card.SceneObject.AddComponent<RunSummaryView>(v =>
        {
            v.timeText = time;
            v.medalIcon = icon;
            v.medalText = medal;
            v.gapText = gap;
            v.newRecord = record.SceneObject;
        });
    }
}
