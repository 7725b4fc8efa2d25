/*
 * Brings the gameplay scene into each listed state and checks that its labels and buttons do not
 * overlap at the sizes in LayoutCheck. Start loads a mode and level, AtGo waits for the run to
 * begin, and Show adds the steps that raise one particular screen. The theory then measures that
 * state, and for two of the driving screens goes on through the further goals or tips.
 */
using Velquist.Content;
using Velquist.Platform;
using Velquist.Tests.Levels;

namespace Velquist.Tests.Layout;

/// <summary>The gameplay scene's screens, on shipped levels: the HUD through a run and every panel over it.</summary>
public sealed class GameplayLayoutTests : LevelDriveTest
{
    public enum Screen { Countdown, TipsCountdown, Driving, TipsDriving, TimeTrialSplit, Paused, Failed, Won, FinalWon, GtWon, QuickStart, Revive, OnFoot, TruckDriving, NoVideoNote }

    /// <summary>
    /// Runs after the base constructor, so this setting has the last word, and again for each case,
    /// as xUnit builds a new instance every time.
    /// </summary>
    public GameplayLayoutTests() => AutopilotSettings.Enabled = false;

    private ORV_GameController Start(GameMode mode, int level)
    {
        // Mode and level are set before the load, so the scene starts with them in place.
        Game.currentGameMode = mode;
        Game.CurrentLevel = level;
        Engine.LoadSceneNow("GamePlay");
        Frames(50, Step);
        return ORV_GameController.instance!;
    }

    private ORV_GameController AtGo(GameMode mode, int level)
    {
        var c = Start(mode, level);
        // Fails if the countdown has not ended within 20 s; callers can rely on a run in progress.
        Assert.True(StepUntil(() => c.RunStarted, 20f));
        Frames(10, Step);
        return c;
    }

    private void Win(ORV_GameController c)
    {
        // Lets the run settle before the goals are completed. The loop below ends only because
        // TaskComplete lowers Objectives.
        Frames(100, Step);
        while (Game.Objectives > 0) Game.TaskComplete();
        // Gives the win panel time to appear, since callers check it straight afterwards.
        Frames(200, Step);
    }

    /// <summary>Level 16 has the longest goal text of the career levels.</summary>
    private void Show(Screen screen)
    {
        // The number of career levels doubles as the number of the last one, which the time trial
        // and truck screens use too.
        int last = LevelLibrary.Count(gt: false);
        switch (screen)
        {
            case Screen.Countdown:
                Start(GameMode.CAREER, last);
                Frames(100, Step);
                break;
            case Screen.TipsCountdown:
                Start(GameMode.CAREER, 1);
                Frames(100, Step);
                Assert.NotNull(Active("MsgPanel"));
                // The big count shows; the small one under the lights does not repeat it.
                Assert.NotNull(Active("threeImage"));
                Assert.Null(Active("countDownText"));
                break;
            case Screen.Driving:
                AtGo(GameMode.CAREER, last);
                break;
            case Screen.TipsDriving:
                AtGo(GameMode.CAREER, 1);
                Run(1.5f); // the lights have gone
                Assert.NotNull(Active("MsgPanel"));
                Assert.NotNull(Active("RouteProgress"));
                break;
            case Screen.TimeTrialSplit:
                AtGo(GameMode.TIME_TRIAL, last);
                // Inactive labels are included because the split is hidden until a checkpoint is
                // passed.
                var split = Component.FindObjectsOfType<Velquist.Platform.UI.Label>(includeInactive: true).First(l => l.Name == "SplitText");
                // Text is filled in by hand, so a long split can be measured without driving to a
                // checkpoint.
                split.Text = "CHECKPOINT 2  0:31.42  +12.05";
                split.SceneObject.SetActive(true);
                break;
            case Screen.Paused:
                AtGo(GameMode.CAREER, last).PauseGame();
                Frames(2, Step);
                break;
            case Screen.Failed:
                var f = AtGo(GameMode.TIME_TRIAL, 3);
                Game.GameLoose(0);
                Frames(150, Step);
                Assert.True(IsShown(f.Game_Elements.LevelFailed));
                break;
            case Screen.Won:
                var w = AtGo(GameMode.CAREER, 3);
                Win(w);
                Assert.True(IsShown(w.Game_Elements.careerLevelComplete));
                break;
            case Screen.FinalWon:
                var fw = AtGo(GameMode.CAREER, last);
                Win(fw);
                Assert.True(IsShown(fw.Game_Elements.FinalComplete));
                break;
            case Screen.GtWon:
                var g = AtGo(GameMode.GT_STUNTS, 2);
                Win(g);
                Assert.True(IsShown(g.Game_Elements.gtStuntsMode_LevelComplete));
                break;
            case Screen.QuickStart:
                var q = AtGo(GameMode.CAREER, last);
                q.QuickRestart();
                Frames(5, Step);
                Assert.NotNull(Active("QuickCount"));
                break;
            case Screen.Revive:
                AtGo(GameMode.CAREER, last);
                // Opens the offer directly, with no crash needed to bring it up.
                Component.FindObjectOfType<ReviveOfferWall>()!.ShowOfferWall();
                Frames(2, Step);
                break;
            case Screen.OnFoot:
                var m = AtGo(GameMode.Monster_Truck, last);
                Assert.True(IsShown(m.humanplayer_controller));
                break;
            case Screen.TruckDriving:
                var t = AtGo(GameMode.Monster_Truck, last);
                // The truck mode begins on foot, as the case above checks, so the switch to the
                // truck is made here.
                t.Activetruck();
                Frames(5, Step);
                break;
            case Screen.NoVideoNote:
                AtGo(GameMode.CAREER, last).Player_Unlock_OnAd();
                Frames(2, Step);
                Assert.NotNull(Active("Adtext"));
                break;
        }
    }

