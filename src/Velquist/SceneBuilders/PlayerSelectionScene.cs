/*
 * Assembles the whole selection screen from code and hands every piece to one ORV_PlayerSelection
 * controller. Build creates the stand and vehicles first, then the controller, then the panels,
 * which fill in the controller's fields and a shared Selection_Elements object as they go. The
 * order matters: the panels bind controller methods to their buttons, and Dialogs attaches to the
 * buy button that VehiclePanel has made. The mode and environment panels start inactive, so the
 * garage is what shows first.
 */
using System.Numerics;
using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.Rendering;
using Velquist.Platform.UI;
using static Velquist.SceneBuilders.MenuKit;

namespace Velquist.SceneBuilders;

/// <summary>
/// "PlayerSelection": the garage (the vehicle turning on its stand, its name, stats, lock and
/// price, the buy and not-enough-coins dialogs), then the mode panel, then the environment panel.
/// </summary>
public static partial class PlayerSelectionScene
{
    public static void Build(Scene scene)
    {
        var stand = ShowroomSet.Build(SkyPresets.Mountains, new Vector3(-7.4f, 3.1f, 9f), new Vector3(0.3f, 0.8f, 0), 42f);
        var vehicles = GarageVehicles.All();
        // ToArray runs the projection once, here. Left as a lazy query, each enumeration would
        // build another set of models.
        var players = vehicles.Select(v =>
        {
            var model = v.BuildModel();
            // The model keeps its local pose and so is placed relative to the stand. Every vehicle
            // shares this one parent, so they occupy the same spot.
            model.Transform.SetParent(stand, worldPositionStays: false);
            return new PlayerAttributes
            {
                Name = v.Name,
                Info = v.Info,
                PlayerObject = model,
                Speed = v.Speed,
                Handling = v.Handling,
                Acceleration = v.Acceleration,
                TopSpeedKmh = v.TopSpeedKmh,
                Figures = v.Figures,
                Locked = v.Locked,
                cashPrice = v.Price,
                LevelRequired = v.LevelRequired,
            };
        }).ToArray();

        var canvas = Canvas("SelectionCanvas");
        var controllerObj = new SceneObject("PlayerSelection");
        var ui = new Selection_Elements();
        // The controller receives ui while it is still empty. The panel methods below fill that
        // same instance, so it must not be replaced by a new one after this point.
        var selection = controllerObj.AddComponent<ORV_PlayerSelection>(s =>
        {
            s.PreviousScene = Scenes.MainMenu;
            s.NextScene = Scenes.LevelSelection;
            s.newmod = Scenes.GT_Level;
            s.zigzag = Scenes.Zigzag;
            s.Players = players;
            s.vehicleDropPosition = stand;
            s.Selection_UI = ui;
        });

        ui.availableCashText = CoinBadge("availableCashText", canvas, 1, 0, -24, 24);
        // VehiclePanel must come before Dialogs, which dereferences ui.buyBtn. Dialogs also comes
        // last so that its windows are added to the canvas after the panels they have to cover.
        VehiclePanel(canvas, selection, ui);
        ModePanel(canvas, selection, ui);
        EnvironmentPanel(canvas, selection);
        Dialogs(canvas, selection, ui);
    }

