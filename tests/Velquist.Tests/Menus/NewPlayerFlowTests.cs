/*
 * Plays the whole first launch, from consent to the first level, and checks the state, coins and
 * reported events it leaves. ToLevelSelection does the long walk by clicks and simulated waits,
 * and the tests that need a level to choose start from it. Two further tests run play scripts
 * found through RepoRoot, and one takes the path where the consent form fails to load. The waits
 * are tied to the game's own delays, so changing a delay there can break a step here.
 */
using Velquist.Platform;
using Velquist.Platform.Services;
using Velquist.SceneBuilders;

namespace Velquist.Tests.Menus;

using Scenes = Velquist.Core.Scenes;

/// <summary>A new player's path from the consent screen to the first level, with the events each step reports.</summary>
public sealed class NewPlayerFlowTests : MenuTest
{
    /// <summary>Consent, the intro drive (skipped), splash, main menu (the first daily reward claimed), garage, career, sunny, level selection.</summary>
    private void ToLevelSelection()
    {
        Open(GameScenes.StartScene);
        Assert.True(Host.StepUntil(() => Active("ConsentAgree"), 5), "the consent form never showed");
        Click("ConsentAgree");
        RunUntilScene(GameScenes.IntroDrive, 2);
        Run(0.5f);
        Click("SkipButton");
        RunUntilScene(nameof(Scenes.SplashScreen), 4);
        RunUntilScene(nameof(Scenes.MainMenu), 4);
        Run(0.3f);
        Click("ClaimReward");
        Click("CloseRewardCollect");
        Click("CloseDailyRewards");
        Run(5f); // the launch sequence ends with its event
        // The 500 coins come from the daily reward just claimed, and a later check expects the
        // same sum in the save.
        Assert.Equal("500", Text("totalCash"));
        Click("PlayBtn");
        RunUntilScene(nameof(Scenes.PlayerSelection), 2);
        Run(0.2f);
        Click("onPlayerSelectionNextClick");
        Run(3.2f); // the mode panel waits behind the loading screen while its interstitial would show
        Click("onModeButtonclick_0");
        // The environment panel needs the same wait after a mode is chosen as the mode panel did.
        Run(3.2f);
        Click("SelectEnvironment_1");
        Click("onEnvironmentNextClick");
        RunUntilScene(nameof(Scenes.LevelSelection), 2);
        Run(0.2f);
    }

    [Fact]
    public void A_new_player_reaches_level_one_and_each_step_reports_its_event()
    {
        ToLevelSelection();
        Click("1");

        var game = GameManager.Instance;
        Assert.Equal(GameMode.CAREER, game.currentGameMode);
        Assert.Equal(EnvironmentEnum.SUNNY, game.currentSelectedEnvironment);
        // The walk goes on without switching vehicles, so the first one, index 0, stays selected.
        Assert.Equal(0, game.CurrentPlayer);
        Assert.Equal(1, game.CurrentLevel);
        Assert.Equal(16, GameManager.totalLevelsCount);
        // One second lets the closing event arrive while staying well short of the four-second
        // wait before the level loads.
        Run(1f);
        // The list is compared whole, in order and letter for letter. The garage and level
        // selection report only their closing, so an added event fails here as well as a renamed
        // one.
        Assert.Equal(
        [
            "mainmenu_started|mainmenu_started|started",
            "mainmenu_closed|mainmenu_closed|closed",
            "playerselection_closed|playerselection_closed|closed",
            "levelselection_closed|levelselection_clesed|closed",
        ], Events);
        RunUntilScene(nameof(Scenes.GamePlay), 4);
        Assert.Equal(500, SaveData.Instance.Coins);
    }

    /// <summary>
    /// The two checks bracket the delay: for 4 seconds the scene is still level selection at 3.8
    /// and is gameplay at 4.1, and for 8 seconds the same holds at 7.8 and 8.1.
    /// </summary>
    [Theory]
    [InlineData(false, 4f)]
    [InlineData(true, 8f)]
    public void The_gameplay_scene_is_asked_for_four_seconds_after_the_click_or_eight_with_the_loading_sequence(bool sequence, float wait)
    {
        ToLevelSelection();
        // Set before the click, since the click starts the loading that reads it.
        Find<ORV_LevelSelection>().LoadingSequence = sequence;
        Click("1");
        Assert.True(Active("LoadingScreen"));
        Run(wait - 0.2f);
        Assert.Equal(nameof(Scenes.LevelSelection), Scene);
        Run(0.3f);
        Assert.Equal(nameof(Scenes.GamePlay), Scene);
    }

    [Fact]
    public void The_play_script_walks_the_same_path()
    {
        var script = File.ReadAllText(Path.Combine(RepoRoot(), "tests", "scripts", "new-player.play"));
        Host.Start(GameScenes.StartScene);
        // A null result means the script ran through. The limit of 90 seconds ends a script that
        // gets stuck.
        Assert.Null(Host.RunScript(script, maxSeconds: 90));
        Assert.Equal(nameof(Scenes.GamePlay), Scene);
    }

    [Fact]
    public void Without_the_consent_form_the_games_own_panel_links_its_pages_and_accepts()
    {
        // The form's load is made to fail, which brings up the game's own panel. Both settings
        // must be in place before the scene opens.
        Settings.Set(ServiceSettings.ConsentFailKey, "load");
        Settings.Set(ConsentScene.PrivacyUrlKey, "https://example.org/privacy");
        Open(GameScenes.StartScene);
        Assert.True(Host.StepUntil(() => Active("LocalConsent"), 5), "the own consent panel never showed");
        Click("PrivacyPolicy");
        Click("TermsAndConditions");
        // Only the privacy address was set, so the terms link falls back to its default. The order
        // is that of the clicks.
        Assert.Equal(["https://example.org/privacy", ConsentScene.DefaultTermsUrl], Links.Opened);
        Tap(Key.Enter);
        Assert.Equal(1, PlayerPrefs.GetInt("Consent"));
        RunUntilScene(GameScenes.IntroDrive, 1);
    }

    [Fact]
    public void The_keys_only_play_script_reaches_the_first_level()
    {
        var script = File.ReadAllText(Path.Combine(RepoRoot(), "tests", "scripts", "keys-only.play"));
        Host.Start(GameScenes.StartScene);
        Assert.Null(Host.RunScript(script, maxSeconds: 90));
        Assert.Equal(nameof(Scenes.GamePlay), Scene);
        Assert.Equal(1, GameManager.Instance.CurrentLevel);
        Assert.Equal(GameMode.CAREER, GameManager.Instance.currentGameMode);
    }

    private static string RepoRoot()
    {
        // Climbs from the test binaries' folder until one holds Velquist.slnx. Above the drive's
        // root Parent is null, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Velquist.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository root (Velquist.slnx) is not above the test binaries");
    }
}
