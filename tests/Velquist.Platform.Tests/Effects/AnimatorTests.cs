/*
 * Tests animation clips and the state machine that plays them, together with the simpler
 * LegacyAnimation. Clips are built in code from timed keys, put into a controller as states and
 * attached to an object; running frames then moves its properties, which the tests read back.
 * Panel builds the three-state example used for triggers and exit times. Ranges are wide where the
 * exact frame of a state change would matter.
 */
using System.Numerics;
using Velquist.Platform.Effects;
using Velquist.Platform.UI;

namespace Velquist.Platform.Tests.Effects;

public class AnimatorTests : EngineTest
{
    /// <summary>
    /// An empty path means the animated object itself. It travels 10 units over the given time, so
    /// a two-second slide moves 5 units a second.
    /// </summary>
    private static AnimationClip Slide(string name, float seconds, bool loop = false) =>
        new AnimationClip(name) { Loop = loop }.Position("", (0f, Vector3.Zero), (seconds, new Vector3(10, 0, 0)));

    /// <summary>A panel with a fill bar child: Hidden → (trigger Show) → Showing (1 s, fills the bar) → Shown at its end.</summary>
    private Animator Panel(out Image bar)
    {
        var panel = new SceneObject("Panel");
        var child = new SceneObject("Bar", panel.Transform);
        bar = child.AddComponent<Image>();
        var showing = new AnimationClip("Showing")
            .Scale("", (0f, Vector3.Zero), (1f, Vector3.One))
            .Float("Bar", "Image", "FillAmount", (0f, 0f), (1f, 1f));
        var c = new AnimatorController();
        // The first state added is the one the animator starts in. Its clip has a single key,
        // which holds the scale at zero.
        c.AddState("Hidden", new AnimationClip("Hidden").Scale("", (0f, Vector3.Zero)));
        c.AddState("Showing", showing);
        c.AddState("Shown", new AnimationClip("Shown").Scale("", (0f, Vector3.One)));
        c.AddTransition("Hidden", "Showing", trigger: "Show");
        c.AddTransition("Showing", "Shown", exitTime: 1f);
        // A null source state lets this transition start from any state.
        c.AddTransition(null, "Hidden", trigger: "Hide");
        return panel.AddComponent<Animator>(a => a.Controller = c);
    }

    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, 4f)]
    [InlineData(-1f, 2f)]
    public void The_state_length_is_the_clip_length_over_the_state_speed(float speed, float expected)
    {
        var c = new AnimatorController();
        // A clip of 2 s at speed 0.5 lasts 4 s. At speed -1 it lasts 2 s, as the sign only sets
        // the direction and the length stays positive.
        c.AddState("Run", Slide("Run", 2f), speed);
        var animator = new SceneObject("A").AddComponent<Animator>(a => a.Controller = c);
        Frames(1);

        Assert.Equal("Run", animator.CurrentStateName);
        Assert.Equal(expected, animator.CurrentStateLength, 4);
    }

    [Fact]
    public void A_trigger_moves_to_the_next_state_once_and_an_exit_time_moves_on_when_the_clip_ends()
    {
        var animator = Panel(out var bar);
        Frames(3);
        Assert.Equal("Hidden", animator.CurrentStateName);
        Assert.Equal(Vector3.Zero, animator.Transform.LocalScale);

        animator.SetTrigger("Show");
        Frames(1);
        Assert.Equal("Showing", animator.CurrentStateName);
        // Taking the transition clears the trigger; if it stayed set, it could fire the same move
        // again later.
        Assert.False(animator.IsTriggerSet("Show")); // used up

        Frames(24); // about half of the one-second clip
        Assert.InRange(bar.FillAmount, 0.4f, 0.6f);
        Assert.InRange(animator.Transform.LocalScale.X, 0.4f, 0.6f);

        // With the frames before, this passes the end of the one-second clip, so the exit time
        // moves on without any trigger.
        Frames(30);
        Assert.Equal("Shown", animator.CurrentStateName);
        // The Shown clip has no track for the bar, so the full value is what Showing left behind.
        Assert.Equal(1f, bar.FillAmount);

        animator.SetTrigger("Hide"); // from any state
        Frames(1);
        Assert.Equal("Hidden", animator.CurrentStateName);
    }

    [Fact]
    public void Disabled_it_holds_the_pose_and_speed_scales_playback()
    {
        var c = new AnimatorController();
        c.AddState("Slide", Slide("Slide", 2f));
        var animator = new SceneObject("A").AddComponent<Animator>(a => a.Controller = c);
        Frames(26); // 0.5 s played
        float x = animator.Transform.LocalPosition.X;
        Assert.InRange(x, 2f, 3f);

        // Disabling must neither move the object nor rewind the clip: after enabling, the slide
        // goes on from x.
        animator.Enabled = false;
        Frames(25);
        Assert.Equal(x, animator.Transform.LocalPosition.X);

        animator.Enabled = true;
        animator.Speed = 2f;
        Frames(25); // 0.5 s at double speed = 1 s of clip
        // One second of clip at 5 units a second is 5 units, with 0.2 allowed either way.
        Assert.InRange(animator.Transform.LocalPosition.X - x, 4.8f, 5.2f);
    }

    [Fact]
    public void Bad_names_are_logged_and_the_rest_of_the_clip_still_plays()
    {
        // One good track is mixed with a missing child and a missing property, to show that a bad
        // track is skipped by itself.
        var clip = Slide("Slide", 1f)
            .Scale("NoSuchChild", (0f, Vector3.One), (1f, Vector3.Zero))
            .Float("", "Image", "NoSuchProperty", (0f, 0f), (1f, 1f));
        var c = new AnimatorController();
        c.AddState("Slide", clip);
        var animator = new SceneObject("A").AddComponent<Animator>(a => a.Controller = c);
        // The Image must exist so that the property name, not the component, is what cannot be
        // found.
        animator.SceneObject.AddComponent<Image>();
        Frames(60);

        // 60 frames pass the end of the clip, and a clip that does not loop stays at its last key.
        Assert.Equal(10f, animator.Transform.LocalPosition.X, 3);
        Assert.True(Log.Contains("NoSuchChild"));
        Assert.True(Log.Contains("NoSuchProperty"));

        animator.Play("Missing");
        // An unknown state name leaves the current state playing.
        Assert.Equal("Slide", animator.CurrentStateName);
        Assert.True(Log.Contains("no animator state 'Missing'"));
    }

    [Fact]
    public void A_menu_animation_on_real_time_plays_while_the_game_is_paused_and_can_fade_a_canvas_group()
    {
        var panel = new SceneObject("PauseMenu");
        var group = panel.AddComponent<CanvasGroup>();
        var c = new AnimatorController();
        c.AddState("FadeIn", new AnimationClip("FadeIn").Float("", "CanvasGroup", "Alpha", (0f, 0f), (0.5f, 1f)));
        var animator = panel.AddComponent<Animator>(a => { a.Controller = c; a.UseUnscaledTime = true; });
        Time.TimeScale = 0f;
        Frames(1);
        // One frame is 0.02 s of a 0.5 s fade, an alpha of about 0.04, although game time stands
        // still.
        Assert.InRange(group.Alpha, 0.01f, 0.1f);
        Frames(30);
        Assert.Equal(1f, group.Alpha, 3);
    }

    [Fact]
    public void A_clip_slides_a_ui_panel_by_its_anchored_position_and_fades_its_image_colour()
    {
        var panel = new SceneObject("LevelFailed");
        var rect = panel.AddComponent<UIRect>();
        var image = panel.AddComponent<Image>();
        var clip = new AnimationClip("SlideIn")
            .Vector("", "UIRect", "AnchoredPosition", (0f, new Vector3(-800, 0, 0)), (0.5f, Vector3.Zero))
            .Color("", "Image", "Color", (0f, new Color(1, 1, 1, 0)), (0.5f, new Color(1, 0, 0, 1)));
        var anim = panel.AddComponent<LegacyAnimation>(a => a.Clip = clip);
        Frames(13); // about half way
        // 13 frames are 0.26 s of 0.5 s, so about 52% of the way: X near -384 and alpha near 0.52.
        Assert.InRange(rect.AnchoredPosition.X, -450f, -350f);
        Assert.InRange(image.Color.A, 0.4f, 0.6f);

        // Applies the last keys at once, with no frame in between. The position keys are Vector3,
        // but the property has only X and Y, so Z is dropped.
        anim.GoToEnd();
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(new Color(1, 0, 0, 1), image.Color);
    }

    [Fact]
    public void Clip_events_fire_once_per_pass_including_each_lap_of_a_loop()
    {
        int hits = 0;
        var c = new AnimatorController();
        c.AddState("Loop", Slide("Loop", 1f, loop: true).Event(0.5f, () => hits++));
        new SceneObject("A").AddComponent<Animator>(a => a.Controller = c);

        Frames(51); // a little over a second: one pass of 0.5 s
        Assert.Equal(1, hits);
        Frames(100); // two more laps
        // 151 frames are about 3.02 s, so the mark was passed at 0.5, 1.5 and 2.5 s.
        Assert.Equal(3, hits);
    }
}
