/*
 * Drives career level 1 with the autopilot to check that its GameTutorial advances while the level
 * still completes with its full objective count, and loads two other runs to check that they hold
 * no GameTutorial.
 */
using Velquist.Content;
using Velquist.Platform;

namespace Velquist.Tests.Levels;

/// <summary>The first career level teaches while it is driven, and its own goals still decide it.</summary>
public sealed class CareerTipsTests : LevelDriveTest
{
    [Fact]
    public void The_tips_of_career_level_one_follow_the_drive_and_leave_the_objectives_alone()
    {
        var file = LevelLibrary.Find(gt: false, 1)!;
        // Drive counts from the scene load, start countdown included, hence 10 s on top of the
        // level's limit.
        var result = Drive(GameMode.CAREER, 1, file.TimeLimit + 10f);
        Assert.Equal(ORV_GameController.CompleteStatus, result.Status);
        var tips = Component.FindObjectOfType<GameTutorial>(includeInactive: true)!;
        // The counter x runs one ahead of the tips carried out, so 3 means two are done.
        Assert.True(tips.x >= 3, $"only {tips.x - 1} tips were carried out");
        Assert.Equal(file.Objectives.Count, result.Controller.FinishCount);
    }

    [Fact]
    public void Other_levels_and_modes_have_no_tips()
    {
        foreach (var (mode, level) in new[] { (GameMode.CAREER, 2), (GameMode.TIME_TRIAL, 1) })
        {
            Game.currentGameMode = mode;
            Game.CurrentLevel = level;
            Engine.LoadSceneNow("GamePlay");
            Assert.Null(Component.FindObjectOfType<GameTutorial>(includeInactive: true));
        }
    }
}
