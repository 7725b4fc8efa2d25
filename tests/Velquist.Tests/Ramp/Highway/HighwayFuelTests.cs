/*
 * Steps game time on an emptied road and reads the tank, a fill amount from 0 to 1, through Fuel.
 * EmptyRoad matters in each test: traffic could end the run early and a stray can would refill the
 * tank. A full tank loses 1/400 every 0.2 s, which makes 80 s.
 */
using Velquist.Platform;

namespace Velquist.Tests.Ramp.Highway;

/// <summary>The tank: it drains over 80 s of driving, stands still while paused, refills from a can, and an empty one ends the run once.</summary>
public class HighwayFuelTests : HighwayTest
{
    [Fact]
    public void A_full_tank_empties_after_400_ticks_and_ends_the_run_once()
    {
        var host = StartRun();
        EmptyRoad();
        Assert.Equal(1f, Fuel);
        host.StepSeconds(79.7f);
        Assert.False(C.isFailed);
        // With 0.3 s to go, one or two ticks of 0.0025 are left, so the tank holds 0.0025 to
        // 0.005.
        Assert.InRange(Fuel, 0.0024f, 0.0051f);
        host.StepSeconds(0.5f);
        Assert.True(C.isFailed);
        Assert.Equal(0f, Fuel);
        Assert.True(C.GlassCrackImg!.ActiveSelf);

        // The empty tank keeps reporting on every tick; the failure still happens once.
        host.StepSeconds(3f);
        Failed_once();
        Assert.Equal("OUT OF FUEL", C.failReasonText!.Text);
    }

    /// <summary>
    /// Checks what the failure left behind, then calls Failed once more and waits: the buzz count
    /// has to stay at 1.
    /// </summary>
    private void Failed_once()
    {
        Assert.True(C.LevelFailed!.ActiveSelf);
        Assert.False(C.player!.ActiveSelf);
        Assert.Equal(1, Vibration.Count);
        Assert.True(GameManagernew.Instance.Crash);
        C.Failed();
        Host!.StepSeconds(1.5f);
        Assert.Equal(1, Vibration.Count);
    }

    [Fact]
    public void Pausing_stops_the_drain_and_resuming_carries_on()
    {
        var host = StartRun();
        EmptyRoad();
        host.StepSeconds(10f);
        float before = Fuel;
        Assert.True(before < 1f);
        host.Click("PauseGame");
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(C.PausePanel!.ActiveSelf);
        // The host goes on stepping while the time scale is 0, so an unchanged level shows that
        // the drain follows game time.
        host.StepSeconds(30f);
        Assert.Equal(before, Fuel);
        Assert.False(C.isFailed);

        host.Click("ResumeGame");
        Assert.Equal(1f, Time.TimeScale);
        host.StepSeconds(2f);
        Assert.True(Fuel < before);
    }

    [Fact]
    public void A_fuel_can_fills_the_tank_in_steps_and_stops_at_full()
    {
        var host = StartRun();
        EmptyRoad();
        // Starting from half leaves room for several filling steps, so PetrolFilling can be seen
        // going on and then off.
        C.PetrolFiller!.FillAmount = 0.5f;
        Place(HighwayPickups.FuelCan, Car.targetLane, 12f);
        Assert.True(host.StepUntil(() => GameManagernew.Instance.PetrolFilling, 3f), "the can was not picked up");
        Assert.True(host.StepUntil(() => !GameManagernew.Instance.PetrolFilling, 3f), "the filling did not stop");
        Assert.Equal(1f, Fuel);
        host.StepSeconds(1f);
        Assert.True(Fuel < 1f, "the tank drains again once full");
    }

    [Fact]
    public void Extra_time_holds_the_tank_while_it_runs()
    {
        var host = StartRun();
        EmptyRoad();
        C.AddGameplayTime(5f);
        // Four of the five extra seconds are used, so the bar stands at 1/5 and the tank has not
        // lost a tick.
        host.StepSeconds(4f);
        Assert.Equal(1f, Fuel);
        Assert.Equal(0.2f, C.gameplayTimerFillbar!.Value, 0.05f);
        // Seven seconds in all: the extra time is gone and stops at exactly 0, and the tank has
        // drained for about two seconds.
        host.StepSeconds(3f);
        Assert.True(Fuel < 1f);
        Assert.Equal(0f, C.gameplayTimeInSeconds);
    }
}
