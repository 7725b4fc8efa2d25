/*
 * Measures the managed memory allocated by 100 gameplay frames with the throttle key held, and
 * expects exactly zero bytes. It also checks that the car moved and the speed label changed, as a
 * standing car would prove little.
 */
using Velquist.Platform;
using Velquist.Platform.Vehicles;

namespace Velquist.Tests.Gameplay;

/// <summary>The gameplay scene's frames while the car drives: HUD, nitro, landing assist, camera and physics together.</summary>
public class DrivingFrameAllocationTests : GameplayTest
{
    [Fact]
    public void Accelerating_down_the_level_allocates_nothing_per_frame_while_the_hud_speed_keeps_changing()
    {
        ShipLevels(1, () => Level());
        var controller = StartLevel(GameMode.CAREER, 1);
        Run(11f); // past the countdown
        var car = controller.player!.GetComponent<CarController>()!;
        Engine.Input.SetKey(Key.W, true);
        Run(1f);
        string? speedBefore = TextOf("SpeedIndicator");
        float zBefore = car.RigidBody.Position.Z;

        // The counter covers this thread alone. The speed text and position are read before it
        // starts and compared after it stops, so the test's own work stays out of the sum.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(100, 0.02f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(car.RigidBody.Position.Z > zBefore + 5f, "the car should drive on during the measured frames");
        Assert.NotEqual(speedBefore, TextOf("SpeedIndicator"));
        Assert.Equal(0, allocated);
    }
}
