/*
 * Builds a demo page out of UIBuilder widgets, with sizes and offsets worked out by hand in this
 * code. Build makes the canvas and background, then the top bar, then three panels from Column,
 * and hands each panel's transform to the methods that fill it. Those methods position their
 * widgets relative to that panel, so a panel can move without touching its contents. Levels and
 * IconGrid share the right panel and must keep to their own vertical ranges. Apart from the two
 * slider read-outs, the figures shown are fixed sample text.
 */
using System.Numerics;
using Velquist.Platform.Tweening;

namespace Velquist.Platform.UI.Showcase;

/// <summary>
/// A scene showing every widget and icon of the UI kit in the game's style: currency bar,
/// buttons, tabs and check boxes, sliders, bars and a pie timer, styled text, a scrolling level
/// grid, the icon set and the touch controls.
/// </summary>
public static class UiShowcase
{
    public const string SceneName = "UiShowcase";

    public static void Build(Scene scene)
    {
        var canvas = UIBuilder.Canvas("ShowcaseCanvas").Transform;
        var bg = canvas.SceneObject.AddComponent<Image>();
        bg.Color = UIPalette.Background;
        // The background covers the canvas, so it must not count as a click target itself.
        bg.BlocksClicks = false;

        TopBar(canvas);
        // Columns are 400 wide with a gap of 16, so each x is the previous one plus 416: 24, 440,
        // 856.
        var left = Column(canvas, "ButtonsPanel", 24, "Buttons");
        Buttons(left);
        var middle = Column(canvas, "ControlsPanel", 440, "Controls");
        Controls(middle);
        var right = Column(canvas, "LevelsPanel", 856, "Levels & icons");
        Levels(right);
        IconGrid(right);
    }

    /// <summary>
    /// The title takes y 14 to 44 of the panel, so callers place their content from about y 52
    /// down.
    /// </summary>
    private static Transform Column(Transform canvas, string name, float x, string title)
    {
        var panel = UIBuilder.Panel(canvas, name, UIPalette.Panel, 22f).At(0, 0, 400, 600, x, 100);
        var image = panel.SceneObject.GetComponent<Image>()!;
        image.OutlineWidth = 1.5f;
        image.OutlineColor = UIPalette.PanelEdge;
        UIBuilder.Text(panel.Transform, name + "Title", title.ToUpperInvariant(), 20, UIPalette.TextDim, bold: true, TextAlign.Left)
            .At(0, 0, 360, 30, 22, 14);
        return panel.Transform;
    }

    private static void TopBar(Transform canvas)
    {
        var bar = UIBuilder.Panel(canvas, "TopBar", UIPalette.Panel, 0f).At(0, 0, 0, 76);
        // The bar was placed with width 0; moving its right anchor to 1 makes it span the canvas
        // at any width.
        bar.AnchorMax = new Vector2(1, 0);
        UIBuilder.Icon(bar.Transform, "TitleIcon", Icons.Car, UIPalette.Primary).At(0, 0.5f, 48, 48, 24, 0);
        UIBuilder.Text(bar.Transform, "Title", "VELQUIST", 34, UIPalette.Text, bold: true, TextAlign.Left).At(0, 0.5f, 220, 50, 84, 0);
        UIBuilder.Text(bar.Transform, "Subtitle", "interface kit", 20, UIPalette.TextDim, align: TextAlign.Left).At(0, 0.5f, 200, 40, 312, 3);

        // Pills are 160 wide and start 180 apart, which leaves 20 between them.
        Pill(bar.Transform, "totalCash", Icons.Coin, UIPalette.Gold, "12,450", 640);
        Pill(bar.Transform, "totalStars", Icons.Star, UIPalette.Gold, "36/45", 820);
        Pill(bar.Transform, "lives", Icons.Heart, UIPalette.Danger, "5", 1000);
        UIBuilder.IconButton(bar.Transform, "SettingsBtn", Icons.Settings, UIPalette.PanelLight).At(1, 0.5f, 52, 52, -24, 0);
    }

    /// <summary>
    /// The value label gets the bare name while panel and icon get suffixes, so a lookup by that
    /// name finds the text. The icon ends at 44 and the text runs from 48 to 156, inside the 160
    /// width.
    /// </summary>
    private static void Pill(Transform parent, string name, string icon, Color iconColor, string value, float x)
    {
        var pill = UIBuilder.Panel(parent, name + "Pill", UIPalette.Darker(UIPalette.Panel, 0.35f), 999f, shadow: false).At(0, 0.5f, 160, 46, x, 0);
        UIBuilder.Icon(pill.Transform, name + "Icon", icon, iconColor).At(0, 0.5f, 40, 40, 4, 0);
        UIBuilder.Text(pill.Transform, name, value, 24, UIPalette.Text, bold: true, TextAlign.Left).At(0, 0.5f, 108, 40, 48, 0);
    }

