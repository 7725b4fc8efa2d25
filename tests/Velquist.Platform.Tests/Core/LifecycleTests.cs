/*
 * Pins down when components receive their callbacks, from creation through frames to destruction
 * and quitting. Most tests attach a Recorder, whose Journal lists callbacks in order of arrival,
 * or one of the small private probes, then run frames and compare the whole list. Creation and
 * activation act at once, while Start waits for a frame and destruction for the end of one.
 * Searches, prefabs and messages by name are tested against the same rules.
 */
using Velquist.Platform;

namespace Velquist.Platform.Tests.Core;

public class LifecycleTests : EngineTest
{
    [Fact]
    public void Callbacks_follow_the_frame_order()
    {
        var r = new SceneObject("a").AddComponent<Recorder>();
        // Awake and OnEnable arrive inside AddComponent, before any frame has run; Start is held
        // back until the first frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Journal);
        Frames(2);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "FixedUpdate", "Update", "LateUpdate" }, r.Journal);
    }

    [Fact]
    public void Disable_enable_and_destroy_deliver_their_callbacks_once()
    {
        var obj = new SceneObject("a");
        var r = obj.AddComponent<Recorder>();
        Frames(1);
        // Drops the start-up entries, so the final list holds only what the steps below cause.
        r.Journal.Clear();

        obj.SetActive(false);
        // The object is already inactive, so this repeat must not add a second OnDisable, and the
        // frame after it adds nothing.
        obj.SetActive(false);
        Frames(1);
        obj.SetActive(true);
        // Called between frames, so the object still gets one complete frame before OnDisable and
        // OnDestroy arrive.
        Component.Destroy(obj);
        Assert.False(obj.IsDestroyed); // destroy waits for the end of the frame
        Frames(1);

        Assert.True(obj.IsDestroyed);
        Assert.Equal(new[] { "OnDisable", "OnEnable", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, r.Journal);
    }

    [Fact]
    public void Inactive_objects_wake_only_when_activated_and_children_follow_parents()
    {
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = new SceneObject("c", parent.Transform);
        var r = child.AddComponent<Recorder>();
        // The child's own flag is on, but the inactive parent holds back even Awake. Both
        // callbacks come later, in the parent's SetActive call.
        Assert.Empty(r.Journal);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Journal);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void A_disabled_component_is_woken_but_gets_no_frame_callbacks()
    {
        var obj = new SceneObject("a");
        // Disabling inside the callback takes effect before the component is woken. Awake depends
        // only on the object being active, so it still comes, while OnEnable and Start wait for
        // Enabled.
        var r = obj.AddComponent<Recorder>(c => c.Enabled = false);
        Frames(2);
        Assert.Equal(new[] { "Awake" }, r.Journal);
        r.Enabled = true;
        Frames(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, r.Journal);
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time_with_an_accumulator()
    {
        var r = new SceneObject("a").AddComponent<Recorder>();
        Frames(10, 0.01f); // 0.1 s of frames at 100 fps: five steps of 0.02 s
        Assert.Equal(5, r.Journal.Count(j => j == "FixedUpdate"));
        // With a scale of 0 no time reaches the accumulator, so the fixed count stays at 5 while
        // Update goes on to 10 + 10 = 20.
        Time.TimeScale = 0f;
        Frames(10, 0.01f);
        Assert.Equal(5, r.Journal.Count(j => j == "FixedUpdate"));
        Assert.Equal(20, r.Journal.Count(j => j == "Update"));
    }

    [Fact]
    public void Prefab_copies_are_woken_after_they_are_fully_built()
    {
        var seen = new List<string>();
        // The component is added before its fields are set and before the mesh child exists. That
        // order is the point of the test: waking during the build would see an empty Value and no
        // children.
        var prefab = new Prefab("Pickup", () =>
        {
            var root = new SceneObject("Pickup");
            var probe = root.AddComponent<Probe>();
            probe.Value = "set by the template";
            probe.Seen = seen;
            new SceneObject("Mesh", root.Transform);
            return root;
        });

        var copy = prefab.Spawn(new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);

        // The ":1" is the child count at the time of Awake, and the single entry shows that one
        // spawn wakes the probe once.
        Assert.Equal(new[] { "set by the template:1" }, seen);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Transform.Position);
        Assert.NotSame(copy, prefab.Spawn());
    }

    /// <summary>
    /// Writes down in Awake what it can see at that moment, into a list the test shares with it
    /// through Seen.
    /// </summary>
    private sealed class Probe : Component
    {
        public string Value = "";
        public List<string> Seen = new();
        protected internal override void Awake() => Seen.Add($"{Value}:{Transform.ChildCount}");
    }

    [Fact]
    public void Searches_see_active_objects_only_but_the_child_search_sees_all()
    {
        var root = new SceneObject("Root") { Tag = "GameController" };
        var hidden = new SceneObject("Hidden", root.Transform);
        var deep = new SceneObject("Deep", hidden.Transform);
        deep.AddComponent<Recorder>();
        // Deep is never switched off itself; hiding its parent is enough to take it out of the
        // searches that see active objects only.
        hidden.SetActive(false);

        Assert.Null(SceneObject.Find("Deep"));
        Assert.Null(Component.FindObjectOfType<Recorder>());
        Assert.NotNull(Component.FindObjectOfType<Recorder>(includeInactive: true));
        Assert.Same(root, SceneObject.FindWithTag("GameController"));
        // This search walks down from a given object and ignores active state, so it is the way to
        // reach something hidden by name.
        Assert.Same(deep, root.FindChildByName("Deep"));
        // The search includes the object it starts from, not only its descendants.
        Assert.Same(root, root.FindChildByName("Root"));
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_frame_goes_on()
    {
        new SceneObject("bad").AddComponent<Thrower>();
        var r = new SceneObject("good").AddComponent<Recorder>();
        // Both components update in this one frame, so the recorder's entry shows that the
        // exception did not end the frame.
        Frames(1);
        Assert.Contains("Update", r.Journal);
        Assert.True(Log.Contains("boom", LogLevel.Error));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Send_message_reaches_private_methods_and_ignores_missing_ones()
    {
        var obj = new SceneObject("block");
        var t = obj.AddComponent<Touchable>();
        obj.SendMessage("OnTouched");
        // The extra argument is handed to the method's parameter. Methods are found by a name
        // given as text, so renaming one of them breaks its callers without a compile error.
        obj.SendMessage("Score", 5);
        obj.SendMessage("NoSuchMethod");
        Assert.Equal(new[] { "touched", "score 5" }, t.Calls);
    }

    private sealed class Touchable : Component
    {
        public List<string> Calls = new();
        private void OnTouched() => Calls.Add("touched");
        private void Score(int n) => Calls.Add($"score {n}");
    }

    [Fact]
    public void Quitting_tells_live_components_then_destroys_everything_kept_or_not()
    {
        var kept = new SceneObject("Ads");
        SceneObject.DontDestroyOnLoad(kept);
        var k = kept.AddComponent<QuitProbe>();
        var plain = new SceneObject("Menu").AddComponent<QuitProbe>();
        // The throwing hook is registered first, so the second one proves that hooks run
        // independently of each other.
        Engine.OnQuit(() => throw new IOException("disk gone"));
        Engine.OnQuit(() => k.Calls.Add("hook"));
        Engine.NotifyQuit();
        // The order matters to quit code: components hear of the quit first, then the hooks run,
        // and objects are destroyed last, so hooks can still use live components.
        Assert.Equal(new[] { "quit", "hook", "destroy" }, k.Calls); // a failing hook does not stop the others
        // The unprotected object gets the same two calls; DontDestroyOnLoad gives no shelter from
        // quitting.
        Assert.Equal(new[] { "quit", "destroy" }, plain.Calls);
        Assert.True(Log.Contains("a quit hook: IOException: disk gone", LogLevel.Error));
    }

    private sealed class QuitProbe : Component
    {
        public List<string> Calls = new();
        protected internal override void OnApplicationQuit() => Calls.Add("quit");
        protected internal override void OnDestroy() => Calls.Add("destroy");
    }
}
