/*
 * Checks the lesson that only the first level gives: time stops with the tutorial panel up, a
 * touch starts it again and sends the waiting car, and a pointer moves on to the new first car.
 * The controller hands its queue to Tutorial.instance, whose list must follow playerCars through
 * sends and restarts.
 */
using Velquist.Platform;

namespace Velquist.Tests.ClearTheLot;

/// <summary>The first level's tutorial: a pause after each sent car and hand pointers over the queue.</summary>
public class ClearTheLotTutorialTests : ClearTheLotTest
{
    [Fact]
    public void The_first_level_pauses_with_the_tutorial_after_each_sent_car_and_points_at_the_next_car()
    {
        var host = StartLevel(0);
        Assert.False(C.TapToPlayObj!.ActiveSelf);
        Assert.True(host.StepUntil(() => Time.TimeScale == 0f, 3f), "the tutorial did not pause the game");
        Assert.True(C.TutorialPanel!.ActiveSelf);
        Assert.True(C.TapToPlayObj.Transform.Parent!.SceneObject.ActiveSelf);
        var tutorial = Tutorial.instance!;
        Assert.Equal(C.playerCars, tutorial.cars);
        // There are four pointers, and only the first, over the front car, shows at the start.
        Assert.Equal([true, false, false, false], tutorial.pointers.Select(p => p.ActiveSelf));

        for (int sent = 1; sent <= 3; sent++)
        {
            StepUntilCarWaits();
            var car = LoadingPoint.SelectedPlayerCarHandler!.SceneObject;
            Touch(true);
            host.Step();
            // The first step with the touch held only has to restart time and hide the panel; the
            // car's departure is checked after the second.
            Assert.Equal(1f, Time.TimeScale);
            Assert.False(C.TutorialPanel.ActiveSelf);
            host.Step();
            Touch(false);
            Assert.DoesNotContain(car, tutorial.cars);
            Assert.True(tutorial.pointers[0].ActiveSelf);
            Assert.Same(C.playerCars[0].Transform, tutorial.pointers[0].Transform.Parent);

            // The pause returns between 1.4 and 1.6 seconds after the touch ends, so both sides of
            // that moment are checked.
            host.StepSeconds(1.4f);
            Assert.Equal(1f, Time.TimeScale);
            host.StepSeconds(0.2f);
            Assert.Equal(0f, Time.TimeScale);
            Assert.True(C.TutorialPanel.ActiveSelf);
        }
    }

    [Fact]
    public void A_restarted_first_level_points_at_its_new_cars()
    {
        var host = StartLevel(0);
        var before = C;
        host.StepUntil(() => Time.TimeScale == 0f, 3f);
        C.RestartBtn();
        Assert.True(host.StepUntil(() => ClearTheLotHandler.Instance != null && ClearTheLotHandler.Instance != before, 3f));
        host.StepSeconds(0.5f);
        var tutorial = Tutorial.instance!;
        // The old scene's cars are gone after a restart, so the list and the pointer's parent must
        // belong to the new queue.
        Assert.Equal(C.playerCars, tutorial.cars);
        Assert.Same(C.playerCars[0].Transform, tutorial.pointers[0].Transform.Parent);
        Assert.True(tutorial.pointers[0].ActiveSelf);
    }

    [Fact]
    public void Later_levels_never_pause_for_the_tutorial()
    {
        var host = StartLevel(1);
        Assert.True(C.TapToPlayObj!.ActiveSelf);
        StepUntilCarWaits();
        Touch(true);
        host.Step(2);
        Touch(false);
        host.StepSeconds(3f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(C.TutorialPanel!.ActiveSelf);
        Assert.Empty(Tutorial.instance!.cars);
    }
}
