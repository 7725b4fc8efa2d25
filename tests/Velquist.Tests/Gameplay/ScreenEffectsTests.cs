/*
 * Tests three timed screen effects by stepping frames of 0.02 s: the full-screen fader, the
 * counting label and the star reveal. Fader builds a canvas with a black-out image for the first
 * two tests, and Count runs a label to its end and returns the texts it showed. Expected times and
 * values are worked out from the durations and ranges passed in.
 */
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Tests.Gameplay;

public class ScreenEffectsTests : GameTest
{
    private static ScreenFader Fader()
    {
        var root = new SceneObject("ScreenFader");
        root.AddComponent<Canvas>();
        var image = new SceneObject("Fader", root.Transform).AddComponent<Image>();
        // The image is handed over in the setup callback, as part of adding the component.
        return image.SceneObject.AddComponent<ScreenFader>(f => f.fader = image);
    }

    [Fact]
    public void Fade_in_out_is_black_at_half_the_duration_acts_after_the_pause_and_clears_at_the_end()
    {
        var fader = Fader();
        float? actedAt = null, endedAt = null;
        fader.FadeInOut(1f, 0.25f, () => actedAt = Time.TimeSinceStart, () => endedAt = Time.TimeSinceStart);
        Frames(26, 0.02f); // 0.52 s
        Assert.Equal(1f, fader.Alpha);
        Assert.True(fader.Covering);
        Assert.Null(actedAt);

        Frames(40, 0.02f); // 1.32 s
        // Half the 1 s fade plus the 0.25 s pause gives 0.75 s for the action; the other half ends
        // at 1.25 s.
        Assert.Equal(0.75f, actedAt!.Value, 0.03f);
        Assert.Equal(1.25f, endedAt!.Value, 0.03f);
        Assert.Equal(0f, fader.Alpha);
        Assert.False(fader.Covering);
    }

    [Fact]
    public void One_fader_lives_at_a_time_and_outlives_scene_loads()
    {
        var first = Fader();
        var second = Fader();
        Frames(1, 0.02f);
        Assert.Same(first, ScreenFader.Instance);
        // A component converts to false once it is destroyed, so this says the second fader is
        // gone.
        Assert.False(second);
        Engine.Catalogue.Register(0, "Empty");
        Engine.LoadSceneNow("Empty");
        Assert.Same(first, ScreenFader.Instance);
        Assert.True(first);
    }

    /// <summary>Every value the counting label showed, in order.</summary>
    private List<string> Count(int from, int to)
    {
        var label = new SceneObject("Counter").AddComponent<Label>();
        var counter = label.SceneObject.AddComponent<DelayedCounter>();
        counter.StartCounting(from, to);
        var shown = new List<string> { label.Text };
        // The cap of 2000 frames, 40 s, keeps a counter that does not finish from hanging the
        // test.
        for (int i = 0; i < 2000 && counter.IsCounting; i++)
        {
            Frames(1, 0.02f);
            // Frames that leave the text unchanged add nothing, so the list does not depend on how
            // long each value stays.
            if (label.Text != shown[^1]) shown.Add(label.Text);
        }
        return shown;
    }

    [Theory]
    [InlineData(0, 20, 1)]
    [InlineData(0, 1000, 20)]
    [InlineData(500, 600, 2)]
    public void The_counting_label_steps_a_fiftieth_of_the_way_at_least_one(int from, int to, int step)
    {
        // From 500 to 600 in steps of 2 gives 100 / 2 + 1 = 51 values, both ends included.
        var expected = Enumerable.Range(0, (to - from) / step + 1).Select(k => (from + k * step).ToString()).ToList();
        Assert.Equal(expected, Count(from, to));
    }

    [Fact]
    public void The_counting_label_ends_on_the_target_when_the_steps_overshoot()
    {
        // A fiftieth of 1010 is 20.2, cut to 20; one more step from 1000 would give 1020, so the
        // label goes to 1010 instead.
        var shown = Count(0, 1010); // steps of 20 reach 1000, then the end value
        Assert.Equal(["980", "1000", "1010"], shown[^3..]);
    }

    [Fact]
    public void The_star_reveal_shows_the_stars_one_by_one_and_never_more_than_it_has()
    {
        var stars = Enumerable.Range(0, 3).Select(i => new SceneObject("Star" + i)).ToArray();
        var fx = new SceneObject("Stars").AddComponent<starFxController>(s => { s.starFX = stars; s.delay = 0.5f; });
        fx.Play(5);
        Assert.Equal(0, fx.Shown);
        // 0.6 s, just past one delay of 0.5 s; the 100 frames after that leave time for more than
        // the three stars there are.
        Frames(30, 0.02f);
        Assert.Equal(1, fx.Shown);
        Frames(100, 0.02f);
        Assert.Equal(3, fx.Shown);
        // Playing again starts from no stars, so one delay later the count is 1 and not 4.
        fx.Play(1);
        Frames(30, 0.02f);
        Assert.Equal(1, fx.Shown);
    }
}
