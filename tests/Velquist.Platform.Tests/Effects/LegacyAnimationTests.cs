/*
 * Checks a component that plays named clips on its scene object, using a 1 s clip that raises the
 * object from 0 to 4. The tests step frames of 0.02 s and read the playing flag and local position
 * after automatic play, a jump to the end, a stop and a request for an unknown clip.
 */
using System.Numerics;
using Velquist.Platform.Effects;

namespace Velquist.Platform.Tests.Effects;

public class LegacyAnimationTests : EngineTest
{
    private static AnimationClip Rise(string name = "Rise") =>
        new AnimationClip(name).Position("", (0f, Vector3.Zero), (1f, new Vector3(0, 4, 0)));

    [Fact]
    public void It_plays_automatically_and_stops_at_the_end_of_a_clip_that_does_not_loop()
    {
        var anim = new SceneObject("Door").AddComponent<LegacyAnimation>(a => a.Clip = Rise());
        Frames(1);
        Assert.True(anim.IsPlaying);
        Assert.True(anim.IsPlayingClip("Rise"));

        // 61 frames in all pass the clip's end at 50, and the last pose must stay.
        Frames(60);
        Assert.False(anim.IsPlaying);
        Assert.Equal(new Vector3(0, 4, 0), anim.Transform.LocalPosition);
    }

    [Fact]
    public void Going_to_the_end_shows_the_final_pose_at_once_and_finishes_the_clip()
    {
        var anim = new SceneObject("Door").AddComponent<LegacyAnimation>(a =>
        {
            a.PlayAutomatically = false;
            a.AddClip(Rise("Open"));
        });
        Frames(1);
        Assert.False(anim.IsPlaying);

        Assert.True(anim.Play("Open"));
        Frames(10);
        // Only 0.2 s of the clip has played and no frame follows, so GoToEnd has to write the
        // final pose itself.
        anim.GoToEnd();

        Assert.Equal(new Vector3(0, 4, 0), anim.Transform.LocalPosition);
        Assert.Equal(1f, anim.Time);
        Assert.False(anim.IsPlaying);
    }

    [Fact]
    public void Stop_holds_the_pose_and_unknown_clips_are_refused()
    {
        var anim = new SceneObject("Door").AddComponent<LegacyAnimation>(a => a.Clip = Rise());
        // About 0.5 s, so the height is near 2; the range below leaves room for a frame or two.
        Frames(26);
        anim.Stop();
        var held = anim.Transform.LocalPosition;
        Frames(20);

        Assert.False(anim.IsPlaying);
        Assert.Equal(held, anim.Transform.LocalPosition);
        Assert.InRange(held.Y, 1.5f, 2.5f);
        Assert.False(anim.Play("Nope"));
        Assert.True(Log.Contains("no animation clip 'Nope'"));
    }
}
