/*
 * Follows the queue from spawning to sending: cars stand behind the spawn point, roll forward
 * until the first reaches the loading point, and wait there for a touch. A sent car leaves
 * playerCars and changes its tag, and the cars behind it roll on. Most tests wait with
 * StepUntilCarWaits before touching, since a touch needs a waiting car to act on, and then judge
 * by how far the list has shrunk.
 */
using System.Numerics;
using Velquist.Platform;

namespace Velquist.Tests.ClearTheLot;

/// <summary>The level's queue: its cars, its spacing, stopping at the loading point and the touch that sends cars.</summary>
public class ClearTheLotQueueTests : ClearTheLotTest
{
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(23)]
    public void The_level_object_gives_the_queue_its_cars_spaced_along_the_worlds_forward_axis(int levelNo)
    {
        StartLevel(levelNo);
        // Level objects are looked up by child index, so their order under Levels has to match the
        // level table.
        var data = C.Levels!.GetChild(levelNo).SceneObject.GetComponent<LevelDataCTL>()!;
        Assert.True(data.SceneObject.ActiveSelf);
        Assert.Equal(LotLevelTable.Shipped[levelNo].Cars, data.CarToPark);
        Assert.Equal(data.CarToPark, C.CarsToSpawn);
        Assert.Equal("LEVEL : " + (levelNo + 1), C.LevelNoText!.Text);

        var cars = C.playerCars;
        Assert.Equal(data.CarToPark, cars.Count);
        var spawn = C.SpawnPoint!.Position;
        for (int i = 0; i < cars.Count; i++)
        {
            Assert.Same(C.SpawnPoint, cars[i].Transform.Parent);
            Assert.Equal(RampPlayerCarHandler.QueueTag, cars[i].Tag);
            // Car i stands i spacings behind the spawn point on the world's Z axis: with a spacing
            // of 7, car 2 is 14 units back. The cars are children of the spawn point, but its
            // rotation must not turn the row.
            var expected = spawn - data.CarsBtwDistance * i * Vector3.UnitZ;
            Assert.True(Vector3.Distance(expected, cars[i].Transform.Position) < 1e-3f, $"car {i} at {cars[i].Transform.Position}, expected {expected}");
        }
        // The other levels stay hidden.
        Assert.Equal(1, C.Levels.Children.Count(l => l.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_queue_stops_when_a_car_reaches_the_loading_point_and_rolls_on_when_it_is_sent()
    {
        var host = StartLevel(1);
        StepUntilCarWaits();
        var waiting = LoadingPoint.SelectedPlayerCarHandler!;
        Assert.Same(C.playerCars[0], waiting.SceneObject);
        // The snapshot serves twice: it shows that nothing moves while the car waits, and it gives
        // the starting place of the second car for the check further down.
        var before = C.playerCars.Select(c => c.Transform.Position).ToArray();
        host.StepSeconds(1f);
        Assert.Equal(before, C.playerCars.Select(c => c.Transform.Position));

        Touch(true);
        host.Step(2);
        Touch(false);
        // Sending changes several things together: the tag, the car's own ramp flag, the queue
        // list, the static Moving flag and the loading point's selection.
        Assert.Equal(RampPlayerCarHandler.SentTag, waiting.Tag);
        Assert.True(waiting.isMovingOnRamp);
        Assert.DoesNotContain(waiting.SceneObject, C.playerCars);
        Assert.True(RampPlayerCarHandler.Moving);
        Assert.Null(LoadingPoint.SelectedPlayerCarHandler);
        host.StepSeconds(0.3f);
        var next = C.playerCars[0].Transform.Position;
        // The sent car has left the list, so the car now at index 0 was at index 1 in the
        // snapshot.
        Assert.True(next.Z > before[1].Z + 0.5f, "the queue did not roll on");
        Assert.True(waiting.Transform.Position.Z > next.Z + 3f, "the sent car did not go up the ramp");

        StepUntilCarWaits();
        Assert.Same(C.playerCars[0], LoadingPoint.SelectedPlayerCarHandler!.SceneObject);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void Holding_the_touch_sends_each_arriving_car_except_on_the_first_level_where_a_touch_sends_one(int levelNo)
    {
        var host = StartLevel(levelNo);
        int cars = C.playerCars.Count;
        StepUntilCarWaits();
        host.KeyDown(Key.Space);
        if (levelNo == 0)
        {
            // Long enough for two more cars to arrive; the level pauses itself after its car.
            host.StepSeconds(4f);
            // Four seconds of holding still send only one car on the first level, so the touch
            // does not repeat there.
            Assert.Equal(cars - 1, C.playerCars.Count);
        }
        else Assert.True(host.StepUntil(() => cars - C.playerCars.Count >= 3, 6f), "the held touch stopped sending");
        host.KeyUp(Key.Space);
        Assert.False(C.isFailed);
    }

    [Fact]
    public void Releasing_the_touch_stops_sending_and_the_next_car_waits()
    {
        var host = StartLevel(2);
        int cars = C.playerCars.Count;
        StepUntilCarWaits();
        Touch(true);
        host.Step(2);
        Touch(false);
        host.Step();
        StepUntilCarWaits();
        // Two seconds without a touch would be enough for a stuck input to send the waiting car,
        // so the count must still be down by just one.
        host.StepSeconds(2f);
        Assert.Equal(cars - 1, C.playerCars.Count);
        Assert.False(RampPlayerCarHandler.Moving);
    }

    [Theory]
    [InlineData("touch area")]
    [InlineData("enter")]
    [InlineData("confirm button")]
    public void The_touch_area_and_the_confirm_button_send_a_car_but_a_click_on_a_button_does_not(string how)
    {
        var host = StartLevel(1);
        int cars = C.playerCars.Count;
        StepUntilCarWaits();
        // The button is held down for a whole step, so a press that leaked through to the touch
        // area would send the waiting car. Only the pause dialog may react.
        Assert.Null(host.BeginClick("PauseBtn"));
        host.Step();
        host.EndClick();
        host.Step();
        Assert.Equal(cars, C.playerCars.Count);
        Assert.True(C.PausePanel!.ActiveSelf);
        // Pausing stopped the time, so the game has to be resumed before the second half can send
        // a car.
        host.Click("ResumeBtn");
        Assert.Equal(1f, Time.TimeScale);

        // The confirm button is what a gamepad's A presses.
        if (how == "touch area") Assert.Null(host.BeginClick("TouchArea"));
        else if (how == "enter") host.KeyDown(Key.Enter);
        else host.ButtonDown(InputButtons.Submit);
        host.Step(2);
        if (how == "touch area") host.EndClick();
        else if (how == "enter") host.KeyUp(Key.Enter);
        else host.ButtonUp(InputButtons.Submit);
        host.Step();
        Assert.Equal(cars - 1, C.playerCars.Count);
    }
}
