using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.UI;
using static Velquist.SceneBuilders.MenuKit;

namespace Velquist.SceneBuilders;

/// <summary>
/// "LevelSelection": five grids of numbered level buttons (one per level-based mode, one shown at
/// a time), the coin balance, the loading panel with its bar and a tip, and the way back.
/// </summary>
public static class LevelSelectionScene
{
    public const string CrossPromotionUrlKey = "VELQUIST_CROSS_PROMOTION_URL";

    public static void Build(Scene scene)
    {
        var counts = PlayableLevelCounts.Shipped;
        var canvas = Canvas("LevelSelectionCanvas");
        Backdrop("Backdrop", canvas, Ink);
        TitleArt.Stripes(canvas);
        Deco("GridShade", canvas, 0.5f, 0.5f, 2560, 720, new Color(0.02f, 0.03f, 0.08f, 0.45f));

        var controller = new SceneObject("LevelSelection");
        var click = controller.AddComponent<AudioSource>(a =>
        {
            a.Clip = ClipLibrary.Get(ClipLibrary.Click);
            a.PlayOnAwake = false;
        });
        var levels = controller.AddComponent<ORV_LevelSelection>(l =>
        {
            l.PreviousScene = Scenes.PlayerSelection;
            l.NextScene = Scenes.GamePlay;
            l.Locked = true;
            l.LoadingSequence = false;
            // The career family (career, free, time trial, monster truck) plays the same levels.
            l.PlayableLevels = l.freelevelplayable = l.timelevelplayable = counts.Career;
            l.gtPlayableLevels = counts.GtStunts;
            l.ButtonClick = click;
        });
        controller.AddComponent<LevelGridRecords>(g => g.levels = levels);

        (levels.simplePanel, levels.Levelsobjects) = Grid(canvas, "simplePanel", "Levelsobjects", "CAREER", counts.Career, 7, crossPromotion: true);
        (levels.gt_levelsPanel, levels.gtStuntLevelsObjects) = Grid(canvas, "gt_levelsPanel", "gtStuntLevelsObjects", "GT STUNTS", counts.GtStunts, 4);
        (levels.free_modpnl, levels.freemodobj) = Grid(canvas, "free_modpnl", "freemodobj", "FREE DRIVE", counts.Career, 6);
        (levels.time_modpnl, levels.timemodobj) = Grid(canvas, "time_modpnl", "timemodobj", "TIME TRIAL", counts.Career, 6);
        (levels.monster_modpnl, levels.monsterobj) = Grid(canvas, "monster_modpnl", "monsterobj", "MONSTER TRUCK", counts.Career, 6);

        IconButton("BackBtn", canvas, Platform.UI.Icons.Home, Muted, 0, 0, 64, levels.BackBtn, 24, 24);
        levels.totalcash = CoinBadge("totalcash", canvas, 1, 0, -24, 24);

        var (loading, track, tip) = LoadingPanel("LoadingScreen", canvas, "GET READY...");
        tip.Text = LoadingScreenScene.Tip();
        levels.LoadingScreen = loading;
        levels.FillBar = BarFill("FillBar", track, Gold);
    }

    /// <summary>A grid panel: its title and the buttons "1" to "<paramref name="count"/>" under the grid's parent.</summary>
    private static (SceneObject Panel, SceneObject Parent) Grid(SceneObject canvas, string panelName, string parentName, string title,
        int count, int columns, bool crossPromotion = false)
    {
        // Level selection shows the current mode's grid; until it does, only the career grid is up.
        var panel = Group(panelName, canvas, active: crossPromotion);
        Text(panelName + "Title", panel, title, 44, Color.White, 0.5f, 0, 700, 60, 0, 92, bold: true).ShadowColor = DropShadow;
        Text(panelName + "Hint", panel, "Clear a level to open the next one", 22, Soft, 0.5f, 0, 700, 30, 0, 150);

        const float cell = 140, gap = 18;
        int tiles = count + (crossPromotion ? 1 : 0);
        int rows = (tiles + columns - 1) / columns;
        float width = columns * cell + (columns - 1) * gap, height = rows * cell + (rows - 1) * gap;
        var parent = new SceneObject(parentName, panel.Transform);
        parent.AddComponent<UIRect>().At(0.5f, 0.5f, width + 20, height + 20, 0, 60);
        parent.AddComponent<GridLayout>(g =>
        {
            g.CellSize = new System.Numerics.Vector2(cell, cell);
            g.Spacing = new System.Numerics.Vector2(gap, gap);
            g.Padding = new System.Numerics.Vector2(10, 10);
            g.Columns = columns;
            g.FitHeight = false;
        });
        for (int n = 1; n <= count; n++) LevelButton(parent, n);
        if (crossPromotion) CrossPromotionTile(parent);
        return (panel, parent);
    }

