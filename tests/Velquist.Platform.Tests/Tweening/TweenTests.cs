/*
 * Checks tween timing, callbacks, restarting, killing and allocation by stepping the engine with
 * fixed frame lengths. Most tests share one Transform, start a tween on it, run a set number of
 * frames and compare the value with linear interpolation worked out by hand. Linear easing is set
 * wherever a mid-way value is asserted, because only then is the value simply the elapsed fraction
 * of the distance.
 */
using System.Numerics;
using Velquist.Platform.Tweening;
using Velquist.Platform.UI;

namespace Velquist.Platform.Tests.Tweens;

public class TweenTests : EngineTest
{
    private readonly Transform _t = new SceneObject("Mover").Transform;

    [Theory]
    [InlineData(false, 1f, 5f)]
    [InlineData(false, 0.5f, 2.5f)]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, 0f, 5f)]
    [InlineData(true, 0.5f, 5f)]
    public void Tweens_follow_scaled_or_real_time(bool realTime, float timeScale, float expected)
    {
        Time.TimeScale = timeScale;
        // Five frames of 0.1 s cover half of the 1 s tween, so X is 5 at normal speed. A time
        // scale of 0.5 halves that to 2.5, while real time ignores the scale and gives 5 even at
        // 0.
        Tween.MoveX(_t, 10, 1f).SetEase(Ease.Linear).SetRealTime(realTime);
        Frames(5, 0.1f);
        Assert.Equal(expected, _t.Position.X, 3);
    }

    [Fact]
    public void Delay_holds_the_start_and_completion_is_reported_once()
    {
        int completed = 0, updates = 0;
        var tween = Tween.MoveLocalY(_t, 4, 0.4f).SetEase(Ease.Linear).SetDelay(0.2f)
            .OnUpdate(() => updates++).OnComplete(() => completed++);
        // These 0.2 s only use up the delay. The next 0.2 s are half of the 0.4 s duration, which
        // puts Y at 2 of 4.
        Frames(2, 0.1f);
        Assert.Equal(0, _t.LocalPosition.Y);
        Frames(2, 0.1f);
        Assert.Equal(2, _t.LocalPosition.Y, 3);
        Frames(10, 0.1f);
        Assert.Equal(4, _t.LocalPosition.Y, 3);
        Assert.Equal(1, completed);
        Assert.True(tween.IsComplete);
        // The count is frozen here because a finished tween must not go on calling OnUpdate.
        int seen = updates;
        Frames(5, 0.1f);
        Assert.Equal(seen, updates);
    }

    [Fact]
    public void Restart_rewinds_to_the_start_and_plays_again()
    {
        int completed = 0;
        // A start other than 0 shows that Restart returns to the recorded start and not to the
        // origin.
        _t.Position = new Vector3(0, 0, 2);
        var tween = Tween.MoveZ(_t, 6, 0.2f).SetEase(Ease.Linear).OnComplete(() => completed++);
        Frames(5, 0.1f);
        Assert.Equal(6, _t.Position.Z, 3);

        tween.Restart();
        Assert.Equal(2, _t.Position.Z, 3);
        Assert.True(tween.IsPlaying);
        // One frame is half of 0.2 s, so Z is 2 + (6 - 2) / 2 = 4.
        Frames(1, 0.1f);
        Assert.Equal(4, _t.Position.Z, 3);
        Frames(5, 0.1f);
        Assert.Equal(2, completed);

        // A restart half-way starts over too, and a killed tween stays dead.
        tween.Restart();
        Frames(1, 0.1f);
        tween.Restart();
        Assert.Equal(2, _t.Position.Z, 3);
        tween.Kill();
        // Restarting a killed tween must do nothing: Z stays at 2 and the completion count at 2.
        tween.Restart();
        Frames(5, 0.1f);
        Assert.Equal(2, _t.Position.Z, 3);
        Assert.Equal(2, completed);
    }

    [Fact]
    public void Kill_stops_at_once_or_jumps_to_the_end()
    {
        int completed = 0;
        var a = Tween.MoveX(_t, 10, 1f).OnComplete(() => completed++);
        Frames(2, 0.1f);
        // The ease is left at its default here, so the position is captured instead of calculated.
        float at = _t.Position.X;
        a.Kill();
        Frames(5, 0.1f);
        Assert.Equal(at, _t.Position.X);
        Assert.Equal(0, completed);

        var b = Tween.MoveY(_t, 3, 1f).OnComplete(() => completed++);
        // The jump and the callback happen inside Kill, as both are checked before another frame
        // runs. The later frames prove that completion is not reported again.
        b.Kill(complete: true);
        Assert.Equal(3, _t.Position.Y);
        Assert.Equal(1, completed);
        Frames(20, 0.1f);
        Assert.Equal(1, completed);

        Tween.MoveZ(_t, 9, 1f);
        Tween.Scale(_t, 2, 1f);
        // The count is 2 because the two earlier tweens on this object have already ended.
        Assert.Equal(2, Tween.KillAll(_t.SceneObject));
        Assert.Equal(0, TweenSystem.Of(Engine).ActiveCount);
    }

    [Fact]
    public void Ui_values_tween_on_images_labels_and_groups()
    {
        var obj = new SceneObject("Ui");
        var image = obj.AddComponent<Image>();
        var label = obj.AddComponent<Label>();
        var group = obj.AddComponent<CanvasGroup>();
        var rect = obj.AddComponent<UIRect>();
        image.FillAmount = 0;
        Tween.Fill(image, 1, 0.5f).SetEase(Ease.Linear);
        Tween.Alpha(label, 0, 0.5f).SetEase(Ease.Linear);
        Tween.Alpha(group, 0.2f, 0.5f).SetEase(Ease.Linear);
        Tween.Alpha(image, 0.5f, 0.5f).SetEase(Ease.Linear);
        Tween.MoveAnchored(rect, TweenAxis.Y, -100, 0.5f).SetEase(Ease.Linear);
        // -1 lies outside 10..20, so a setter that never ran would be noticed.
        float seen = -1;
        Tween.Value(10, 20, 0.5f, v => seen = v).SetEase(Ease.Linear);
        // 0.25 s is half of each duration. Starting from 1, the alphas reach 0.5, 0.6 and 0.75 on
        // their way to 0, 0.2 and 0.5.
        Frames(5, 0.05f);
        Assert.Equal(0.5f, image.FillAmount, 3);
        Assert.Equal(0.5f, label.Color.A, 3);
        Assert.Equal(0.6f, group.Alpha, 3);
        Assert.Equal(0.75f, image.Color.A, 3);
        Assert.Equal(-50, rect.AnchoredPosition.Y, 3);
        Assert.Equal(15, seen, 3);
    }

    [Fact]
    public void Yoyo_loops_return_and_destroyed_targets_end_their_tweens_quietly()
    {
        // The way out and the way back count as one loop each, so two loops of 0.2 s end at the
        // start after 0.4 s.
        var yoyo = Tween.MoveX(_t, 10, 0.2f).SetEase(Ease.Linear).SetLoops(2, yoyo: true);
        Frames(2, 0.1f);
        Assert.Equal(10, _t.Position.X, 3);
        Frames(2, 0.1f);
        Assert.Equal(0, _t.Position.X, 3);
        Assert.True(yoyo.IsComplete);

        var doomed = new SceneObject("Doomed");
        var t = Tween.MoveX(doomed.Transform, 5, 1f);
        // The tween outlives its target here; it must end as killed without logging an error.
        SceneObject.Destroy(doomed);
        Frames(3, 0.1f);
        Assert.True(t.IsKilled);
        Assert.DoesNotContain(Log.Lines(), l => l.Level == LogLevel.Error);
    }

    private sealed class StartsTween : Component
    {
        public Tween? Made;
        /// <summary>
        /// The assignment runs only while Made is null, so later frames do not start another tween.
        /// </summary>
        protected internal override void Update() => Made ??= Tween.MoveX(Transform, 1, 0.1f).SetEase(Ease.Linear);
    }

    [Fact]
    public void A_tween_made_during_a_frame_starts_on_the_next()
    {
        var starter = new SceneObject("Starter").AddComponent<StartsTween>();
        Frames(1, 0.05f);
        Assert.NotNull(starter.Made);
        // The tween was made during this frame's update and must not advance in it. The next 0.05
        // s are half of its 0.1 s, giving 0.5.
        Assert.Equal(0, starter.Transform.Position.X);
        Frames(1, 0.05f);
        Assert.Equal(0.5f, starter.Transform.Position.X, 3);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0, Easing.Evaluate(ease, 0), 4);
        Assert.Equal(1, Easing.Evaluate(ease, 1), 4);
        // The range is wider than 0..1 so that eases may overshoot on the way.
        Assert.InRange(Easing.Evaluate(ease, 0.5f), -0.5f, 1.5f);
    }

    /// <summary>
    /// Cases come from the enum itself, so a newly added ease is tested without a change here.
    /// </summary>
    public static IEnumerable<object[]> AllEases() => Enum.GetValues<Ease>().Select(e => new object[] { e });

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var objs = Enumerable.Range(0, 50).Select(i => new SceneObject("T" + i)).ToArray();
        foreach (var o in objs)
        {
            // Endless loops keep the tweens alive through the measured frames.
            Tween.MoveX(o.Transform, 10, 2f).SetLoops(-1, yoyo: true).OnUpdate(() => { });
            Tween.Alpha(o.AddComponent<Image>(), 0, 1f).SetLoops(-1).SetRealTime();
        }
        // Warm-up frames let one-time allocations happen before the baseline is taken.
        Frames(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
