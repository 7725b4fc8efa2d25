/*
 * Checks the service pump, a queue whose actions run while engine frames are stepped. Posting only
 * stores the work, so the tests post first and then call Frames or Run. ServicePump.Current gives
 * the pump of the present engine: it outlives scene loads and is replaced after Engine.Reset.
 */
using Velquist.Platform.Services;

namespace Velquist.Platform.Tests.Services;

public class ServicePumpTests : ServiceTest
{
    [Fact]
    public async Task Work_posted_from_another_thread_runs_on_the_main_thread_during_a_frame()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var pump = ServicePump.Current;
        int? ranOn = null;
        await Task.Run(() => pump.Post(() => ranOn = Environment.CurrentManagedThreadId));
        // The test may resume on another thread after the await, and the thread that steps the
        // frame is the one that must run the work.
        mainThread = Environment.CurrentManagedThreadId; // the test's own thread after the await
        Assert.Null(ranOn);
        Frames(1);
        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void Delayed_work_waits_real_time_even_at_time_scale_zero()
    {
        Time.TimeScale = 0f;
        var order = new List<string>();
        var pump = ServicePump.Current;
        // The later action is posted first, so the order shows that due time decides and not the
        // order of posting. 0.3 s passes only the 0.1 s delay; 0.6 s passes both.
        pump.PostAfter(0.5f, () => order.Add("late"));
        pump.PostAfter(0.1f, () => order.Add("early"));
        Run(0.3f);
        Assert.Equal(new[] { "early" }, order);
        Run(0.3f);
        Assert.Equal(new[] { "early", "late" }, order);
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_rest_still_run()
    {
        var pump = ServicePump.Current;
        bool second = false;
        // The failing action goes first, so the second one runs only if the exception is caught
        // for each action by itself.
        pump.Post(() => throw new InvalidOperationException("boom"));
        pump.Post(() => second = true);
        Frames(1);
        Assert.True(second);
        Assert.True(Log.Contains("boom", LogLevel.Error));
    }

    [Fact]
    public void The_pump_survives_scene_loads_and_a_new_engine_gets_its_own()
    {
        var first = ServicePump.Current;
        Engine.Catalogue.Register(0, "A");
        Engine.LoadSceneNow("A");
        Assert.Same(first, ServicePump.Current);
        Engine.Reset();
        Assert.NotSame(first, ServicePump.Current);
    }
}