    private static void VehiclePanel(SceneObject canvas, ORV_PlayerSelection selection, Selection_Elements ui)
    {
        var panel = Group("playerSelectionPanel", canvas);
        selection.playerSelectionPanel = panel;
        IconButton("BackBtn", panel, Platform.UI.Icons.Home, Muted, 0, 0, 64, selection.BackBtn, 24, 24);
        Text("GarageTitle", panel, "GARAGE", 40, Color.White, 0, 0, 300, 64, 104, 24, TextAlign.Left, bold: true);

        // The controls have their own group inside the panel, so they can be hidden while the home
        // button and the title stay.
        var controls = Group("playerUi", panel);
        selection.playerUi = controls;

        var stats = Box("StatsCard", controls, 0, 0.5f, 330, 330, Card, 20, 24, 30, shadow: true);
        ui.nameText = Text("nameText", stats, "", 34, Gold, 0, 0, 220, 50, 18, 18, TextAlign.Left, bold: true);
        ui.nameText.BestFit = true;
        ui.positionText = Text("positionText", stats, "", 22, Soft, 0, 0, 80, 50, 232, 18, TextAlign.Right, bold: true);
        ui.Speed_Bar = StatBar("Speed_Bar", "SPEED", stats, 0, 112, Warm);
        // Each figure gets the same offset as its bar and subtracts 18 itself: the bar at 112 has
        // its figure at 94. Change both numbers together when moving a row.
        ui.Speed_Value = StatFigure("Speed_Bar", stats, 112);
        ui.Handling_Bar = StatBar("Handling_Bar", "HANDLING", stats, 0, 180, Cool);
        ui.Handling_Value = StatFigure("Handling_Bar", stats, 180);
        ui.Acceleration_Bar = StatBar("Acceleration_Bar", "ACCELERATION", stats, 0, 248, Go);
        ui.Acceleration_Value = StatFigure("Acceleration_Bar", stats, 248);
        ui.figuresText = Text("figuresText", stats, "", 18, Soft, 0, 0, 290, 28, 22, 286, TextAlign.Left);

        ui.PrevBtn = Button("Previous", controls, "<", CardLight, 0.5f, 0.5f, 76, 76, selection.Previous, -250, 40, 44).SceneObject;
        ui.NextBtn = Button("Next", controls, ">", CardLight, 0.5f, 0.5f, 76, 76, selection.Next, 250, 40, 44).SceneObject;

        // Beside the car on its stand, not over its roof.
        ui.lockedIndicator = Icon("lockedIndicator", controls, Platform.UI.Icons.Lock, 0.5f, 0.5f, 72, Color.White, 320, -110);
        ui.lockedIndicator.Color = new Color(1, 1, 1, 0.92f);
        ui.lockedText = Text("lockedText", ui.lockedIndicator.SceneObject, "LOCKED", 20, Color.White, 0.5f, 1, 140, 28, 0, 32, bold: true);
        ui.InfoText = Text("InfoText", controls, "", 26, Gold, 0.5f, 1, 700, 40, 0, -130, bold: true);

        // SELECT and the buy button share one position and size, so only one of them should be
        // active at a time. Each has its own DefaultFocus, so whichever is shown can take the
        // focus.
        ui.PlayLevelsBtn = Button("onPlayerSelectionNextClick", controls, "SELECT", Go, 0.5f, 1, 320, 84, selection.onPlayerSelectionNextClick, 0, -32, 38, Platform.UI.Icons.Check);
        ui.PlayLevelsBtn.SceneObject.AddComponent<DefaultFocus>();
        // No handler is passed here because the click opens a dialog that does not exist yet;
        // Dialogs adds the listener. The "0" gives the button a label for the price.
        ui.buyBtn = Button("buyBtn", controls, "0", Gold, 0.5f, 1, 320, 84, null, 0, -32, 38, Platform.UI.Icons.Coin);
        // Looked up before shortText is added below, while the button's own caption is the label
        // to be found. The true argument includes inactive objects in the search.
        ui.buyBtn.SceneObject.GetComponentInChildren<Label>(true)!.Color = new Color(0.2f, 0.12f, 0.02f);
        ui.buyBtn.SceneObject.AddComponent<DefaultFocus>();
        // A child of the buy button, placed 34 units above its top edge, so it disappears together
        // with the button.
        ui.shortText = Text("shortText", ui.buyBtn.SceneObject, "", 22, Danger, 0.5f, 0, 420, 30, 0, -34, bold: true);
    }

