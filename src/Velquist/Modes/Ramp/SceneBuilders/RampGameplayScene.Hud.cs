/*
 * Lays the HUD out on two canvases: "UI" holds the touch controls, gauge, coins, stage and mode
 * panels, and "Info" holds the timer, captions, countdown, reward and tips. BuildHud stores the
 * timer and instruction widgets straight into the Game_Dialogues it is given and returns the
 * others in a Hud record, which Build copies into LevelManager1. Mode and level are read once
 * while building, so both must be chosen beforehand. Much of the HUD starts hidden and waits for
 * other components to switch it on.
 */
using Velquist.Platform;
using Velquist.Platform.UI;
using Velquist.Platform.Vehicles;
using static Velquist.SceneBuilders.GamePlayWidgets;

namespace Velquist.Modes.Ramp.SceneBuilders;

// The driving HUD: both control layouts, the boost gauge, the coins, captions, the countdown,
// the endless read-outs, the rival's panel and level 1's tips.
public static partial class RampGameplayScene
{
    /// <summary>
    /// The record is positional and neighbours share types (LeftControl, RightControl and CoinsBar;
    /// MaxSpeed, Distance and Reward), so swapped arguments would still compile and wire the wrong
    /// widget.
    /// </summary>
    private sealed record Hud(SceneObject Ui, SceneObject LeftControl, SceneObject RightControl, SceneObject CoinsBar, Label Coins,
        Label StageNo, Image Boost, Label CountText, SceneObject CountdownShade, Label MaxSpeed, Label Distance, Label Reward,
        SceneObject OpponentPanel, SceneObject Tutorial);