    [Theory]
    [InlineData(Screen.Countdown)]
    [InlineData(Screen.TipsCountdown)]
    [InlineData(Screen.Driving)]
    [InlineData(Screen.TipsDriving)]
    [InlineData(Screen.TimeTrialSplit)]
    [InlineData(Screen.Paused)]
    [InlineData(Screen.Failed)]
    [InlineData(Screen.Won)]
    [InlineData(Screen.FinalWon)]
    [InlineData(Screen.GtWon)]
    [InlineData(Screen.QuickStart)]
    [InlineData(Screen.Revive)]
    [InlineData(Screen.OnFoot)]
    [InlineData(Screen.TruckDriving)]
    [InlineData(Screen.NoVideoNote)]
    public void A_gameplay_screen_lays_out_without_overlaps_at_every_resolution(Screen screen)
    {
        Show(screen);
        // No frame runs between sizes, so all of them measure the same moment. ToList runs the
        // checks now; left lazy, they would see a later state.
        var faults = LayoutCheck.Resolutions.SelectMany(r => LayoutCheck.Overlaps(Engine, r)).ToList();
        // While driving, every goal's instruction in turn.
        while (screen == Screen.Driving && Game.Objectives > 1)
        {
            // Stops with one goal left, because completing the last would end the level and
            // replace the driving screen. Four goals therefore give three further checks.
            Game.TaskComplete();
            Frames(2, Step);
            faults.AddRange(LayoutCheck.Resolutions.SelectMany(r => LayoutCheck.Overlaps(Engine, r)));
        }
        // The first level's tips, each in turn, over the run's read-outs.
        var tips = screen == Screen.TipsDriving ? Component.FindObjectOfType<GameTutorial>() : null;
        // ShowInstruction has to move x forward, as nothing in this loop does; otherwise it would
        // not end.
        while (tips != null && tips.x < tips.Instruction.Length)
        {
            tips.ShowInstruction(tips.x);
            // The delay is read after the tip is shown, and the extra half second carries the run
            // past it, so nextMsg must be true.
            Run(TutorialSteps.NextDelay + 0.5f);
            Assert.True(tips.nextMsg);
            faults.AddRange(LayoutCheck.Resolutions.SelectMany(r => LayoutCheck.Overlaps(Engine, r)));
        }
        // Faults from all sizes and steps are gathered first, so one failure lists them together.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
