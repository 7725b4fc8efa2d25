using System.Numerics;
using Velquist.Platform.Effects;
using J = Velquist.Gameplay.Figures.HumanFigure.Joints;

namespace Velquist.Gameplay.Figures;

/// <summary>
/// The figure's moves as clips of its joints: idle, walk and run loop; jump holds its tucked,
/// arms-up pose in the air. Limbs hang along -Y, so a positive turn about X swings them back and
/// leans the spine forward.
/// </summary>
public static class FigureClips
{
    public const string Idle = "Idle", Walk = "Walk", Run = "Run", Jump = "Jump";
    /// <summary>Ground speeds (m/s) the walk and run clips are made for; the animator plays faster or slower round them.</summary>
    public const float WalkClipSpeed = 2.5f, RunClipSpeed = 6f;

    private static readonly Lazy<AnimatorController> Shared = new(Build);

    /// <summary>One controller for every figure: the states hold no per-figure data.</summary>
    public static AnimatorController Controller => Shared.Value;

    public static IReadOnlyList<AnimationClip> Clips => [IdleClip, WalkClip, RunClip, JumpClip];

    private static readonly AnimationClip IdleClip = Looping(Idle, 2f, t => new Pose
    {
        HipsY = HumanFigure.HipHeight - 0.008f * Wave(t, 0f), Spine = 2f * Wave(t, 0f), Arms = (2f, 2f), ArmsOut = 6f,
        Forearms = (-8f, -8f), Cape = 6f + 3f * Wave(t, 0.25f),
    });

    private static readonly AnimationClip WalkClip = Looping(Walk, 1f, t => new Pose
    {
        HipsY = HumanFigure.HipHeight + 0.025f * Wave(2f * t, 0.25f), Spine = 4f,
        Legs = (-25f * Wave(t, 0f), 25f * Wave(t, 0f)),
        Shins = (Knee(t, 0.5f, 35f), Knee(t, 0f, 35f)),
        Arms = (22f * Wave(t, 0f), -22f * Wave(t, 0f)), ArmsOut = 4f, Forearms = (-15f, -15f),
        Cape = 18f + 5f * Wave(2f * t, 0f),
    });

    private static readonly AnimationClip RunClip = Looping(Run, 0.6f, t => new Pose
    {
        HipsY = HumanFigure.HipHeight - 0.04f + 0.05f * Wave(2f * t, 0.25f), Spine = 14f,
        Legs = (-48f * Wave(t, 0f), 48f * Wave(t, 0f)),
        Shins = (Knee(t, 0.5f, 85f) + 10f, Knee(t, 0f, 85f) + 10f),
        Arms = (45f * Wave(t, 0f), -45f * Wave(t, 0f)), ArmsOut = 6f, Forearms = (-75f, -75f),
        Cape = 50f + 8f * Wave(2f * t, 0f),
    });

    // Take-off crouch, then the hero's flight pose with both fists up, held while airborne.
    private static readonly AnimationClip JumpClip = Keyed(Jump, loop: false,
        (0f, new Pose { HipsY = HumanFigure.HipHeight - 0.1f, Spine = 20f, Legs = (-40f, -40f), Shins = (70f, 70f), Arms = (30f, 30f), Forearms = (-30f, -30f), Cape = 20f }),
        (0.15f, new Pose { Spine = -6f, Legs = (-10f, 15f), Shins = (20f, 40f), Arms = (-170f, -150f), ArmsOut = 8f, Forearms = (-5f, -10f), Cape = 60f }),
        (0.5f, new Pose { Spine = -4f, Legs = (-20f, 10f), Shins = (35f, 50f), Arms = (-175f, -160f), ArmsOut = 6f, Forearms = (0f, -5f), Cape = 75f }));

    /// <summary>The joints' angles in one pose: pairs are (left, right), degrees about X unless said.</summary>
    private struct Pose
    {
        public Pose() { }
        public float HipsY = HumanFigure.HipHeight;
        public float Spine;
        public (float L, float R) Legs, Shins, Arms, Forearms;
        /// <summary>Arms held away from the body about Z.</summary>
        public float ArmsOut;
        public float Cape;
    }

    private static AnimatorController Build()
    {
        var c = new AnimatorController();
        c.AddState(Idle, IdleClip);
        c.AddState(Walk, WalkClip);
        c.AddState(Run, RunClip);
        c.AddState(Jump, JumpClip);
        c.DefaultState = Idle;
        return c;
    }

    /// <summary>A loop sampled at eight keys a cycle from a pose function of the cycle's share t (0 .. 1).</summary>
    private static AnimationClip Looping(string name, float period, Func<float, Pose> pose)
    {
        const int keys = 8;
        var frames = new (float, Pose)[keys + 1];
        for (int k = 0; k <= keys; k++)
        {
            float t = (float)k / keys;
            frames[k] = (t * period, pose(t % 1f));
        }
        return Keyed(name, loop: true, frames);
    }

    private static AnimationClip Keyed(string name, bool loop, params (float Time, Pose Pose)[] frames)
    {
        var clip = new AnimationClip(name) { Loop = loop };
        (float, Vector3)[] Keys(Func<Pose, Vector3> value) => frames.Select(f => (f.Time, value(f.Pose))).ToArray();
        clip.Position(J.Hips, CurveInterpolation.Smooth, Keys(p => new Vector3(0f, p.HipsY, 0f)));
        clip.Rotation(J.Spine, CurveInterpolation.Smooth, Keys(p => new Vector3(p.Spine, 0f, 0f)));
        clip.Rotation(J.Cape, CurveInterpolation.Smooth, Keys(p => new Vector3(p.Cape, 0f, 0f)));
        clip.Rotation(J.LeftLeg, CurveInterpolation.Smooth, Keys(p => new Vector3(p.Legs.L, 0f, 0f)));
        clip.Rotation(J.RightLeg, CurveInterpolation.Smooth, Keys(p => new Vector3(p.Legs.R, 0f, 0f)));
        clip.Rotation(J.LeftShin, CurveInterpolation.Smooth, Keys(p => new Vector3(p.Shins.L, 0f, 0f)));
        clip.Rotation(J.RightShin, CurveInterpolation.Smooth, Keys(p => new Vector3(p.Shins.R, 0f, 0f)));
        clip.Rotation(J.LeftArm, CurveInterpolation.Smooth, Keys(p => new Vector3(p.Arms.L, 0f, -p.ArmsOut)));
        clip.Rotation(J.RightArm, CurveInterpolation.Smooth, Keys(p => new Vector3(p.Arms.R, 0f, p.ArmsOut)));
        clip.Rotation(J.LeftForearm, CurveInterpolation.Smooth, Keys(p => new Vector3(p.Forearms.L, 0f, 0f)));
        clip.Rotation(J.RightForearm, CurveInterpolation.Smooth, Keys(p => new Vector3(p.Forearms.R, 0f, 0f)));
        return clip;
    }

    /// <summary>A sine over the cycle, shifted by <paramref name="phase"/> of a cycle.</summary>
    private static float Wave(float t, float phase) => MathF.Sin((t + phase) * 2f * MathF.PI);

    /// <summary>A knee that bends while its leg swings through, most at <paramref name="peak"/> of the cycle.</summary>
    private static float Knee(float t, float peak, float most)
    {
        float d = MathF.Abs(((t - peak) % 1f + 1.5f) % 1f - 0.5f);
        return 5f + (most - 5f) * MathF.Max(0f, 1f - d * 3f);
    }
}
