/*
 * Builds the lot's user interface once, while the scene is being built, and keeps no state of its
 * own. Control runs from the screens to the controller through the button callbacks, and the
 * panels and texts the controller works with are stored in its fields as they are made. The touch
 * area takes another path: it holds a named input button that LotTouchInput polls. The car count
 * and ramp signal are kept current by LotHud, which is attached here with its references.
 */
using Velquist.Platform;
using Velquist.Platform.UI;
using static Velquist.SceneBuilders.GamePlayWidgets;

namespace Velquist.Modes.Ramp.ClearTheLot.SceneBuilders;

/// <summary>
/// The lot's screens, wired to the controller: the touch area, the level caption and cars
/// left, the pause button, the touch hint with the signal's key, the first level's tutorial card,
/// and the pause, fail, complete and loading panels.
/// </summary>
internal static class LotScreens
{
    public const string HoldHint = "HOLD SPACE, THE MOUSE OR (A) TO SEND CARS UP THE RAMP";
    /// <summary>
    /// Says press, not hold: while LevelNo is 0, PlayerMovementHandler clears TapInput as soon as
    /// it acts on it, and LotTouchInput reports only changes, so holding on does not send a second
    /// car.
    /// </summary>
    public const string TutorialText = "PRESS SPACE OR CLICK TO SEND THE WAITING CAR UP THE RAMP";

    public static void Build(ClearTheLotHandler c, LoadingRamp ramp)
    {
        TouchArea();
        Hud(c, ramp);
        Hint(c);
        TutorialCard(c);
        // The three dialogs share one canvas, numbered above the touch area (0), hint (4), HUD (5)
        // and tutorial (6) and below the loading panel (30).
        var dialogs = Canvas("Dialogs", 20);
        Pause(c, dialogs.Transform);
        Fail(c, dialogs.Transform);
        Complete(c, dialogs.Transform);
        var loading = MenuKit.LoadingPanel("LoadingPanel", Canvas("Loading", 30), "PARKING THE CARS...");
        c.LoadingPanel = loading.Panel;
    }

    /// <summary>The whole screen is the touch, under every button.</summary>
    private static void TouchArea()
    {
        var canvas = Canvas("TouchCanvas", 0);
        var area = Box("TouchArea", canvas.Transform, 0.5f, 0.5f, 0, 0, Color.White.WithAlpha(0f), 0);
        // The box is made with zero width and height, so without this no press could land on it.
        area.GetComponent<UIRect>()!.Stretch();
        var touch = area.AddComponent<TouchButton>();
        // Must be the name LotTouchInput.TouchHeld polls. Its Submit test rules out a held left
        // button, so mouse presses count as a touch only through this name.
        touch.ButtonName = LotTouchInput.TouchButton;
        touch.FollowsTouchControls = false; // an invisible area, not a driving button: always there
    }

    private static void Hud(ClearTheLotHandler c, LoadingRamp ramp)
    {
        var canvas = Canvas("Hud", 5);
        var plate = Box("LevelPlate", canvas.Transform, 0.5f, 0f, 300, 64, Ink, 20, 0, 18);
        // Lets a press on the plate fall through to the touch area and still send a car; the other
        // display-only boxes of the HUD, hint and tutorial do the same.
        plate.GetComponent<Image>()!.BlocksClicks = false;
        // Joins text rather than adding: the caption followed by 1. Players count levels from 1,
        // while LevelNo starts at 0.
        c.LevelNoText = Text("LevelNoText", plate.Transform, ClearTheLotHandler.LevelCaption + 1, 34, 0.5f, 0.5f, 300, 64, bold: true, color: Gold);
        var left = Text("CarsLeft", canvas.Transform, "", 26, 0f, 0f, 260, 40, 30, 28, Color.White, bold: true, align: TextAlign.Left);
        var signal = Box("RampSignal", canvas.Transform, 0f, 0f, 250, 50, Ink, 25, 30, 74);
        signal.GetComponent<Image>()!.BlocksClicks = false;
        // Green and SEND are only starting values. LotHud replaces them on its first update with
        // the ramp's real signal, but if its ramp were left unset they would stay on screen.
        var lamp = Box("RampSignalLamp", signal.Transform, 0f, 0.5f, 32, 32, LotHud.Green, 16, 12, 0).GetComponent<Image>()!;
        lamp.BlocksClicks = false;
        var signalText = Text("RampSignalText", signal.Transform, "SEND", 22, 0f, 0.5f, 190, 40, 54, 0, LotHud.Green, bold: true, align: TextAlign.Left);
        canvas.AddComponent<LotHud>(h =>
        {
            h.carsLeft = left;
            h.ramp = ramp;
            h.signalLamp = lamp;
            h.signalText = signalText;
        });
        // In play Enter / pad A send cars; menu focus stays off the HUD.
        Button("PauseBtn", canvas.Transform, "", Muted, c.PauseBtn, 1f, 0f, 72, 72, -30, 18, icon: "icon:pause").Navigable = false;
    }

