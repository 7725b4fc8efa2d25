/*
 * Loads UI scenes by name, runs a few frames so that the layout settles, and asks LayoutCheck for
 * overlapping elements at each of its resolutions. The constructor clears the shared statics,
 * turns ad fill off and registers the scenes before a test loads anything; Dispose clears the
 * statics again. The theories feed in scene names, game modes, settings tabs and ramp modes, and
 * each test ends in or passes through AssertClean, which fails with the list of faults.
 */
using System.Numerics;
using Velquist.Ads;
using Velquist.Platform;
using Velquist.Platform.Services;
using Velquist.Platform.UI;
using Velquist.SceneBuilders;

namespace Velquist.Tests.Layout;

/// <summary>Every scene of the catalogue with a UI, as it first shows, lays out with no label or button over another.</summary>
public sealed class SceneLayoutTests : GameTest
{
    public SceneLayoutTests()
    {
        // xUnit builds a new instance for each case, but static state outlives it, so it is
        // cleared on the way in as well as in Dispose.
        AdsStatics.ResetForTests();
        MenuStatics.ResetForTests();
        GameManagernew.ResetForTests();
        SaveDatanew.Instance = null;
        var settings = ServiceSettings.Defaults();
        settings.Set(ServiceSettings.AdFillKey, "never");
        Services.Reset(settings);
        GameScenes.Register(Engine);
        Engine.AddSystem(new UIInputSystem());
        Game.Initialized = true;
    }

    public override void Dispose()
    {
        AdsStatics.ResetForTests();
        MenuStatics.ResetForTests();
        GameManagernew.ResetForTests();
        SaveDatanew.Instance = null;
        Services.Reset();
        // The time scale is static too: a scene that slowed or stopped time would pass that on to
        // the next test.
        Time.TimeScale = 1f;
        base.Dispose();
    }

    private static GameManager Game => GameManager.Instance;

    /// <summary>The catalogue's scenes that have a UI of their own; the gameplay scene has its own states below.</summary>
    public static TheoryData<string> ScenesWithUi()
    {
        // xUnit reads this static member without a test instance, so the constructor's
        // registration cannot be relied on here.
        var engine = Engine.Reset();
        GameScenes.Register(engine);
        var data = new TheoryData<string>();
        // Indexes 0 to 999 are probed and those without a name skipped. The level scenes are left
        // out from FirstLevelScene to LastGtLevelScene, both ends included.
        for (int p = 0; p < 1000; p++)
            if (engine.Catalogue.TryGetName(p, out var name) && name != nameof(Scenes.GamePlay)
                && !(p >= GameScenes.FirstLevelScene && p <= GameScenes.LastGtLevelScene))
                data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesWithUi))]
    public void A_scene_lays_out_without_overlaps_at_every_resolution(string scene)
    {
        Engine.LoadSceneNow(scene);
        Frames(10, 0.02f);
        AssertClean();
    }

    public static TheoryData<GameMode> GridModes() =>
        new(GameMode.CAREER, GameMode.GT_STUNTS, GameMode.FREE, GameMode.TIME_TRIAL, GameMode.Monster_Truck);

    [Theory]
    [MemberData(nameof(GridModes))]
    public void Each_level_grid_lays_out_without_overlaps(GameMode mode)
    {
        Game.currentGameMode = mode;
        SaveData.Instance.Level = SaveData.Instance.GtStuntsModeLevel = SaveData.Instance.timelvl = SaveData.Instance.freelvl = 4;
        var records = PersonalRecords.Of(Engine);
        // Against medal limits of 28, 34 and 43 s, level 1 gets a time inside them all and level 2
        // one beyond them all. Both must be on record before the scene loads.
        records.RecordWin(mode, 1, 27.35f, 3, new MedalTimes(28f, 34f, 43f), []);
        records.RecordWin(mode, 2, 127.35f, 3, new MedalTimes(28f, 34f, 43f), []);
        Engine.LoadSceneNow(nameof(Scenes.LevelSelection));
        Frames(5, 0.02f);
        AssertClean();
    }

    [Theory]
    [InlineData("TabGENERAL")]
    [InlineData("TabDISPLAY")]
    [InlineData("TabAUDIO")]
    [InlineData("TabCONTROLS")]
    public void Each_settings_page_lays_out_without_overlaps(string tab)
    {
        Engine.LoadSceneNow(nameof(Scenes.MainMenu));
        Frames(5, 0.02f);
        // The pages may be inactive after the menu loads, so the search includes inactive objects
        // and the next line switches them on.
        var pages = Component.FindObjectOfType<SettingsPages>(includeInactive: true)!;
        pages.SceneObject.SetActive(true);
        Frames(2, 0.02f);
        Assert.True(SceneObject.Find(tab)!.GetComponent<Toggle>()!.Click());
        Frames(2, 0.02f);
        var shown = LayoutCheck.VisibleElements(Engine, new Vector2(1280, 720));
        // An empty page would have no overlaps and pass, so at least three visible elements must
        // lie under "Page/" first.
        Assert.True(shown.Count(e => e.Path.Contains("Page/")) >= 3, "the page is not in sight: " + string.Join(", ", shown.Select(e => e.Path)));
        AssertClean();
    }

    public static TheoryData<string> RampModeKeys() => new(RampModes.All.Select(m => m.Key));

    [Theory]
    [MemberData(nameof(RampModeKeys))]
    public void The_ramp_hub_keeps_its_cards_and_buttons_apart_for_every_mode(string key)
    {
        Engine.LoadSceneNow(RampModes.HubScene);
        Frames(5, 0.02f);
        var hub = Component.FindObjectOfType<RampHub>()!;
        hub.SelectMode(RampModes.All.ToList().FindIndex(m => m.Key == key));
        Frames(2, 0.02f);
        AssertClean();
        // Compares the five named panels with one another, in addition to the element check in
        // AssertClean.
        var faults = LayoutCheck.Resolutions
            .SelectMany(r => LayoutCheck.PanelOverlaps(Engine, r, "Modes", "LevelPanel", "VehiclePanel", "BackBtn", "PlayBtn"))
            .ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // A mode with levels of its own shows them, whichever kind of levels they are.
        var mode = hub.Mode;
        if (mode.HasLevels() || mode.Levels != null)
            Assert.True(hub.LevelButtons[0].SceneObject.ActiveInHierarchy, $"{key} shows no level grid");
    }

    private void AssertClean()
    {
        // Faults from all resolutions are gathered before the assert, so one failure message shows
        // them together.
        var faults = LayoutCheck.Resolutions.SelectMany(r => LayoutCheck.Overlaps(Engine, r)).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
