/*
 * Tests coroutines and calls scheduled by name, both driven by running frames. A private Runner
 * supplies the sequences and notes their progress in a list and a counter, which each test
 * compares after a known number of frames. A sequence runs to its first yield as soon as it is
 * started; later steps need frames, and scaled waits also need a time scale above zero.
 */
using System.Collections;
using Velquist.Platform;

namespace Velquist.Platform.Tests.Core;

public class SequenceTests : EngineTest
{
    private sealed class Runner : Component
    {
        /// <summary>
        /// Within this class the name means this list, not the static Log that other tests read.
        /// </summary>
        public List<string> Log = new();
        public int Ticks;

        /// <summary>
        /// Takes any wait object, so one routine serves for timed waits, conditions, end of frame
        /// and even another running sequence.
        /// </summary>
        public IEnumerator Waits(object wait, string label)
        {
            Log.Add(label + " start");
            yield return wait;
            Log.Add(label + " end");
        }

        public IEnumerator Counting()
        {
            // Has no end of its own; the counter rises with each step until something stops the
            // sequence.
            while (true) { Ticks++; yield return null; }
        }

        public void Ping() => Log.Add("ping");

        /// <summary>
        /// Private so that only a lookup by name can reach it. The test must spell the name as
        /// text, which has to change along with the method.
        /// </summary>
        private void Tick() => Ticks++;
    }

    [Fact]
    public void A_repeating_call_by_name_to_a_private_operation_allocates_nothing_however_often_it_runs()
    {
        var r = new SceneObject("r").AddComponent<Runner>();
        r.InvokeRepeating("Tick", 0.02f, 0.02f);
        // Five frames let the lookup by name and other first-time work happen before memory is
        // measured.
        Frames(5, 0.02f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(50, 0.02f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 55 frames with a call due every 0.02 s make about 55 ticks; one either way allows for
        // rounding in the float times.
        Assert.InRange(r.Ticks, 54, 56);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void At_time_scale_zero_scaled_waits_hold_and_real_time_waits_run()
    {
        var r = new SceneObject("r").AddComponent<Runner>();
        Time.TimeScale = 0f;
        r.StartCoroutine(r.Waits(new WaitForSeconds(0.5f), "scaled"));
        r.StartCoroutine(r.Waits(new WaitForSecondsRealtime(0.5f), "real"));
        // 30 frames are 0.6 s of real time, enough for the real wait of 0.5 s, while scaled time
        // has not moved at all.
        Frames(30, 0.02f);
        Assert.Equal(new[] { "scaled start", "real start", "real end" }, r.Log);

        Time.TimeScale = 1f;
        Frames(30, 0.02f);
        Assert.Contains("scaled end", r.Log);
    }

    [Fact]
    public void A_sequence_stops_with_its_component_or_when_its_object_is_deactivated()
    {
        var obj = new SceneObject("r");
        var r = obj.AddComponent<Runner>();
        r.StartCoroutine(r.Counting());
        Frames(3);
        int ticks = r.Ticks;
        obj.SetActive(false);
        // Reactivating the object does not revive the sequence: the counter must stay where it
        // was.
        obj.SetActive(true);
        Frames(3);
        Assert.Equal(ticks, r.Ticks);

        r.StartCoroutine(r.Counting());
        Component.Destroy(r);
        Frames(3);
        Assert.Equal(ticks + 2, r.Ticks); // the first step at start, one frame until the deferred destroy
    }

    [Fact]
    public void Sequences_stop_by_handle_and_by_name()
    {
        var r = new SceneObject("r").AddComponent<Runner>();
        var handle = r.StartCoroutine(r.Counting());
        // Two copies now run side by side, one started from an enumerator and one by name, and
        // each is stopped in the way it was started.
        r.StartCoroutine(nameof(Runner.Counting));
        Frames(2);
        r.StopCoroutine(handle);
        r.StopCoroutine(nameof(Runner.Counting));
        int ticks = r.Ticks;
        Frames(3);
        Assert.Equal(ticks, r.Ticks);
    }

    [Fact]
    public void Waiting_on_a_condition_on_another_sequence_and_on_end_of_frame()
    {
        var r = new SceneObject("r").AddComponent<Runner>();
        bool flag = false;
        var inner = r.StartCoroutine(r.Waits(new WaitUntil(() => flag), "until"));
        // Passing the handle of a running sequence makes this one wait until that one has ended.
        r.StartCoroutine(r.Waits(inner, "after"));
        r.StartCoroutine(r.Waits(WaitForEndOfFrame.Instance, "eof"));
        Frames(1);
        Assert.Equal(new[] { "until start", "after start", "eof start", "eof end" }, r.Log);
        flag = true;
        // Two frames leave time for the condition to be seen and then for the waiting sequence to
        // follow.
        Frames(2);
        Assert.Equal(new[] { "until start", "after start", "eof start", "eof end", "until end", "after end" }, r.Log);
    }

    [Fact]
    public void Scheduled_calls_run_in_scaled_time_repeat_and_cancel_by_name()
    {
        var r = new SceneObject("r").AddComponent<Runner>();
        r.InvokeRepeating(nameof(Runner.Ping), 0.1f, 0.1f);
        // An unknown name must do no harm to the calls that do exist; the count of 3 comes from
        // Ping alone.
        r.Invoke("NoSuchOperation", 0.1f);
        Frames(16, 0.02f); // 0.32 s: at 0.1, 0.2, 0.3
        Assert.Equal(3, r.Log.Count);
        Assert.True(r.IsInvoking(nameof(Runner.Ping)));
        r.CancelInvoke(nameof(Runner.Ping));
        Frames(20);
        Assert.Equal(3, r.Log.Count);
        Assert.False(r.IsInvoking());

        // Due after 0.05 s of scaled time, which never arrives at a scale of 0, so the count stays
        // at 3.
        r.Invoke(nameof(Runner.Ping), 0.05f);
        Time.TimeScale = 0;
        Frames(20);
        Assert.Equal(3, r.Log.Count);
    }

    [Fact]
    public void Calls_scheduled_after_earlier_ones_ran_or_were_cancelled_run_once_for_their_own_component()
    {
        var a = new SceneObject("a").AddComponent<Runner>();
        var b = new SceneObject("b").AddComponent<Runner>();
        a.Invoke(nameof(Runner.Ping), 0.02f);
        a.Invoke(nameof(Runner.Ping), 0.5f);
        // Cancels both pending calls by that name, including the one due at 0.5 s. Only the call
        // scheduled after it may run, hence a single entry.
        a.CancelInvoke(nameof(Runner.Ping));
        a.Invoke(nameof(Runner.Ping), 0.02f);
        Frames(3, 0.02f);
        Assert.Single(a.Log);

        b.Invoke(nameof(Runner.Ping), 0.04f);
        b.Invoke(nameof(Runner.Ping), 0.08f);
        a.Invoke(nameof(Runner.Ping), 0.3f);
        // Without a name it drops all calls of this component, but not those of b that were
        // scheduled just before.
        a.CancelInvoke();
        // 0.6 s more takes the clock past each due time used above, so a cancelled call that had
        // survived would show up.
        Frames(30, 0.02f);
        Assert.Single(a.Log);
        Assert.Equal(2, b.Log.Count);
        Assert.False(a.IsInvoking() || b.IsInvoking());
    }
}
