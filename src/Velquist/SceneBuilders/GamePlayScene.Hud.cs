using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.UI;
using Velquist.Platform.Vehicles;
using static Velquist.SceneBuilders.GamePlayWidgets;

namespace Velquist.SceneBuilders;

// The driving HUD: controls and read-outs while driving, the level's coins, clock and instruction.
public static partial class GamePlayScene
{
    /// <summary>Width of the nitro bar; the meter's marker sits at fill × this.</summary>
    public const float NitroBarWidth = 632f;

    private static void BuildHud(Parts parts, Game_Dialogues ui)
    {
        // Hidden when the level ends: the controls and everything that acts on the drive.
        var sedan = Canvas("sedanCanvas", 10);
        var t = sedan.Transform;
        Touch("LEFT", t, VehicleInput.SteerLeftButton, "<", Cool, 0, 1, 130, 130, 40, -40);
        Touch("RIGHT", t, VehicleInput.SteerRightButton, ">", Cool, 0, 1, 130, 130, 190, -40);
        Touch("Brake", t, VehicleInput.BrakeButton, "BRAKE", Warm, 1, 1, 130, 130, -200, -40);
        Touch("Gas", t, VehicleInput.GasButton, "GAS", Go, 1, 1, 140, 190, -40, -40);
        var nos = Touch("NOS", t, InputButtons.Nos, "NOS", Cool, 1, 1, 120, 120, -200, -190);
        Touch("Handbrake", t, VehicleInput.HandBrakeButton, "HAND", Muted, 0, 1, 110, 90, 340, -60);

        var speed = Text("SpeedIndicator", t, "0 <size=48>kmph</size>", 72, 0.5f, 1, 420, 90, 0, -56, bold: true);
        speed.ShadowOffset = new Vector2(0, 3);
        speed.SceneObject.AddComponent<SpeedIndicator>();

        var bar = Box("NitroBar", t, 0.5f, 1, NitroBarWidth, 22, Ink, 11, 0, -22);
        var fill = new SceneObject("nitroFillBar", bar.Transform);
        fill.AddComponent<UIRect>().Stretch();
        var fillImage = fill.AddComponent<Image>();
        fillImage.Color = new Color(0.2f, 0.8f, 1f);
        fillImage.CornerRadius = 11;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.BlocksClicks = false;
        var flare = Box("nitroFillBarFlare", bar.Transform, 0, 0.5f, 30, 40, new Color(1f, 0.95f, 0.7f, 0.9f), 15);
        flare.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        flare.GetComponent<Image>()!.BlocksClicks = false;
        flare.SetActive(false);
        Text("NitroLabel", bar.Transform, "NITRO", 18, 0, 0.5f, 80, 22, -84, 0, Gold, bold: true);
        parts.NitroManager!.AddComponent<NitroManager>(n =>
        {
            n.nitroFillBar = fillImage;
            n.nitroFillBarFlare = flare;
            n.nitroTriggerBtn = nos;
            n.cam = parts.SedanCam?.GetComponent<CarCamera>();
        });

        // While driving the keys and pad pause and reset; menu focus stays off the HUD so Enter / A never press it mid-drive.
        Button("Pause", t, "", Ink, parts.Call(c => c.PauseGame()), 1, 0, 64, 64, -20, 20, Icons.Pause).Navigable = false;
        Button("ResetPlayerCar", t, "", Ink, parts.Call(c => c.ResetPlayerCar()), 1, 0, 64, 64, -96, 20, Icons.Retry).Navigable = false;
        Button("Player_Unlock_OnAd", t, "TRY NEXT CAR", Warm, parts.Call(c => c.Player_Unlock_OnAd()),
            1, 0, 250, 56, -20, 100, Icons.Car).Navigable = false;
        ui.sedanCanvas = sedan;

        // The level's read-outs stay on through the end.
        var game = Canvas("gameCanvas", 11);
        var g = game.Transform;
        var coins = Box("Coins", g, 0, 0, 200, 60, Ink, 30, 20, 20);
        Icon("CoinIcon", coins.Transform, Icons.Coin, 0, 0.5f, 40, Gold, 12);
        var coinText = Text("coinsTextMountainClimbMode", coins.Transform, "0", 34, 0, 0.5f, 130, 60, 60, 0, bold: true,
            align: TextAlign.Left);
        ui.coinsTextMountainClimbMode = coinText.SceneObject.AddComponent<DelayedCounter>();
        WireCounterSound(coinText.SceneObject);
        int level = GameManager.Instance.CurrentLevel;
        Text("LevelNumber", g, LevelCaption.For(GameManager.Instance.currentGameMode, level), 24, 0, 0, 200, 30, 20, 86, Gold, bold: true);

        var timer = Box("Timer", g, 0.5f, 0, 180, 62, Ink, 31, 0, 14);
        ui.Timer = timer;
        ui.Timer_txt = Text("Timer_txt", timer.Transform, "00:00", 40, 0.5f, 0.5f, 180, 62, bold: true);
        timer.SetActive(false);
        // Narrow enough to stay clear of the buttons in the top-right corner; long goals shrink to fit.
        ui.InstructionText = Text("InstructionText", g, "", 30, 0.5f, 0, 700, 44, 0, 84, Gold, bold: true);
        ui.InstructionText.BestFit = true;
        ui.InstructionText.MinFontSize = 16;
        ui.gameCanvas = game;
        if (GameManager.Instance.currentGameMode == GameMode.CAREER && level == 1) BuildTips(g);

        // On foot in the monster-truck levels.
        BuildWalkHint(parts);
    }

    /// <summary>The first career level's tips: they only teach; the level's own goals decide it.</summary>
    private static void BuildTips(Transform parent)
    {
        // Under the start lights and the run's progress bar; narrow enough to miss the start's medal card.
        var frame = Box("MsgPanel", parent, 0.5f, 0, 600, 56, Card, 18, 0, 258);
        frame.GetComponent<Image>()!.OutlineWidth = 3;
        frame.GetComponent<Image>()!.OutlineColor = Gold;
        string[] tips =
        [
            "Hold UP or W to drive off",
            "Steer with LEFT / RIGHT or A / D",
            "Press N for a burst of nitro",
        ];
        var panels = tips.Select((tip, n) => Text("Instruction" + (n + 1), frame.Transform, tip, 26, 0.5f, 0.5f, 570, 50, bold: true).SceneObject).ToArray();
        foreach (var panel in panels) panel.SetActive(false);
        frame.SetActive(false);
        var tutorial = new SceneObject("GameTutorial");
        var steps = tutorial.AddComponent<GameTutorial>(t =>
        {
            t.Instruction = panels;
            t.MsgPanel = frame;
            t.closesObjective = false;
        });
        tutorial.AddComponent<DrivingTips>(d => d.tips = steps);
    }

    private static void BuildWalkHint(Parts parts)
    {
        var human = Canvas("humanplayer_controller", 10, active: false);
        // Only the keys: where to go is the instruction at the top. Low, so it stays off the driver.
        Text("WalkHint", human.Transform, "Move with arrows / WASD", 24,
            0.5f, 1, 600, 40, 0, -40, Gold, bold: true);
        parts.HumanControls = human;
    }
}
