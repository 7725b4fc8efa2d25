/*
 * Steps the engine in frames of 0.02 s and measures how far camera shakes move the camera from a
 * known pose. One helper places the camera at the rest pose and adds the shake component, and
 * another steps frames and keeps the largest offset seen. The tests use these to compare scaled
 * with real time, to follow a sustained shake through its fade, and to lay a shake over a moving
 * camera.
 */
using System.Numerics;
using Velquist.Platform.Effects;

namespace Velquist.Platform.Tests.Effects;

public class CameraShakeTests : EngineTest
{
    private static readonly Vector3 Rest = new(1, 2, 3);

    private CameraShake Rig(bool unscaled)
    {
        var cam = new SceneObject("Camera");
        cam.Transform.LocalPosition = Rest;
        return cam.AddComponent<CameraShake>(s => s.UseUnscaledTime = unscaled);
    }

    /// <summary>Largest distance from the rest pose over the frames, with the camera pose after them.</summary>
    private float MaxOffset(CameraShake shake, int frames)
    {
        float max = 0f;
        for (int i = 0; i < frames; i++)
        {
            Frames(1);
            // Noise can pass close to zero in any one frame, so the largest distance over the run
            // is kept, not the last one.
            max = MathF.Max(max, Vector3.Distance(shake.Transform.LocalPosition, Rest));
        }
        return max;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_one_off_shake_runs_on_the_clock_it_was_asked_for_and_ends_at_the_rest_pose(bool unscaled)
    {
        var shake = Rig(unscaled);
        Time.TimeScale = 0f; // paused: only a real-time shake moves
        var instance = shake.ShakeOnce(4f, 10f, 0.1f, 0.5f);

        float moved = MaxOffset(shake, 20);

        if (unscaled)
        {
            Assert.True(moved > 0.05f, $"moved {moved}");
            Frames(30);
            Assert.False(instance.IsShaking);
            Assert.Empty(shake.Shakes);
            Assert.Equal(Rest, shake.Transform.LocalPosition);
            Assert.Equal(Quaternion.Identity, shake.Transform.LocalRotation);
        }
        else
        {
            // With a time scale of 0 this shake's clock stands still: it has not begun to fade in,
            // so the offset is exactly zero.
            Assert.Equal(0f, moved);
            Assert.True(instance.IsShaking);
            Assert.Equal(CameraShakeState.FadingIn, instance.State);
        }
    }

    [Fact]
    public void A_sustained_shake_lasts_until_faded_out_through_its_handle()
    {
        var shake = Rig(unscaled: false);
        var instance = shake.StartShake(3f, 8f, 0.2f);

        Assert.True(MaxOffset(shake, 150) > 0.05f); // three seconds and still going
        Assert.Equal(CameraShakeState.Sustained, instance.State);

        instance.StartFadeOut(0.4f);
        Frames(10);
        Assert.Equal(CameraShakeState.FadingOut, instance.State);
        // 10 frames of 0.02 s use 0.2 s of the 0.4 s fade, which leaves about half; 15 more make
        // 0.5 s and pass its end.
        Assert.InRange(instance.NormalizedFadeTime, 0.4f, 0.6f);
        Frames(15);
        Assert.False(instance.IsShaking);
        Assert.Equal(Rest, shake.Transform.LocalPosition);
    }

    private sealed class Follow : Component
    {
        public Vector3 Target;
        protected internal override void Update() => Transform.LocalPosition = Target;
    }

    [Fact]
    public void The_shake_is_added_to_a_pose_another_component_sets_every_frame_without_drifting()
    {
        var shake = Rig(unscaled: false);
        var follow = shake.SceneObject.AddComponent<Follow>();
        shake.StartShake(2f, 20f, 0f, positionInfluence: new Vector3(0.1f));

        for (int i = 0; i < 200; i++)
        {
            // The target moves 0.5 a frame, more than the bound of about 0.346 below (the diagonal
            // of 2 × 0.1 on three axes), so a shake still working from the previous frame's pose
            // would fail.
            follow.Target = new Vector3(i * 0.5f, 0, 0);
            Frames(1);
            // Noise is within ±1 per axis, times magnitude and influence.
            Assert.True(Vector3.Distance(shake.Transform.LocalPosition, follow.Target) <= MathF.Sqrt(3) * 0.2f + 1e-4f);
        }
    }
}