    /// <summary>The figure at the right end of a stat bar's caption.</summary>
    private static Label StatFigure(string fillName, SceneObject card, float oy) =>
        Text(fillName + "Value", card, "", 20, Color.White, 0, 0, 130, 26, 168, oy - 18, TextAlign.Right, bold: true);

    /// <summary>
    /// Creates the windows that open over the panels. The not-enough-coins dialog is built before
    /// the BUY button because that button passes it to the controller, to be used when the purchase
    /// cannot be paid for.
    /// </summary>
    private static void Dialogs(SceneObject canvas, ORV_PlayerSelection selection, Selection_Elements ui)
    {
        var (buy, buyCard) = Dialog("buyDialog", canvas, 640, 340, "BUY THIS CAR?", Gold);
        var buyText = Text("BuyDialogText", buyCard, "", 28, Soft, 0.5f, 0, 580, 90, 0, 100);
        ui.buyDialog = buy;

        var (poor, poorCard) = Dialog("NotEnoughCoins", canvas, 640, 340, "NOT ENOUGH COINS", Danger);
        Text("NotEnoughCoinsText", poorCard, "Win levels, watch videos and collect your daily rewards to earn more coins.",
            26, Soft, 0.5f, 0, 560, 100, 0, 96);
        var ok = Button("CloseNotEnoughCoins", poorCard, "OK", Muted, 0.5f, 1, 240, 64, selection.CloseNotEnoughCoins, 0, -30, 28);
        // Dialog buttons set Priority to 10, unlike the panel buttons behind them, which keep the
        // default and may still be active while a dialog is open.
        ok.SceneObject.AddComponent<DefaultFocus>(d => d.Priority = 10);

        var confirm = Button("BuyCurrentPlayerWithCashPrice", buyCard, "BUY", Go, 0, 1, 240, 66,
            () => selection.BuyCurrentPlayerWithCashPrice(poor), 50, -34, 30, Platform.UI.Icons.Coin);
        confirm.SceneObject.AddComponent<DefaultFocus>(d => d.Priority = 10);
        Button("CloseBuyDialog", buyCard, "NO", Muted, 1, 1, 240, 66, Toggle(buy, false), -50, -34, 30);
        // The text is composed at click time because the current vehicle changes as the player
        // browses, and it is set before the dialog appears. selection.current must be a valid
        // index into Players. The colour tag highlights only the price.
        ui.buyBtn!.OnClick.AddListener(() =>
        {
            var v = selection.Players[selection.current];
            buyText.Text = $"Unlock {v.Name} for <color=#FFC83A>{v.cashPrice}</color> coins?";
            buy.SetActive(true);
        });

        var (locked, lockedCard) = Dialog("ModesLockedMessagePanel", canvas, 660, 320, "MODE LOCKED", Warm);
        ui.ModesLockedMessagePanel = locked;
        ui.ModesLockedMessageTxt = Text("ModesLockedMessageTxt", lockedCard, "", 28, Color.White, 0.5f, 0, 580, 100, 0, 100, bold: true);
        var back = Button("ModesLockedBack", lockedCard, "OK", Muted, 0.5f, 1, 240, 64, selection.ModesLockedBack, 0, -30, 28);
        back.SceneObject.AddComponent<DefaultFocus>(d => d.Priority = 10);

        var (loading, track, tip) = LoadingPanel("LoadingScreen", canvas, "LOADING...");
        // Picked once while the scene is built, so the same tip stays for this scene's whole life.
        tip.Text = LoadingScreenScene.Tip();
        track.Name = "FillBar";
        // The slider serves as a progress bar: it is not interactable, so the player cannot drag
        // it, and it has no target graphic to tint. The controller reaches it through ui.FillBar.
        var slider = track.AddComponent<Slider>();
        slider.Fill = BarFill("FillBarFill", track, Gold);
        slider.Interactable = false;
        slider.TargetGraphic = null;
        ui.LoadingScreen = loading;
        ui.FillBar = slider;
    }
}
