/*
 * Builds the flat screens of a superhero level, and the arena dressing that BuildLayout asks for.
 * BuildHud and BuildPanels create the canvases and store in Parts the panels, labels and buttons
 * that change during play. Buttons made with parts.Call act on the mode handler given to their
 * callback, while the skip dialog is opened and closed by local callbacks. Canvas orders rise from
 * 10 for the HUD through 20 for the intro and 30 for the panels to 50 for the loading covers. The
 * texts allow for a null Layout, but HeroRig must be set before BuildHud runs.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.UI;
using Velquist.Platform.Vehicles;
using static Velquist.SceneBuilders.GamePlayWidgets;

namespace Velquist.Modes.Superhero.SceneBuilders;

// What the player sees over the world: the HUD with the walking and driving controls, reset,
// pause and the time mode's clock; the complete, pause, skip, failed and double-reward panels;
// the loading covers; the intro's title.
public static partial class GTLevelScene
{
    /// <summary>
    /// Any mode other than SuperHeroTime gets the SUPER HERO title, so a new mode needs its own
    /// case here.
    /// </summary>
    public static string ModeTitle(GameMode mode) => mode == GameMode.SuperHeroTime ? "HERO TIME" : "SUPER HERO";

    private static void BuildHud(Parts parts)
    {
        var hud = Canvas("HUD", 10);
        var t = hud.Transform;
        // The first pair of numbers anchors the box to a fraction of its parent, then come its
        // size and, last, its offset. Offsets grow right and down, so items anchored at 1 use
        // negative ones to stay inside the edge.
        var title = Box("LevelTitle", t, 0, 0, 340, 58, Ink, 29, 20, 20);
        // LayoutIndex counts from zero, so index 0 reads LEVEL 1.
        Text("LevelName", title.Transform, $"{ModeTitle(parts.Mode)}  ·  LEVEL {parts.LayoutIndex + 1}", 24, 0.5f, 0.5f, 320, 58, color: Gold, bold: true);
        var run = Text("RunNumber", t, "", 22, 0, 0, 340, 30, 20, 84, bold: true, align: TextAlign.Left);
        // Without a layout the count is 0, which makes RunCounterLabel return early and leaves the
        // label blank.
        run.SceneObject.AddComponent<RunCounterLabel>(r => r.runs = parts.Layout?.Runs.Count ?? 0);
        if (parts.Layout != null) Text("LayoutTitle", t, parts.Layout.Title, 20, 0, 0, 340, 28, 20, 112, align: TextAlign.Left);

        var timer = Box("Timer_Obj", t, 0.5f, 0, 190, 64, Ink, 32, 0, 14);
        parts.TimerText = Text("LevelTime_Text", timer.Transform, "00:00", 40, 0.5f, 0.5f, 190, 64, bold: true);
        // The clock is built in both modes and starts hidden, so code that uses TimerText need not
        // check whether it exists, only whether to show it.
        timer.SetActive(false);
        parts.Timer = timer;
        // In play the keys and pad pause and reset; menu focus stays off the HUD so Enter / A never press it.
        Button("Pause", t, "", Ink, parts.Call(h => h.Pause()), 1, 0, 64, 64, -20, 20, Icons.Pause).Navigable = false;
        parts.Hud = hud;

        // The pause button takes up 20 to 84 from the right edge, so an offset of 96 leaves a gap
        // of 12 between the two.
        var reset = Button("ResetBtn", t, "", Ink, parts.Call(h => h.ResetBtnAction()), 1, 0, 64, 64, -96, 20, Icons.Retry);
        reset.Navigable = false;
        Text("ResetHint", reset.Transform, "R", 16, 1, 1, 24, 22, 2, 2, Gold, bold: true);
        parts.ResetButton = reset.SceneObject;

        // The two sets differ only in name and key hint. Both are kept so that the one matching
        // the run's vehicle can be shown.
        parts.SedanControls = DrivingControls("Sedan_Controller", "Arrows / WASD drive,  Space brakes hard,  R back to the top");
        parts.BikeControls = DrivingControls("Bike_Controller", "Arrows / WASD ride,  Space brakes,  R back to the top");

        // Walking: shown with the hero's rig.
        var walk = Canvas("WalkControls", 10, active: false);
        parts.HeroRig!.AddComponent<ShownWith>(s => s.companions = [walk]);
        var hint = Box("WalkHint", walk.Transform, 0.5f, 1, 860, 96, Ink, 24, 0, -30);
        Text("WalkTitle", hint.Transform, "Walk to the glowing ring by the vehicle", 30, 0.5f, 0, 840, 44, 0, 8, Gold, bold: true);
        Text("WalkKeys", hint.Transform, "Arrows / WASD walk,  Shift runs,  Space jumps", 24, 0.5f, 0, 840, 36, 0, 52);
    }

    /// <summary>
    /// The touch buttons use the shared VehicleInput names, so a press arrives the same way
    /// whichever set is on screen. Each starts hidden on its own canvas and can be switched as a
    /// whole.
    /// </summary>
    private static SceneObject DrivingControls(string name, string keys)
    {
        var controls = Canvas(name, 10, active: false);
        var t = controls.Transform;
        Touch("LEFT", t, VehicleInput.SteerLeftButton, "<", Cool, 0, 1, 130, 130, 40, -40);
        Touch("RIGHT", t, VehicleInput.SteerRightButton, ">", Cool, 0, 1, 130, 130, 190, -40);
        Touch("Brake", t, VehicleInput.BrakeButton, "BRAKE", Warm, 1, 1, 130, 130, -200, -40);
        // Gas covers 40 to 180 from the right edge and Brake starts at 200, so a thumb has a gap
        // of 20 between them.
        Touch("Gas", t, VehicleInput.GasButton, "GAS", Go, 1, 1, 140, 190, -40, -40);
        Text("DriveKeys", t, keys, 22, 0.5f, 1, 700, 34, 0, -24);
        Text("DriveGoal", t, "Fly off the ramp and land the jump!", 30, 0.5f, 0, 800, 44, 0, 90, Gold, bold: true);
        return controls;
    }

    private static void BuildPanels(Parts parts)
    {
        var canvas = Canvas("Panels", 30);
        var t = canvas.Transform;

        var (complete, card) = Dialog("LevelCompletePanel", t, 720, 500, Gold);
        Text("Title", card, "LEVEL COMPLETE!", 54, 0.5f, 0, 680, 74, 0, 24, Gold, bold: true);
        Text("Subtitle", card, $"{ModeTitle(parts.Mode)}  ·  {parts.Layout?.Title ?? ""}", 28, 0.5f, 0, 680, 40, 0, 96);
        // The rows are 58 high and 72 apart, which leaves 14 between them; a third row would start
        // at 304 and run into the Opened text at 300.
        parts.RewardText = CoinLine(card, "Reward", "RewardTxt", 160);
        parts.TotalText = CoinLine(card, "Total", "TotalCash", 232);
        var opened = Text("Opened", card, "", 26, 0.5f, 0, 640, 40, 0, 300, Go, bold: true);
        opened.SceneObject.AddComponent<UnlockNote>();
        Button("Home", card, "HOME", Muted, parts.Call(h => h.Home()), 0.5f, 1, 190, 70, -210, -34, Icons.Home);
        Button("Retry", card, "REPLAY", Cool, parts.Call(h => h.Retry()), 0.5f, 1, 190, 70, 0, -34, Icons.Retry);
        // One button on each of the complete, pause, fail and confirm panels carries DefaultFocus,
        // the one that moves the player on, so keys and pad have a starting point.
        Button("Next2", card, "NEXT", Go, parts.Call(h => h.Next2()), 0.5f, 1, 190, 70, 210, -34, Icons.Next).SceneObject.AddComponent<DefaultFocus>();
        parts.Complete = complete;

        var (pause, pauseCard) = Dialog("PausePanel", t, 520, 520, Cool);
        Text("Title", pauseCard, "PAUSED", 56, 0.5f, 0, 480, 80, 0, 28, bold: true);
        Button("Resume", pauseCard, "RESUME", Go, parts.Call(h => h.Resume()), 0.5f, 0, 360, 72, 0, 128, Icons.Play).SceneObject.AddComponent<DefaultFocus>();
        Button("Retry", pauseCard, "RESTART", Cool, parts.Call(h => h.Retry()), 0.5f, 0, 360, 72, 0, 216, Icons.Retry);
        // Declared ahead of its dialog because the pause and fail buttons refer to it. The
        // callbacks capture the variable, not its value, so a click finds the panel assigned
        // further down; until then the null check makes the click do nothing.
        SceneObject? skip = null;
        Button("SkipLevelBtn", pauseCard, "SKIP LEVEL", Warm, () => skip?.SetActive(true), 0.5f, 0, 360, 72, 0, 304, Icons.Next);
        Button("Home", pauseCard, "MENU", Muted, parts.Call(h => h.Home()), 0.5f, 0, 360, 72, 0, 392, Icons.Home);
        parts.Pause = pause;

        var (fail, failCard) = Dialog("Fail_Pnl", t, 640, 420, Warm);
        Text("Title", failCard, "TIME IS UP!", 54, 0.5f, 0, 600, 74, 0, 28, Warm, bold: true);
        Text("Body", failCard, "The hero ran out of time. Try again?", 28, 0.5f, 0, 600, 40, 0, 110);
        Button("Home", failCard, "MENU", Muted, parts.Call(h => h.Home()), 0.5f, 1, 180, 70, -200, -34, Icons.Home);
        Button("SkipLevelBtn", failCard, "SKIP", Warm, () => skip?.SetActive(true), 0.5f, 1, 180, 70, 0, -34, Icons.Next);
        Button("Retry", failCard, "RETRY", Go, parts.Call(h => h.Retry()), 0.5f, 1, 180, 70, 200, -34, Icons.Retry).SceneObject.AddComponent<DefaultFocus>();
        parts.Fail = fail;

        var (skipPanel, skipCard) = Dialog("SkipLevelPanel", t, 600, 320, Warm);
        Text("Title", skipCard, "SKIP THIS LEVEL?", 44, 0.5f, 0, 560, 64, 0, 30, bold: true);
        Text("Body", skipCard, "Go straight on to the next layout.", 28, 0.5f, 0, 560, 40, 0, 104);
        Button("CloseSkip", skipCard, "STAY", Muted, () => skip?.SetActive(false), 0.5f, 1, 220, 66, -120, -30);
        // One press makes both calls on the handler, the skip first and the load after it. STAY
        // only hides the dialog and never reaches the handler.
        Button("SKipLevel", skipCard, "SKIP", Warm, parts.Call(h =>
        {
            h.SKipLevel();
            h.LoadNextLayout();
        }), 0.5f, 1, 220, 66, 120, -30, Icons.Next);
        // Completes the callbacks above. Without this assignment both skip buttons and STAY would
        // do nothing.
        skip = skipPanel;
        parts.Skip = skipPanel;

        var (offer, offerCard) = Dialog("RewardPanel", t, 620, 380, Gold);
        Text("Title", offerCard, "DOUBLE YOUR COINS!", 44, 0.5f, 0, 580, 64, 0, 24, Gold, bold: true);
        Text("Body", offerCard, "A short video is coming up to double your reward", 24, 0.5f, 0, 580, 36, 0, 90);
        var counter = new SceneObject("Counter", offerCard);
        counter.AddComponent<UIRect>().At(0.5f, 0, 140, 140, 0, 136);
        // Child i shows 3 - i, so stepping through the children in order counts 3, 2, 1. Only the
        // first starts active.
        for (int i = 0; i < 3; i++)
        {
            var digit = Text((3 - i).ToString(System.Globalization.CultureInfo.InvariantCulture), counter.Transform,
                (3 - i).ToString(System.Globalization.CultureInfo.InvariantCulture), 110, 0.5f, 0.5f, 140, 140, bold: true);
            digit.SceneObject.SetActive(i == 0);
        }
        // Hiding the parent keeps each digit's own state, so the counter opens on 3 when it is
        // switched on.
        counter.SetActive(false);
        Button("NoThanks", offerCard, "NO THANKS", Muted, parts.Call(h => h.NoThanks()), 0.5f, 1, 260, 64, 0, -26);
        parts.RewardOffer = offer;
        parts.RewardCounter = counter;

        var (confirm, confirmCard) = Dialog("RewardConfirm", t, 600, 300, Gold);
        // Built empty, because the amount is not known until the level has been played; the label
        // is kept in Parts to be filled then.
        parts.DoubleRewardText = Text("doublerewardtext", confirmCard, "", 44, 0.5f, 0, 560, 120, 0, 40, Gold, bold: true);
        Button("RewardConform", confirmCard, "COLLECT", Go, parts.Call(h => h.RewardConform()), 0.5f, 1, 260, 70, 0, -30, Icons.Coin)
            .SceneObject.AddComponent<DefaultFocus>(d => d.Priority = 2);
        parts.RewardConfirm = confirm;

        parts.Loading = Cover("LoadingPanel", "LOADING...");
        parts.LoadingForAd = Cover("LoadingPanel1", "GET READY...");
    }

    /// <summary>
    /// Only the amount label is returned, since the caption and icon do not change. The caption
    /// also names the row: "Reward" gives RewardRow and the text REWARD, upper-cased without regard
    /// to the player's language.
    /// </summary>
    private static Label CoinLine(Transform card, string caption, string name, float y)
    {
        var row = Box(caption + "Row", card, 0.5f, 0, 440, 58, Ink, 29, 0, y);
        Text("Caption", row.Transform, caption.ToUpperInvariant(), 26, 0, 0.5f, 160, 58, 24, 0, new Color(0.75f, 0.8f, 0.9f), bold: true, align: TextAlign.Left);
        Icon("CoinIcon", row.Transform, Icons.Coin, 0.5f, 0.5f, 36, Gold, 10);
        return Text(name, row.Transform, "0", 34, 1, 0.5f, 170, 58, -24, 0, Gold, bold: true, align: TextAlign.Right);
    }

    /// <summary>
    /// Each cover has a canvas of its own above the panels, so it can hide an open dialog as well
    /// as the world. The stretched shade fills the screen at any size.
    /// </summary>
    private static SceneObject Cover(string name, string caption)
    {
        var cover = Canvas(name, 50, active: false);
        var shade = new SceneObject("Cover", cover.Transform);
        shade.AddComponent<UIRect>().Stretch();
        shade.AddComponent<Image>().Color = new Color(0.05f, 0.07f, 0.12f);
        Text("Title", cover.Transform, caption, 64, 0.5f, 0.5f, 800, 100, 0, -20, Gold, bold: true);
        return cover;
    }

    private static void IntroTitle(SceneObject intro, Parts parts)
    {
        var canvas = Canvas("IntroTitle", 20, active: false);
        // The canvas is not a child of the intro object, so ShownWith is what ties the title's
        // visibility to it.
        intro.AddComponent<ShownWith>(s => s.companions = [canvas]);
        var band = Box("Band", canvas.Transform, 0.5f, 1, 1280, 150, Ink, 0, 0, -40);
        Text("Mode", band.Transform, $"{ModeTitle(parts.Mode)} STUNTS", 52, 0.5f, 0, 1200, 70, 0, 12, Gold, bold: true);
        // With no layout the line still forms, with an empty title and 0 RUNS.
        Text("Layout", band.Transform, $"LEVEL {parts.LayoutIndex + 1}  ·  {parts.Layout?.Title ?? ""}  ·  {parts.Layout?.Runs.Count ?? 0} RUNS",
            28, 0.5f, 0, 1200, 44, 0, 86);
    }

    /// <summary>Flags, boards and floodlights round the runs: each layout its own colours and set.</summary>
    private static void Arena(Transform parent, StuntLayout layout, Vector3 min, Vector3 max, TrackLooks looks, int index)
    {
        var scenery = new Scenery(looks, parent, StuntLayouts.GroundHeight);
        // Seeding from the layout puts the boards in the same places each time it is built. An
        // extra draw anywhere in the loop would move all the boards after it.
        var random = new Random(layout.Seed);
        float g = StuntLayouts.GroundHeight;
        foreach (var run in layout.Runs)
        {
            var start = run.Track.Layout.Pieces[0].Start;
            // Half the platform's width turns the side offsets into distances from the road edge:
            // on a platform 10 wide, the flags stand 7 to either side and the billboard 13 to one
            // side.
            float half = run.Track.Layout.Pieces[0].Piece.Width / 2f;
            // The start pose is up on the tower, so the height is replaced with the ground's;
            // otherwise the props would hang in the air.
            scenery.Prop(new Content.PropPlacement(Content.PropKind.Billboard, start.At(-6f, -half - 8f) with { Y = g }, 0f, "", ""));
            scenery.Prop(new Content.PropPlacement(Content.PropKind.Flag, start.At(4f, -half - 2f) with { Y = g }, 0f, "", ""));
            scenery.Prop(new Content.PropPlacement(Content.PropKind.Flag, start.At(4f, half + 2f) with { Y = g }, 0f, "", ""));
            var landing = run.Plan.LandingZone;
            scenery.Prop(new Content.PropPlacement(Content.PropKind.Tires, landing.At(0f, -StuntRunPlan.SpectatorSide + 4f) with { Y = g }, 0f, "", ""));
            scenery.Prop(new Content.PropPlacement(Content.PropKind.Cones, landing.At(10f, StuntRunPlan.SpectatorSide - 6f) with { Y = g }, 90f, "", ""));
            // The count is per run and grows with the layout's index: three runs give 6 boards in
            // layout 0 and 12 in layout 2.
            for (int k = 0; k < 2 + index; k++)
            {
                // Boards land 30 to 70 beyond the far end of the tracks, and up to 30 past either
                // side, which keeps them clear of the driving line.
                var at = new Vector3(min.X - 30f + (float)random.NextDouble() * (max.X - min.X + 60f), g, max.Z + 30f + (float)random.NextDouble() * 40f);
                scenery.Prop(new Content.PropPlacement(Content.PropKind.Billboard, at, 180f, "", ""));
            }
        }
        // Floodlight masts at the arena's corners.
        foreach (var corner in new[] { new Vector3(min.X - 40f, g, min.Z - 20f), new Vector3(max.X + 40f, g, min.Z - 20f),
                     new Vector3(min.X - 40f, g, max.Z + 20f), new Vector3(max.X + 40f, g, max.Z + 20f) })
        {
            var mast = new SceneObject("FloodlightMast", parent);
            // Half of the 34 height, so the mast's foot rests on the ground.
            mast.Transform.Position = corner + Vector3.UnitY * 17f;
            Platform.Rendering.MeshRenderer.Attach(mast, TrackMeshes.Box(new Vector3(0.8f, 34f, 0.8f)), TrackLooks.Post).CastShadows = false;
            var lamp = new SceneObject("Floodlight", parent);
            // The lamp is 2 high and centred at 34.5, so it overlaps the top 0.5 of the mast and
            // leaves no gap.
            lamp.Transform.Position = corner + Vector3.UnitY * 34.5f;
            Platform.Rendering.MeshRenderer.Attach(lamp, TrackMeshes.Box(new Vector3(5f, 2f, 1f)), looks.Glow).CastShadows = false;
        }
    }
}