    private static void Buttons(Transform panel)
    {
        var play = UIBuilder.Button(panel, "PlayBtn", "PLAY", UIPalette.Success, icon: Icons.Play, fontSize: 30).At(0.5f, 0, 352, 74, 0, 56);
        // Pulses back and forth without end, in real time so that it keeps moving while the game
        // is paused.
        Tween.Scale(play.Transform, 1.04f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, yoyo: true).SetRealTime();

        UIBuilder.Button(panel, "RetryLevel", "RETRY", UIPalette.Warning, icon: Icons.Retry).At(0, 0, 170, 60, 24, 146);
        UIBuilder.Button(panel, "NextLevel", "NEXT", UIPalette.Primary, icon: Icons.Next).At(1, 0, 170, 60, -24, 146);
        var locked = UIBuilder.Button(panel, "LockedBtn", "LOCKED", UIPalette.Accent, icon: Icons.Lock).At(0.5f, 0, 352, 60, 0, 222);
        // This makes CanClick false and sends the tint to DisabledColor.
        locked.SceneObject.GetComponent<Button>()!.Interactable = false;

        // Icons and colours are paired by index, so both arrays need the same length. With a step
        // of 73.5 the fifth button starts at 318 and ends at 376, matching the margin of 24 on the
        // left.
        string[] icons = [Icons.Home, Icons.Pause, Icons.Sound, Icons.Trophy, Icons.Close];
        Color[] colors = [UIPalette.Primary, UIPalette.PanelLight, UIPalette.PanelLight, UIPalette.Gold, UIPalette.Danger];
        for (int i = 0; i < icons.Length; i++)
            UIBuilder.IconButton(panel, "Round_" + i, icons[i], colors[i]).At(0, 0, 58, 58, 24 + i * 73.5f, 302);

        UIBuilder.Text(panel, "TabsTitle", "MODE", 18, UIPalette.TextDim, bold: true, TextAlign.Left).At(0, 0, 200, 26, 24, 376);
        var strip = UIBuilder.Panel(panel, "ModeTabs", UIPalette.Darker(UIPalette.Panel, 0.35f), 16f, shadow: false).At(0.5f, 0, 352, 50, 0, 404);
        // One group is shared by the three tabs, and only the first starts selected.
        var group = strip.SceneObject.AddComponent<ToggleGroup>();
        // Dividing by 3f keeps the fractions: each tab is 117.33 wide and the third starts at
        // 234.67, so together they fill the strip's 352 exactly.
        string[] modes = ["Career", "Free ride", "Time trial"];
        for (int i = 0; i < modes.Length; i++)
            UIBuilder.Tab(strip.Transform, "onModeButtonclick_" + i, modes[i], group, i == 0, UIPalette.Primary)
                .At(0, 0, 352 / 3f, 50, i * 352 / 3f, 0);

        UIBuilder.Toggle(panel, "MusicToggle", "Music", true).At(0, 0, 170, 36, 24, 470);
        UIBuilder.Toggle(panel, "VibrationToggle", "Vibration", false).At(0, 0, 170, 36, 206, 470);

        // These hang from the panel's bottom edge, so a negative y lifts them into the panel.
        UIBuilder.TouchButton(panel, "LeftBtn", InputButtons.Left, Icons.Back, UIPalette.PanelLight).At(0, 1, 64, 64, 24, -18);
        UIBuilder.TouchButton(panel, "RightBtn", InputButtons.Right, Icons.Next, UIPalette.PanelLight).At(0, 1, 64, 64, 100, -18);
        UIBuilder.TouchButton(panel, "NosBtn", InputButtons.Nos, "NOS", UIPalette.Danger).At(1, 1, 64, 64, -24, -18);
        UIBuilder.Text(panel, "TouchCaption", "touch\ncontrols", 16, UIPalette.TextDim).At(0.5f, 1, 100, 50, 50, -25);
    }