    /// <summary>
    /// The controller comes as a function because its component is added after the HUD is built;
    /// the pause button calls it on each press and does nothing while it is null.
    /// </summary>
    private static Hud BuildHud(Game_Dialogues ui, Func<LevelManager1?> manager, Func<ORV_GameControllernew?> controller, SaveDatanew record)
    {
        int level = GameManagernew.Instance.CurrentLevel;
        bool endless = record.ModeNo == RampModeNo.Endless;

        var hud = Canvas("UI", 10);
        var t = hud.Transform;
        // Both control layouts start inactive, so neither shows until LevelManager1's references
        // to them are used.
        var right = Group("RightControl", t, active: false);
        Touch("LEFT", right.Transform, VehicleInput.SteerLeftButton, "<", Cool, 0, 1, 130, 130, 40, -40);
        Touch("RIGHT", right.Transform, VehicleInput.SteerRightButton, ">", Cool, 0, 1, 130, 130, 190, -40);
        Touch("Brake", right.Transform, VehicleInput.BrakeButton, "BRAKE", Warm, 1, 1, 130, 130, -200, -40);
        Touch("Gas", right.Transform, VehicleInput.GasButton, "GAS", Go, 1, 1, 140, 190, -40, -40);
        Touch("NOS", right.Transform, InputButtons.Nos, "BOOST", Cool, 1, 1, 120, 120, -200, -190);
        // Mirrors the other layout, with pedals on the left and steering on the right. It feeds
        // the same VehicleInput and Nos buttons, so driving code need not know which layout is up;
        // a control added to one layout needs its twin here.
        var left = Group("LeftControl", t, active: false);
        Touch("Gas", left.Transform, VehicleInput.GasButton, "GAS", Go, 0, 1, 140, 190, 40, -40);
        Touch("Brake", left.Transform, VehicleInput.BrakeButton, "BRAKE", Warm, 0, 1, 130, 130, 200, -40);
        Touch("NOS", left.Transform, InputButtons.Nos, "BOOST", Cool, 0, 1, 120, 120, 200, -190);
        Touch("LEFT", left.Transform, VehicleInput.SteerLeftButton, "<", Cool, 1, 1, 130, 130, -190, -40);
        Touch("RIGHT", left.Transform, VehicleInput.SteerRightButton, ">", Cool, 1, 1, 130, 130, -40, -40);

        var gaugeBox = Box("BoostGauge", t, 0.5f, 1, 420, 24, Ink, 12, 0, -24);
        // The fill stretches over the gauge box and is revealed by FillAmount, from 0 for empty to
        // 1 for full. Its corner radius of 12 matches the box and is half the 24 height, which
        // gives round ends.
        var fill = new SceneObject("BoastFiller", gaugeBox.Transform);
        fill.AddComponent<UIRect>().Stretch();
        var boost = fill.AddComponent<Image>();
        boost.Color = new Color(0.25f, 0.8f, 1f);
        boost.CornerRadius = 12;
        boost.FillMethod = FillMethod.Horizontal;
        boost.FillAmount = 0f;
        boost.BlocksClicks = false;
        Text("BoostCaption", gaugeBox.Transform, "BOOST  (N)", 16, 0.5f, 0, 420, 22, 0, -24, Gold, bold: true);

        var coinsBar = Box("CoinsBar", t, 0, 0, 200, 60, Ink, 30, 20, 20);
        Icon("CoinIcon", coinsBar.Transform, Icons.Coin, 0, 0.5f, 40, Gold, 12);
        var coins = Text("Coins", coinsBar.Transform, "0", 34, 0, 0.5f, 130, 60, 60, 0, bold: true, align: TextAlign.Left);
        var stage = Box("Stage", t, 0, 0, 200, 40, Ink, 20, 20, 90);
        var stageNo = Text("StageNo", stage.Transform, $"LEVEL {level}", 22, 0.5f, 0.5f, 200, 40, bold: true, color: Gold);
        // Esc / pad Start pause; menu focus stays off the HUD so Enter / A (nitro) never press it mid-drive.
        Button("PauseGame", t, "", Ink, () => controller()?.PauseGame(), 1, 0, 64, 64, -20, 20, Icons.Pause).Navigable = false;

        // Built in each mode so that MaxSpeed and Distance exist for the Hud record, but shown
        // just for the endless run.
        var endlessPanel = Group("EndlessPanel", t, active: endless);
        Text("MaxSpeedCaption", endlessPanel.Transform, "TOP SPEED", 16, 1, 0, 260, 20, -100, 76, Soft);
        var maxSpeed = Text("MaxSpeed", endlessPanel.Transform, "120 KMH", 26, 1, 0, 260, 36, -100, 96, Gold, bold: true);
        // Same form as RampTexts.Distance(0), which gives "0.0 KMH", so the label does not change
        // shape at the first update.
        var distance = Text("Distance", endlessPanel.Transform, "0.0 KMH", 34, 1, 0, 260, 44, -100, 136, bold: true);
        Text("DistanceCaption", endlessPanel.Transform, "DISTANCE", 16, 1, 0, 260, 20, -100, 180, Soft);

        // Covers the same corner as the endless read-outs (96 to 186 down, against 76 to 200), so
        // the two must not be shown together.
        var opponent = Box("_oppenentPanel", t, 1, 0, 300, 90, Ink, 16, -100, 96);
        Text("RivalCaption", opponent.Transform, "RACE", 18, 0.5f, 0, 280, 24, 0, 8, Gold, bold: true);
        var standing = Text("RaceStanding", opponent.Transform, "GET READY", 28, 0.5f, 0, 280, 50, 0, 34, bold: true);
        opponent.AddComponent<RaceStandings>(r => r.label = standing);
        opponent.SetActive(false);

        // A canvas of its own: Hud.Ui refers to the "UI" canvas, so hiding that object leaves the
        // timer, captions, countdown and tips alone.
        var info = Canvas("Info", 11);
        var i = info.Transform;
        var timer = Box("Timer", i, 0.5f, 0, 180, 62, Ink, 31, 0, 60);
        ui.Timer = timer;
        ui.Timer_txt = Text("Timer_txt", timer.Transform, "00:00", 40, 0.5f, 0.5f, 180, 62, bold: true);
        timer.SetActive(false);
        ui.InstructionText = Text("InstructionText", i, "", 28, 0.5f, 0, 1000, 40, 0, 130, Gold, bold: true);
        // High and small, between the level's goal line and the car, so the car stays in sight at "GO!".
        var shade = Box("GamePlayBG", i, 0.5f, 0.5f, 260, 130, Shade, 26, 0, -110);
        // Lets clicks through to what lies beneath while the countdown is up.
        shade.GetComponent<Image>()!.BlocksClicks = false;
        shade.SetActive(false);
        var count = Text("CountText", shade.Transform, "", 100, 0.5f, 0.5f, 260, 130, color: Gold, bold: true);
        // The count has two switches, the shade's active state and this label's Enabled; a digit
        // shows when both are on.
        count.Enabled = false;
        var reward = Text("Reward", i, "+10 GIFT!", 44, 0.5f, 0.5f, 500, 70, 0, -170, Gold, bold: true);
        reward.SceneObject.SetActive(false);

        var tutorial = BuildTips(i);
        return new Hud(hud, left, right, coinsBar, coins, stageNo, boost, count, shade, maxSpeed, distance, reward, opponent, tutorial);
    }

    /// <summary>Level 1's tips, one at a time in a frame at the top of the screen.</summary>
    private static SceneObject BuildTips(Transform parent)
    {
        // A tip is visible when three things are active: this root, the message frame and the
        // tip's own label. All of them start off.
        var root = new SceneObject("Tutorial", parent);
        root.AddComponent<UIRect>().Stretch();
        var frame = Box("MsgPanel", root.Transform, 0.5f, 0, 760, 96, Card, 20, 0, 190);
        frame.GetComponent<Image>()!.OutlineWidth = 3;
        frame.GetComponent<Image>()!.OutlineColor = Gold;
        // GameTutorialnew receives the labels in this order, so a tip's position in the list is
        // its index there; the object names count from one, so index 0 is "Instruction1".
        string[] tips =
        [
            "Hold UP or W (or GAS) to drive off the start",
            "Hold N (or BOOST) for a burst of speed before the ramp",
            "Great flight! Land straight and drive on to the finish",
        ];
        var panels = new SceneObject[tips.Length];
        for (int n = 0; n < tips.Length; n++)
        {
            panels[n] = Text("Instruction" + (n + 1), frame.Transform, tips[n], 26, 0.5f, 0.5f, 720, 80, bold: true).SceneObject;
            panels[n].SetActive(false);
        }
        frame.SetActive(false);
        root.AddComponent<GameTutorialnew>(g =>
        {
            g.Instruction = panels;
            g.MsgPanel = frame;
        });
        root.SetActive(false);
        return root;
    }
}