    /// <summary>The hint panel: the hold prompt and what the ramp's signal means.</summary>
    private static void Hint(ClearTheLotHandler c)
    {
        var canvas = Canvas("HintCanvas", 4);
        var panel = Box("HintPanel", canvas.Transform, 0.5f, 1f, 1000, 118, Ink.WithAlpha(0.7f), 22, 0, -22);
        panel.GetComponent<Image>()!.BlocksClicks = false;
        var hold = Text("TapToPlayObj", panel.Transform, HoldHint, 28, 0.5f, 0f, 980, 44, 0, 10, Color.White, bold: true);
        hold.SceneObject.AddComponent<ButtonPulse>(p => { p.Amount = 0.05f; p.Speed = 1.4f; });
        // The controller gets the prompt line alone, not the panel, so switching it off leaves the
        // signal key in view.
        c.TapToPlayObj = hold.SceneObject;
        var key = Group("SignalKey", panel.Transform);
        Signal(key.Transform, "GreenKey", LotHud.Green, "TRUCK HAS ROOM", -330);
        Signal(key.Transform, "AmberKey", LotHud.Amber, "CAR WAITS AT GATE", 0);
        Signal(key.Transform, "RedKey", LotHud.Red, "NEXT CAR CRASHES", 330);
    }

    private static void Signal(Transform parent, string name, Color color, string text, float x)
    {
        // Dot and text are centred on their offsets. For x = 0 the dot spans -143 to -117 and the
        // text starts at 12 - 125 = -113, leaving a gap of 4. Keys set 330 apart stay clear of
        // each other.
        var dot = Box(name, parent, 0.5f, 1f, 26, 26, color, 13, x - 130, -28);
        dot.GetComponent<Image>()!.BlocksClicks = false;
        Text(name + "Text", parent, text, 22, 0.5f, 1f, 250, 34, x + 12, -24, new Color(0.85f, 0.88f, 0.95f), align: TextAlign.Left);
    }

    private static void TutorialCard(ClearTheLotHandler c)
    {
        var canvas = Canvas("TutorialCanvas", 6);
        // Starts hidden; the card and its texts are children, so switching this one object shows
        // or hides them together.
        var panel = Group("TutorialPanel", canvas.Transform, active: false);
        // Over the empty end of the lot, clear of the queue, the ramp and the carrier.
        var card = Box("TutorialCard", panel.Transform, 1f, 0.5f, 430, 210, Ink, 24, -24, 60);
        card.GetComponent<Image>()!.BlocksClicks = false;
        card.GetComponent<Image>()!.OutlineWidth = 3;
        card.GetComponent<Image>()!.OutlineColor = Gold;
        Text("TutorialText", card.Transform, TutorialText, 30, 0.5f, 0f, 390, 84, 0, 16, Gold, bold: true);
        Text("TutorialHint", card.Transform, "Green light: the truck takes it. A car stopped at the gate is hit by the next one.",
            22, 0.5f, 0f, 390, 90, 0, 106, Color.White);
        c.TutorialPanel = panel;
    }