    private static void Controls(Transform panel)
    {
        Caption(panel, "MusicVolume", "Music volume", 56);
        var music = UIBuilder.Slider(panel, "MusicSlider", 0, 1, 0.7f, UIPalette.Primary).At(0.5f, 0, 352, 16, 0, 92);
        // The slider raises its event only when the value changes, so this starting text has to
        // agree with the 0.7 given above.
        var musicValue = UIBuilder.Text(panel, "MusicValue", "70%", 20, UIPalette.Text, bold: true, TextAlign.Right).At(1, 0, 100, 26, -24, 56);
        music.SceneObject.GetComponent<Slider>()!.OnValueChanged.AddListener(v =>
            musicValue.SceneObject.GetComponent<Label>()!.Text = $"{MathF.Round(v * 100)}%");

        Caption(panel, "Sensitivity", "Steering sensitivity", 120);
        var steer = UIBuilder.Slider(panel, "SteerSlider", 1, 10, 6, UIPalette.Warning, wholeNumbers: true).At(0.5f, 0, 352, 16, 0, 156);
        var steerValue = UIBuilder.Text(panel, "SteerValue", "6", 20, UIPalette.Text, bold: true, TextAlign.Right).At(1, 0, 100, 26, -24, 120);
        // The cast drops no fraction, because a whole-number slider has already rounded: a drag to
        // 6.6 arrives here as 7.
        steer.SceneObject.GetComponent<Slider>()!.OnValueChanged.AddListener(v =>
            steerValue.SceneObject.GetComponent<Label>()!.Text = ((int)v).ToString());

        Caption(panel, "ProgressCaption", "Level progress", 190);
        UIBuilder.ProgressBar(panel, "LevelProgress", 0.65f, UIPalette.Success).At(0.5f, 0, 352, 26, 0, 222);
        // Laid over the bar with the same rectangle; the text is not tied to the fill, so change
        // both together.
        UIBuilder.Text(panel, "LevelProgressText", "65%", 17, Color.White, bold: true).At(0.5f, 0, 352, 26, 0, 222);

        // Nitro and fuel gauges, a pie timer and a star rating.
        var nitro = UIBuilder.ProgressBar(panel, "NitroBar", 0.8f, UIPalette.Danger, vertical: true).At(0, 0, 26, 120, 28, 268);
        UIBuilder.ProgressBar(panel, "FuelBar", 0.45f, UIPalette.Gold, vertical: true).At(0, 0, 26, 120, 66, 268);
        // Relies on ProgressBar naming its fill child after the bar plus "Fill"; if either name
        // changes, Find has nothing to return and this line throws.
        var nitroFill = nitro.Transform.Find("NitroBarFill")!.SceneObject.GetComponent<Image>()!;
        Tween.Fill(nitroFill, 0.2f, 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, yoyo: true).SetRealTime();

        // The dial is stacked from back to front: a 120 disc, a radial fill inset by 8 (104
        // across), then a disc in the panel's colour inset by 22 (76 across). What stays visible
        // of the fill is a ring 14 wide.
        var ring = UIBuilder.Panel(panel, "TimerBack", UIPalette.Darker(UIPalette.PanelLight, 0.3f), 999f, shadow: false).At(0, 0, 120, 120, 118, 268);
        var pie = UIBuilder.Rect(ring.Transform, "TimerFill").Stretch(8);
        var pieImage = pie.SceneObject.AddComponent<Image>();
        pieImage.Color = UIPalette.Primary;
        pieImage.CornerRadius = 999f;
        pieImage.FillMethod = FillMethod.Radial;
        pieImage.FillAmount = 0.7f;
        pieImage.BlocksClicks = false;
        var hole = UIBuilder.Panel(ring.Transform, "TimerHole", UIPalette.Panel, 999f, shadow: false).Stretch(22);
        hole.SceneObject.GetComponent<Image>()!.BlocksClicks = false;
        UIBuilder.Text(ring.Transform, "Timer_txt", "0:42", 24, UIPalette.Text, bold: true).Stretch();

        // The middle star is 62 instead of 50, so it moves left by 6, half the difference, to keep
        // the centres 40 apart: 287, 327 and 367.
        for (int i = 0; i < 3; i++)
        {
            UIBuilder.Icon(panel, "Star_" + i, Icons.Star, i < 2 ? UIPalette.Gold : UIPalette.PanelLight)
                .At(0, 0, i == 1 ? 62 : 50, i == 1 ? 62 : 50, 262 + i * 40 - (i == 1 ? 6 : 0), i == 1 ? 282 : 300);
        }
        UIBuilder.Text(panel, "RatingText", "2 of 3 stars", 17, UIPalette.TextDim).At(0, 0, 130, 24, 252, 356);

        var note = UIBuilder.Panel(panel, "RichTextCard", UIPalette.PanelLight, 16f, shadow: false).At(0.5f, 0, 352, 186, 0, 404);
        // Exercises RichText: bold nested in a colour, colours by hex and by name, a smaller size
        // with its own colour, a forced line break and word wrapping.
        var text = UIBuilder.Text(note.Transform, "Instruction_txt",
            "<b>Mission</b>\nCollect <color=#ffc93c><b>250 coins</b></color> and <color=lime>3 stars</color> " +
            "to unlock the <color=#ff7a59>Monster Truck</color>. <size=18><color=#a3aed0>Long text wraps inside its box " +
            "and stays centred.</color></size>", 22, UIPalette.Text).Stretch(16);
        text.SceneObject.GetComponent<Label>()!.LineSpacing = 1.2f;
        // The card fades in through its canvas group.
        var fade = note.SceneObject.AddComponent<CanvasGroup>();
        // Must be 0 before the tween starts, or the card would show at full strength during the
        // delay.
        fade.Alpha = 0;
        Tween.Alpha(fade, 1f, 0.5f).SetDelay(0.1f).SetRealTime();
    }

