/*
 * Builds objects for a controller that does not exist yet, so nothing here runs the start or the
 * offer itself. The start and revive builders leave their results in Parts, the loading builder
 * fills the Game_Dialogues object, and Build then passes both on to the controller. Links back to
 * the controller are queued in parts.Bindings, which parts.Bind runs at the end of Build. The
 * builders must come before the controller, or it would be given nulls. Sort orders stack the
 * canvases: 20 for the counts, 40 for the offer, 50 for loading, 100 for the fader.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Rendering;
using Velquist.Platform.UI;
using static Velquist.SceneBuilders.GamePlayWidgets;

namespace Velquist.SceneBuilders;

// The start of a level (traffic-light countdown or the camera tour), the revive offer, the
// loading cover and the screen fader.
public static partial class GamePlayScene
{
    private static readonly Color LampOff = new(0.08f, 0.09f, 0.12f, 0.92f);

    private static void BuildStart(Parts parts, GameMode mode)
    {
        var cams = new SceneObject("CountdownCams");
        var cam1 = CountdownCamera("cam1", cams.Transform, new Vector3(5.5f, 2.2f, 6.5f));
        var cam2 = CountdownCamera("cam2", cams.Transform, new Vector3(-6f, 1.4f, 3f));
        var cam3 = CountdownCamera("cam3", cams.Transform, new Vector3(0f, 3.2f, -9f));

        // Just one kind of start is built, so the other kind's Parts field stays null and reaches
        // the controller as null.
        if (mode == GameMode.Monster_Truck) BuildCameraTour(parts);
        else BuildTrafficLight(parts, cams, cam1, cam2, cam3);
        BuildRevive(parts);
    }

    /// <summary>
    /// The offset and rotation are local, so moving the parent carries the whole shot with it. The
    /// camera aims 0.8 above the parent's origin: from (5.5, 2.2, 6.5) the direction is (-5.5,
    /// -1.4, -6.5) before normalising. An offset of exactly (0, 0.8, 0) would leave no direction to
    /// normalise.
    /// </summary>
    private static Camera CountdownCamera(string name, Transform parent, Vector3 offset)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = offset;
        obj.Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(0, 0.8f, 0) - offset), Vector3.UnitY);
        var cam = obj.AddComponent<Camera>();
        // Higher than the end-of-level camera's 5 and the walker camera's -1.
        cam.Depth = 10;
        cam.FieldOfView = 50f;
        cam.FarClip = 1500f;
        // Built switched off; whatever runs the start has to activate it.
        obj.SetActive(false);
        return cam;
    }

    private static void BuildTrafficLight(Parts parts, SceneObject cams, Camera cam1, Camera cam2, Camera cam3)
    {
        var root = Canvas("StartCountDown", 20, active: false);
        var t = root.Transform;
        // No housing of its own: each light is a dark disc, so the whole light goes with the lights.
        var housing = new SceneObject("TrafficLight", t);
        housing.AddComponent<UIRect>().At(0.5f, 0, 300, 110, 0, 140);
        // The discs are 96 wide and their centres 104 apart, which leaves 8 between neighbours.
        var red = Lamp("redLight", housing.Transform, -104, new Color(1f, 0.2f, 0.15f));
        var yellow = Lamp("yellowLight", housing.Transform, 0, new Color(1f, 0.8f, 0.1f));
        var green = Lamp("greenLight", housing.Transform, 104, new Color(0.2f, 1f, 0.35f));
        var text = Text("countDownText", t, "", 30, 0.5f, 0, 300, 40, 0, 256, Gold, bold: true);
        // The big badges below already show each count: the small one under the lights stays hidden.
        text.SceneObject.SetActive(false);

        var three = Badge("threeImage", t, "3", Warm);
        var two = Badge("twoImage", t, "2", Gold);
        var one = Badge("oneImage", t, "1", Go);
        var go = Badge("goImage", t, "GO!", Go);

        var countdown = root.AddComponent<RaceStartCountDown>(r =>
        {
            r.redLight = red;
            r.yellowLight = yellow;
            r.greenLight = green;
            r.countDownText = text;
            r.threeImage = three;
            r.twoImage = two;
            r.oneImage = one;
            r.goImage = go;
            r.countdownCamsContainer = cams;
            r.cam1 = cam1;
            r.cam2 = cam2;
            r.cam3 = cam3;
        });
        WireCountdownSounds(countdown);
        parts.StartCountDown = root;
    }

    /// <summary>
    /// Returns the dark disc, not the lit part: the colour is a child that starts inactive, so
    /// lighting up means activating that child. Radii of half the width (48 of 96, 40 of 80) make
    /// both round, with an 8-wide dark rim around the lit one.
    /// </summary>
    private static SceneObject Lamp(string name, Transform housing, float x, Color lit)
    {
        var light = Box(name, housing, 0.5f, 0.5f, 96, 96, LampOff, 48, x, 0);
        light.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        var lamp = Box("Lamp", light.Transform, 0.5f, 0.5f, 80, 80, lit, 40);
        lamp.SetActive(false);
        return light;
    }

    /// <summary>
    /// All badges share one position, so showing two at once would overlap them; each starts
    /// hidden. The object is returned, not the label, because the countdown components switch whole
    /// objects.
    /// </summary>
    private static SceneObject Badge(string name, Transform parent, string text, Color color)
    {
        // Below the lights.
        var badge = Text(name, parent, text, 180, 0.5f, 0.5f, 600, 240, 0, 60, color, bold: true).SceneObject;
        badge.GetComponent<Label>()!.ShadowOffset = new Vector2(0, 6);
        badge.SetActive(false);
        return badge;
    }

    /// <summary>The monster-truck start: a tour of three cameras around the on-foot character.</summary>
    private static void BuildCameraTour(Parts parts)
    {
        var tour = new SceneObject("StartCountDownCamAnim");
        var cameras = new[]
        {
            CountdownCamera("TourCam1", tour.Transform, new Vector3(6f, 2.5f, 6f)),
            CountdownCamera("TourCam2", tour.Transform, new Vector3(-6f, 2f, 5f)),
            CountdownCamera("TourCam3", tour.Transform, new Vector3(0f, 4f, -9f)),
        };
        // A canvas of its own, not a child of the tour, so deactivating the tour does not hide it.
        // It can stay active because its badges start hidden.
        var texts = Canvas("CountdownTexts", 20);
        var labels = new[] { Badge("Tour3", texts.Transform, "3", Warm), Badge("Tour2", texts.Transform, "2", Gold),
            Badge("Tour1", texts.Transform, "1", Go), Badge("TourGo", texts.Transform, "GO!", Go) };
        var countdown = tour.AddComponent<CountdownCameras>(c =>
        {
            c._cameras = cameras;
            c.countdownTexts = labels;
        });
        WireTourSounds(countdown);
        // The canvases are read from the controller's Game_Elements, which Build sets while adding
        // the controller and before it calls parts.Bind.
        parts.Bindings.Add(controller =>
        {
            countdown.canvasUi = controller.Game_Elements.gameCanvas;
            countdown.sedancanvas = controller.Game_Elements.sedanCanvas;
        });
        tour.SetActive(false);
        parts.StartCountDownCamAnim = tour;
    }

    private static void BuildRevive(Parts parts)
    {
        // The canvas stays active while the OfferWall panel from Dialog starts hidden. The
        // ReviveOfferWall component sits on the canvas, so hiding the panel does not deactivate
        // its object.
        var root = Canvas("ReviveOfferWall", 40);
        var (offer, card) = Dialog("OfferWall", root.Transform, 600, 400, Go);
        Text("Title", card, "SECOND CHANCE?", 48, 0.5f, 0, 560, 70, 0, 24, Gold, bold: true);
        Text("Body", card, "Watch a video to go back to your last checkpoint.", 28, 0.5f, 0, 540, 70, 0, 96);
        var barBack = Box("TimerBar", card, 0.5f, 0, 460, 26, Ink, 13, 0, 186);
        var bar = new SceneObject("timerProgressBar", barBack.Transform);
        // Fills the whole trough, with the same corner radius of 13, half the trough's height of
        // 26.
        bar.AddComponent<UIRect>().Stretch();
        var barImage = bar.AddComponent<Image>();
        barImage.Color = Warm;
        barImage.CornerRadius = 13;
        barImage.BlocksClicks = false;
        var seconds = Text("timerCountDown", card, "5", 40, 0.5f, 0, 100, 50, 0, 222, bold: true);
        // The click action is empty because the component it should call is created just below and
        // needs the panel first; the real listener is added after that.
        var watch = Button("ShowRewardedVideo", card, "REVIVE", Go, () => { }, 0.5f, 1, 300, 72, 0, -30, Icons.Play);
        var wall = root.AddComponent<ReviveOfferWall>(w =>
        {
            w.OfferWall = offer;
            w.timerProgressBar = barImage;
            w.timerCountDown = seconds;
            // Matches the "5" that the seconds label starts with; change both together.
            w.lifetimeOfOfferwall = 5f;
        });
        watch.OnClick.AddListener(wall.ShowRewardedVideo);
        parts.Revive = wall;
        parts.Bindings.Add(controller => wall.gameController = controller);
    }

    /// <summary>
    /// Has to run before the controller is added, because that setup ends with ShowLoadingTip and
    /// the tip label is made here.
    /// </summary>
    private static void BuildLoadingAndFader(Game_Dialogues ui)
    {
        // Left active, so the scene opens behind the cover until something hides it.
        var loading = Canvas("LoadingScreen", 50);
        var cover = new SceneObject("Cover", loading.Transform);
        cover.AddComponent<UIRect>().Stretch();
        cover.AddComponent<Image>().Color = new Color(0.05f, 0.07f, 0.12f);
        Text("Title", loading.Transform, "LOADING...", 64, 0.5f, 0.5f, 800, 100, 0, -40, Gold, bold: true);
        ui.tipTextOnLoading = Text("tipTextOnLoading", loading.Transform, "", 28, 0.5f, 0.5f, 1000, 80, 0, 60);
        ui.LoadingScreen = loading;

        var fader = Canvas("ScreenFader", 100);
        var image = new SceneObject("Fader", fader.Transform);
        image.AddComponent<UIRect>().Stretch();
        var black = image.AddComponent<Image>();
        // Starts fully transparent: the black image covers the screen but shows nothing until its
        // alpha is raised.
        black.Color = Color.Black.WithAlpha(0f);
        image.AddComponent<ScreenFader>(f => f.fader = black);
    }
}