    /// <summary>A level button named by its number: its first child is the lock overlay, then the caption.</summary>
    private static void LevelButton(SceneObject parent, int number)
    {
        var tile = Box(number.ToString(System.Globalization.CultureInfo.InvariantCulture), parent, 0, 0, 140, 140, CardLight, 20, shadow: true);
        var image = tile.GetComponent<Image>()!;
        image.OutlineWidth = 3;
        image.OutlineColor = Gold.WithAlpha(0.6f);
        tile.AddComponent<Button>().Interactable = false;
        // Focus starts on the furthest level open (locked tiles never take focus).
        tile.AddComponent<DefaultFocus>(d => d.Priority = number);
        var overlay = Deco("Lock", tile, 0, 0, 140, 140, LockShade, 20);
        overlay.GetComponent<UIRect>()!.Stretch();
        var lockIcon = Icon("LockIcon", overlay, Platform.UI.Icons.Lock, 0.5f, 0.5f, 64, new Color(1, 1, 1, 0.85f));
        // The number sits high; the best stars and time of a cleared level go under it.
        var caption = Text("Caption", tile, "Locked", 56, Color.White, 0.5f, 0, 100, 62, 0, 8, bold: true);
        caption.BestFit = true;
        caption.MinFontSize = 20;
        caption.ShadowColor = DropShadow;
        var stars = new Image[3];
        for (int i = 0; i < 3; i++) stars[i] = Icon("BestStar" + i, tile, Platform.UI.Icons.Star, 0.5f, 0, 28, Gold, (i - 1) * 32, 72);
        var best = Text("BestTime", tile, "", 20, Color.White, 0.5f, 1, 130, 26, 0, -8, bold: true);
        var tick = Icon("Cleared", tile, Platform.UI.Icons.Check, 0, 0, 28, new Color(0.35f, 1f, 0.45f), 6, 6);
        var medal = Icon("BestMedal", tile, Platform.UI.Icons.Trophy, 1, 0, 30, Gold, -6, 6);
        tile.AddComponent<LevelTileRecords>(r =>
        {
            r.caption = caption;
            r.bestTime = best;
            r.tick = tick;
            r.medal = medal;
            r.lockIcon = lockIcon;
            r.stars = stars;
        });
        HideRecords(stars, best, tick, medal);
    }

    /// <summary>Records show once the grid knows them.</summary>
    private static void HideRecords(Image[] stars, Label best, Image tick, Image medal)
    {
        foreach (var s in stars) s.SceneObject.SetActive(false);
        best.SceneObject.SetActive(false);
        tick.SceneObject.SetActive(false);
        medal.SceneObject.SetActive(false);
    }

    /// <summary>The publisher's other games, in the career grid: it opens their store page and is no level.</summary>
    private static void CrossPromotionTile(SceneObject parent)
    {
        var tile = Box("OpenLink", parent, 0, 0, 140, 140, new Color(0.5f, 0.2f, 0.7f), 20, shadow: true);
        var handler = tile.AddComponent<CP_Handler>(h =>
            h.url = Platform.Services.Services.Settings.Get(CrossPromotionUrlKey) ?? Platform.Services.Services.Store.DeveloperPage());
        tile.AddComponent<Button>().OnClick.AddListener(handler.OpenLink);
        Icon("MoreGamesIcon", tile, Platform.UI.Icons.Trophy, 0.5f, 0, 60, Color.White, 0, 18);
        Text("MoreGamesCaption", tile, "MORE GAMES", 20, Color.White, 0.5f, 1, 136, 40, 0, -16, bold: true);
    }
}
