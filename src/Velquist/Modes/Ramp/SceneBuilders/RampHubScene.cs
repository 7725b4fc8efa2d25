using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Rendering;
using Velquist.Platform.UI;
using static Velquist.SceneBuilders.MenuKit;

namespace Velquist.Modes.Ramp.SceneBuilders;

/// <summary>
/// "RampHub": the ramp-truck family's own menu over a ramp truck on the stand. Left, the modes
/// (one card each, from <see cref="RampModes"/>); middle, the chosen mode's level grid; right,
/// the vehicle, the family's settings and its coin balance; Home and Play along the bottom.
/// </summary>
public static class RampHubScene
{
    public const int GridColumns = 12, GridRows = 5;

    public static void Build(Scene scene)
    {
        // The stand sits low in the picture, under the level grid, with the chosen vehicle on it.
        var stand = ShowroomSet.Build(SkyPresets.SunnyDay, new Vector3(-8.4f, 4.2f, 10.4f), new Vector3(0.4f, 3.5f, 0), 42f);
        var vehicles = GarageVehicles.All();

        var canvas = Canvas("RampHubCanvas");
        Backdrop("Shade", canvas, new Color(0.03f, 0.04f, 0.1f, 0.55f));
        var hubObj = new SceneObject("RampHub");
        var hub = hubObj.AddComponent<RampHub>(h =>
        {
            h.Stand = stand;
            h.BuildModel = index => index >= 0 && index < vehicles.Count ? vehicles[index].BuildModel() : null;
        });

        Text("HubTitle", canvas, "RAMP TRUCKS", 56, Gold, 0, 0, 520, 70, 36, 18, TextAlign.Left, bold: true).ShadowColor = DropShadow;
        Text("HubSubtitle", canvas, "The ramp-truck stunt family", 22, Soft, 0, 0, 520, 30, 38, 84, TextAlign.Left);

        // The family's own purse, labelled so it is never taken for the main balance.
        Text("RampCoinsCaption", canvas, "RAMP-TRUCK COINS", 18, Gold, 1, 0, 210, 24, -24, 18, bold: true);
        hub.Coins = CoinBadge("RampCoins", canvas, 1, 0, -24, 44);

        // Three cards side by side with a gap between them, clear of HOME and PLAY along the bottom.
        var modes = Box("Modes", canvas, 0, 0.5f, 360, 500, Card, 20, 24, 20, shadow: true);
        hub.ModeButtons = new Button[RampModes.All.Count];
        hub.ModeStates = new Label[RampModes.All.Count];
        float rowH = Math.Min(70f, 470f / RampModes.All.Count);
        for (int i = 0; i < RampModes.All.Count; i++)
        {
            int index = i;
            var mode = RampModes.All[i];
            var button = Button("Mode_" + mode.Key, modes, mode.Title, i < 5 ? Cool : Warm, 0.5f, 0, 320, rowH - 10,
                () => hub.SelectMode(index), 0, 16 + i * rowH, 24);
            hub.ModeButtons[i] = button;
            // The mode's state under its name, so a long name never runs into it.
            if (button.SceneObject.Transform.Find("Mode_" + mode.Key + "Caption")?.SceneObject.GetComponent<UIRect>() is { } caption)
                caption.AnchoredPosition -= new System.Numerics.Vector2(0, 9);
            hub.ModeStates[i] = Text("Mode_" + mode.Key + "State", button.SceneObject, "", 14, Gold, 0.5f, 1, 300, 18, 0, -2, bold: true);
        }

        var levels = Box("LevelPanel", canvas, 0.5f, 0, 540, 350, Card, 20, 30, 116, shadow: true);
        hub.ModeTitle = Text("ModeTitle", levels, "", 34, Color.White, 0.5f, 0, 500, 44, 0, 14, bold: true);
        hub.ModeBlurb = Text("ModeBlurb", levels, "", 20, Soft, 0.5f, 0, 500, 28, 0, 58);
        hub.LevelButtons = new Button[GridColumns * GridRows];
        for (int i = 0; i < hub.LevelButtons.Length; i++)
        {
            int level = i + 1;
            float x = 20 + (i % GridColumns) * 42, y = 96 + (i / GridColumns) * 44;
            hub.LevelButtons[i] = Button(level.ToString(System.Globalization.CultureInfo.InvariantCulture), levels,
                level.ToString(System.Globalization.CultureInfo.InvariantCulture), Go, 0, 0, 38, 38, () => hub.PlayLevel(level), x, y, 17);
            Icon("Lock", hub.LevelButtons[i].SceneObject, Platform.UI.Icons.Lock, 1, 1, 16, Gold, -2, -2);
        }
        hub.Message = Text("HubMessage", levels, "", 20, Gold, 0.5f, 1, 500, 28, 0, -12);
        hub.PlayButton = Button("PlayBtn", canvas, "PLAY", Go, 0.5f, 1, 300, 60, hub.PlayBtn, 30, -20, 26, Platform.UI.Icons.Play);
        hub.PlayButton.SceneObject.AddComponent<DefaultFocus>();
        hub.PlayButton.SceneObject.AddComponent<ButtonPulse>(p => p.Amount = 0.03f);

        var side = Box("VehiclePanel", canvas, 1, 0.5f, 300, 440, Card, 20, -24, 70, shadow: true);
        Text("VehicleCaption", side, "VEHICLE", 20, Soft, 0.5f, 0, 260, 26, 0, 14, bold: true);
        IconButton("PreviousVehicle", side, Platform.UI.Icons.Back, Muted, 0, 0, 48, hub.PreviousVehicle, 12, 46);
        IconButton("NextVehicle", side, Platform.UI.Icons.Next, Muted, 1, 0, 48, hub.NextVehicle, -12, 46);
        hub.VehicleName = Text("VehicleName", side, "", 24, Color.White, 0.5f, 0, 170, 48, 0, 46, bold: true);
        hub.VehicleLock = Text("VehicleLock", side, "", 16, Danger, 0.5f, 0, 270, 44, 0, 100);
        Text("SettingsCaption", side, "SETTINGS", 20, Soft, 0.5f, 0, 260, 26, 0, 160, bold: true);
        hub.RightControl = Switch("rightControl", side, "RIGHT-HAND CONTROLS", 196);
        hub.Music = Switch("musicOn", side, "MUSIC", 256);
        hub.Sound = Switch("soundOn", side, "SOUND", 316);

        Button("BackBtn", canvas, "HOME", Muted, 0, 1, 200, 60, hub.Home, 24, -20, 24, Platform.UI.Icons.Back);

        var (loading, track, tip) = LoadingPanel("LoadingScreen", canvas, "LOADING...");
        tip.Text = Velquist.SceneBuilders.LoadingScreenScene.Tip();
        BarFill("FillBar", track, Gold).FillAmount = 1f;
        hub.LoadingScreen = loading;
    }

    /// <summary>An on / off switch of the family's settings: a box whose highlight shows while it is on.</summary>
    private static Toggle Switch(string name, SceneObject parent, string caption, float oy)
    {
        var obj = Box(name, parent, 0.5f, 0, 260, 50, CardLight, 25, 0, oy);
        var toggle = obj.AddComponent<Toggle>();
        var on = Deco(name + "On", obj, 0, 0, 260, 50, Go, 25).GetComponent<Image>()!;
        on.GetComponent<UIRect>()!.Stretch(3);
        toggle.Graphic = on;
        Fill(name + "Caption", obj, caption, 18, Color.White);
        return toggle;
    }
}
