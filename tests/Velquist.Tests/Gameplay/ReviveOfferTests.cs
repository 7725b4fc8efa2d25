/*
 * Follows the revive offer that opens when the car falls off the level, to each of its ends: it
 * runs out and the level is lost, a watched video puts the car back, or an earlier win keeps it
 * shut. Fall brings a career level to the open offer, and the tests then act on Wall and read the
 * game status, the time scale and the car's position.
 */
using System.Numerics;
using Velquist.Platform;

namespace Velquist.Tests.Gameplay;

public class ReviveOfferTests : GameplayTest
{
    private ORV_GameController Fall()
    {
        ShipLevels(2, () => Level());
        var c = StartLevel(GameMode.CAREER, 1);
        Run(11f); // past the countdown
        // Moving the car does not open the offer here; the direct call below does.
        c.player!.Transform.Position = new Vector3(30, -20, 60); // off the edge
        ReviveOfferWall.OfferOrLose(0);
        return c;
    }

    private static ReviveOfferWall Wall => Component.FindObjectOfType<ReviveOfferWall>()!;

    [Fact]
    public void A_fall_opens_the_offer_and_letting_it_run_out_loses_with_reason_1()
    {
        var c = Fall();
        Assert.True(Wall.IsOpen);
        Assert.Equal(ReviveOfferWall.OfferTimeScale, Time.TimeScale);
        Assert.Null(Game.GameStatus);
        // Half of a 5 s offer: 2.5 s are left, which the label shows as 3 and the bar as 0.5.
        Run(2.5f);
        Assert.Equal("3", Wall.timerCountDown!.Text);
        Assert.Equal(0.5f, Wall.timerProgressBar!.FillAmount, 0.03f);

        // 5.1 s in all, just past the end of the offer.
        Run(2.6f);
        Assert.Equal(GameManager.LooseStatus, Game.GameStatus);
        Assert.Equal(0.1f, c.GameLooseDelay);
        Run(0.3f);
        Assert.True(IsShown(c.Game_Elements.LevelFailed));
        Assert.Equal(c.States[1].Reason, c.Game_Elements.GameOverText!.Text);
    }

    [Fact]
    public void Watching_the_video_puts_the_car_back_at_the_last_checkpoint_without_a_loss()
    {
        var c = Fall();
        var checkpoint = SceneObject.Find("CheckpointSpawn")!.Transform;
        // Must be set before the video completes, as the revive reads it to place the car.
        ORV_GameController.lastSpawnPoint = checkpoint;
        Run(1f);
        Wall.RewardedVideoCompleted();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Wall.IsOpen);
        Assert.Equal(checkpoint.Position, c.player!.Transform.Position);
        // Longer than the whole offer, so a timer still running after the revive would show up as
        // a loss.
        Run(6f);
        Assert.Null(Game.GameStatus);
        Assert.False(IsShown(c.Game_Elements.LevelFailed));
    }

    [Fact]
    public void A_revive_before_any_checkpoint_goes_back_to_the_start()
    {
        var c = Fall();
        Wall.RewardedVideoCompleted();
        Assert.Equal(SceneObject.Find("PlayerSpawnPoint")!.Transform.Position, c.player!.Transform.Position);
    }

    [Fact]
    public void Without_a_video_to_show_the_watch_button_leaves_the_offer_running()
    {
        Fall();
        Wall.ShowRewardedVideo();
        Run(5.2f);
        Assert.Equal(GameManager.LooseStatus, Game.GameStatus);
    }

    [Fact]
    public void After_a_win_a_fall_neither_offers_nor_loses()
    {
        ShipLevels(2, () => Level());
        StartLevel(GameMode.CAREER, 1);
        // The win has to come first: it sets the status that keeps the offer shut.
        Game.TaskComplete();
        ReviveOfferWall.OfferOrLose(0);
        Assert.False(Wall.IsOpen);
        Assert.Equal(ORV_GameController.CompleteStatus, Game.GameStatus);
    }
}