    private static void Pause(ClearTheLotHandler c, Transform dialogs)
    {
        var (panel, card) = Dialog("PausePanel", dialogs, 480, 400, Cool);
        Text("PauseTitle", card, "PAUSED", 48, 0.5f, 0f, 440, 70, 0, 26, bold: true);
        Button("ResumeBtn", card, "RESUME", Go, c.ResumeBtn, 0.5f, 0f, 320, 66, 0, 120);
        Button("RestartBtn", card, "RESTART", Cool, c.RestartBtn, 0.5f, 0f, 320, 60, 0, 204);
        Button("HomeBtn", card, "HOME", Muted, c.HomeBtn, 0.5f, 0f, 320, 60, 0, 282);
        // On Esc, LotTouchInput checks whether this panel is active: if so it resumes, otherwise
        // it pauses or, with another dialog up, presses a back button.
        c.PausePanel = panel;
    }

    private static void Fail(ClearTheLotHandler c, Transform dialogs)
    {
        var (panel, card) = Dialog("LevelFailPanel", dialogs, 540, 380, Warm);
        Text("FailTitle", card, "CRASH!", 56, 0.5f, 0f, 500, 76, 0, 24, Warm, bold: true);
        Text("FailHint", card, "Two cars touched. Wait for the green light before you send a car.", 24, 0.5f, 0f, 480, 70, 0, 104);
        Button("RestartBtn", card, "TRY AGAIN", Go, c.RestartBtn, 0.5f, 0f, 320, 66, 0, 196);
        // The back key leaves a crashed lot for home, as HOME does.
        Button("HomeBtn", card, "HOME", Muted, c.HomeBtn, 0.5f, 0f, 320, 60, 0, 282).SceneObject.AddComponent<BackButton>();
        c.LevelFailPanel = panel;
    }

    private static void Complete(ClearTheLotHandler c, Transform dialogs)
    {
        var (panel, card) = Dialog("LevelCompletePanel", dialogs, 600, 520, Gold);
        Text("CompleteTitle", card, "LOT CLEARED!", 54, 0.5f, 0f, 560, 76, 0, 22, Gold, bold: true);
        Icon("CoinIcon", card, "icon:coin", 0.5f, 0f, 52, Gold, -80, 108);
        c.LevelCompleteRewardText = Text("LevelCompleteRewardText", card, "0", 52, 0.5f, 0f, 220, 64, 40, 102, Color.White, bold: true);

        // Groups the video button, countdown ring and skip button so that the whole offer is
        // switched as one; it starts hidden.
        var offer = Group("CountdownForRewardedInterAd", card, active: false);
        Button("DOubleReward", offer.Transform, "2X COINS (VIDEO)", Warm, c.WatchForDoubleReward, 0.5f, 0f, 330, 62, -40, 186);
        // The corner radius of 31 is half the side of 62, which makes the box a circle; change
        // them together.
        var ring = Box("CountdownRing", offer.Transform, 0.5f, 0f, 62, 62, Ink, 31, 170, 186);
        ring.GetComponent<Image>()!.OutlineWidth = 3;
        ring.GetComponent<Image>()!.OutlineColor = Warm;
        c.CountdownText = Text("CountdownText", ring.Transform, "5", 30, 0.5f, 0.5f, 62, 62, bold: true);
        Button("SkipDoubleReward", offer.Transform, "NO THANKS", Muted, c.SkipDoubleReward, 0.5f, 0f, 200, 40, 0, 258);
        c.CountdownForRewardedInterAd = offer;

        // Sits outside the offer group and starts at 320, below the skip button's end at 258 + 40
        // = 298, so the two never overlap.
        var next = Button("NextBtn", card, "NEXT LEVEL", Go, c.NextBtn, 0.5f, 0f, 360, 66, 0, 320);
        c.NextBtnObj = next.SceneObject;
        Button("RestartBtn", card, "REPLAY", Cool, c.RestartBtn, 0.5f, 0f, 220, 56, -120, 410);
        Button("HomeBtn", card, "HOME", Muted, c.HomeBtn, 0.5f, 0f, 220, 56, 120, 410);
        c.LevelCompletePanel = panel;
    }
}