    /// <summary>
    /// Captions end at x 264 and the value labels start at 276, so the two can share a y; the
    /// slider tracks sit 36 below it.
    /// </summary>
    private static void Caption(Transform panel, string name, string text, float y) =>
        UIBuilder.Text(panel, name, text, 20, UIPalette.TextDim, align: TextAlign.Left).At(0, 0, 240, 26, 24, y);

    private static void Levels(Transform panel)
    {
        var view = UIBuilder.ScrollView(panel, "LevelScroll", out var content).At(0.5f, 0, 352, 260, 0, 52);
        var grid = content.SceneObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(72, 72);
        grid.Spacing = new Vector2(10, 10);
        grid.Padding = new Vector2(12, 12);
        // Four columns need 4 * 72 + 3 * 10 + 2 * 12 = 342 of the view's 352. Twenty tiles make
        // five rows, 424 high against a view of 260, which is what gives the view something to
        // scroll.
        grid.Columns = 4;
        for (int n = 1; n <= 20; n++)
        {
            bool unlocked = n <= 7;
            var tile = UIBuilder.Button(content.Transform, n.ToString(), unlocked ? n.ToString() : "",
                unlocked ? UIPalette.Primary : UIPalette.PanelLight, fontSize: 28, cornerRadius: 14);
            if (!unlocked)
            {
                UIBuilder.Icon(tile.Transform, n + "Lock", Icons.Lock, UIPalette.TextDim).Stretch(20);
                tile.SceneObject.GetComponent<Button>()!.Interactable = false;
                // Replaces the default disabled tint, which is darker and partly transparent, so
                // that locked tiles stay solid.
                tile.SceneObject.GetComponent<Button>()!.DisabledColor = new Color(0.85f, 0.85f, 0.85f, 1f);
                continue;
            }
            // Finds the button's label by its name, the button's own plus "Text", and raises it by
            // 8 to clear the stars along the bottom edge.
            var label = tile.Transform.Find(n + "Text")!.SceneObject.GetComponent<UIRect>()!;
            label.AnchoredPosition = new Vector2(0, -8);
            // The sample rating is n % 3 + 1, so levels 1, 2 and 3 get 2, 3 and 1 gold stars; the
            // rest are faint black.
            for (int s = 0; s < 3; s++)
                UIBuilder.Icon(tile.Transform, $"{n}Star{s}", Icons.Star, s < (n % 3) + 1 ? UIPalette.Gold : new Color(0, 0, 0, 0.3f))
                    .At(0.5f, 1, 16, 16, (s - 1) * 16, -6);
        }
    }

    private static void IconGrid(Transform panel)
    {
        var all = Icons.All;
        for (int i = 0; i < all.Count; i++)
        {
            // Six per row: icon 13 lands in column 1, row 2, at x 84, y 502. Three rows fit the
            // 600 high panel; a fourth would start at 588 and run past its end.
            int col = i % 6, row = i / 6;
            var cell = UIBuilder.Panel(panel, "IconCell_" + i, UIPalette.PanelLight, 12f, shadow: false).At(0, 0, 52, 52, 24 + col * 60, 330 + row * 86);
            cell.SceneObject.GetComponent<Image>()!.BlocksClicks = false;
            var color = all[i] switch
            {
                IconKind.Coin or IconKind.Star or IconKind.Trophy => UIPalette.Gold,
                IconKind.Heart or IconKind.Close => UIPalette.Danger,
                IconKind.Play or IconKind.Check => UIPalette.Success,
                _ => UIPalette.Text,
            };
            UIBuilder.Icon(cell.Transform, "Icon_" + all[i], Icons.NameOf(all[i]), color).Stretch(8);
            // The caption drops the shared prefix, so each name must be at least that long or the
            // slice throws. At 60 wide and 4 further left, it is centred under its 52 cell.
            UIBuilder.Text(panel, "IconName_" + i, Icons.NameOf(all[i])[Icons.Prefix.Length..], 13, UIPalette.TextDim)
                .At(0, 0, 60, 20, 20 + col * 60, 384 + row * 86);
        }
    }
}
