/*
 * Checks the human figure built in code: its height and meshes, the motion of its clips and the
 * choice of clip from movement. The first two tests build a rig through Rig and reach its joints
 * by path through Joint. The clip test moves the animator forward by hand, so poses can be
 * compared at exact points of a clip.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Effects;
using Velquist.Platform.Rendering;
using J = Velquist.Gameplay.Figures.HumanFigure.Joints;

namespace Velquist.Tests.Figures;

public sealed class HumanFigureTests : GameTest
{
    /// <summary>
    /// The cape is left out because only the superhero has anything attached to it.
    /// </summary>
    private static readonly string[] AllJoints =
        [J.Hips, J.Spine, J.Neck, J.LeftArm, J.RightArm, J.LeftForearm, J.RightForearm, J.LeftLeg, J.RightLeg, J.LeftShin, J.RightShin];

    private static SceneObject Rig(FigureLook look)
    {
        var root = new SceneObject("Person");
        return HumanFigure.Build(root.Transform, look);
    }

    /// <summary>
    /// Throws with the full path when a part is missing, so simply calling it checks that a joint
    /// exists.
    /// </summary>
    private static Transform Joint(SceneObject rig, string path) =>
        path.Split('/').Aggregate(rig.Transform, (t, part) => t.Find(part) ?? throw new InvalidOperationException($"no joint {path}"));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_figure_stands_1_8_m_on_its_feet_with_every_joint_and_well_formed_meshes(bool hero)
    {
        var rig = Rig(hero ? FigureLook.Superhero : FigureLook.TruckDriver);
        Frames(1, 0.02f);
        foreach (var path in AllJoints) Joint(rig, path);
        // The cape joint has to exist for both looks; only the hero's has children.
        Assert.Equal(hero, Joint(rig, J.Cape).ChildCount > 0);

        float low = float.MaxValue, high = float.MinValue;
        foreach (var renderer in rig.GetComponentsInChildren<MeshRenderer>(true))
        {
            var mesh = renderer.Mesh!;
            Assert.True(mesh.Indices.Length > 0 && mesh.Indices.Length % 3 == 0, mesh.Name);
            Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
            Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
            var world = renderer.Transform.WorldMatrix;
            foreach (var p in mesh.Positions)
            {
                // Heights are measured in world space, with the root left at the origin, so the
                // soles should lie near 0.
                float y = Vector3.Transform(p, world).Y;
                low = MathF.Min(low, y);
                high = MathF.Max(high, y);
            }
        }
        Assert.InRange(low, -0.03f, 0.03f);
        Assert.InRange(high, 1.72f, 1.9f);
    }

    [Fact]
    public void Idle_walk_and_run_loop_seamlessly_and_every_clip_moves_the_limbs()
    {
        var rig = Rig(FigureLook.TruckDriver);
        var animator = rig.GetComponent<Animator>()!;
        foreach (var clip in FigureClips.Clips)
        {
            animator.Play(clip.Name);
            animator.Speed = 1f;
            var start = AllJoints.Select(p => Joint(rig, p).LocalRotation).ToArray();
            animator.Advance(clip.Length * 0.25f);
            // The absolute dot product of two rotations is 1 when they match, as a quaternion and
            // its negative turn alike. The smallest value belongs to the joint that turned most,
            // so one moving joint is enough.
            Assert.True(AllJoints.Select((p, i) => MathF.Abs(Quaternion.Dot(Joint(rig, p).LocalRotation, start[i]))).Min() < 0.99999f,
                $"{clip.Name} holds still");
            Assert.DoesNotContain(Log.Lines(), l => l.Level == LogLevel.Warning);
            if (!clip.Loop) continue;
            // Together with the first quarter this makes one full length, which must bring each
            // joint back to its starting pose.
            animator.Advance(clip.Length * 0.75f);
            for (int i = 0; i < AllJoints.Length; i++)
                Assert.True(MathF.Abs(Quaternion.Dot(Joint(rig, AllJoints[i]).LocalRotation, start[i])) > 0.9999f, $"{clip.Name} does not loop at {AllJoints[i]}");
        }
    }

    /// <summary>
    /// Leaving the ground is not enough for a jump: at the same speed of 3, a rise of 3 jumps but a
    /// rise of 0.1 keeps walking.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 0f, FigureClips.Idle)]
    [InlineData(2.5f, true, 0f, FigureClips.Walk)]
    [InlineData(6f, true, 0f, FigureClips.Run)]
    [InlineData(3f, false, 3f, FigureClips.Jump)]
    [InlineData(3f, false, 0.1f, FigureClips.Walk)]
    public void The_animator_picks_the_clip_from_how_the_character_moves(float speed, bool grounded, float rise, string state) =>
        Assert.Equal(state, FigureAnimator.Choose(speed, grounded, rise).State);
}
