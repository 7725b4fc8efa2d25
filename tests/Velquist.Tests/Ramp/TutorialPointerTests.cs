/*
 * Checks that the pointer tutorial keeps its car and pointer lists in step, with the pointer of
 * the front car the only one showing.
 */
using Velquist.Platform;

namespace Velquist.Tests.Ramp;

public class TutorialPointerTests : RampTest
{
    [Fact]
    public void Only_the_first_car_shows_a_pointer_and_the_next_takes_over_when_it_leaves()
    {
        var tutorial = new SceneObject("Tutorial").AddComponent<Tutorial>();
        new SceneObject("Second").AddComponent<Tutorial>();
        // A second component must not take over the shared instance.
        Assert.Same(tutorial, Tutorial.instance);
        var first = new SceneObject("Car1");
        var next = new SceneObject("Car2");
        tutorial.AddCar(first);
        tutorial.AddCar(next);
        Assert.Equal([true, false], tutorial.pointers.Select(p => p.ActiveSelf));
        Assert.Same(first.Transform, tutorial.pointers[0].Transform.Parent);

        // A car that was never added leaves the list untouched.
        tutorial.CarExit(new SceneObject("Stranger"));
        Assert.Equal(2, tutorial.cars.Count);

        // The pointer is kept before the exit, because index 0 belongs to the next car afterwards.
        var leaving = tutorial.pointers[0];
        tutorial.CarExit(first);
        Assert.False(leaving.ActiveSelf);
        Assert.Equal([next], tutorial.cars);
        Assert.True(tutorial.pointers[0].ActiveSelf);
        tutorial.CarExit(next);
        Assert.Empty(tutorial.pointers);
        // Leaving again with both lists empty must not throw.
        tutorial.CarExit(next);
    }
}
