/*
 * Builds a walking person as a tree of scene objects of two kinds: joints, which are bare pivots
 * that the clips move, and parts, which are meshes hung at a fixed offset under a joint. Build
 * creates the tree from the hips outwards, since each child needs its parent's transform, and adds
 * the animator at the end. Meshes are shared between figures and materials come from the look, so
 * a figure owns only its objects. The joint names given in Build must spell the paths in Joints,
 * because the clips address the rig by those paths.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Effects;
using Velquist.Platform.Rendering;

namespace Velquist.Gameplay.Figures;

/// <summary>
/// A person built from simple meshes on a jointed rig, feet at the origin, facing +Z, 1.8 m
/// tall: hips, spine, neck, and arms and legs that bend at elbows and knees. The rig's joints
/// are named (<see cref="Joints"/>) so the clips in <see cref="FigureClips"/> can move them.
/// </summary>
public static class HumanFigure
{
    /// <summary>
    /// FigureAnimator looks the rig up by this name under its own transform, so the parent given to
    /// Build should be that character's transform.
    /// </summary>
    public const string RigName = "Figure";
    /// <summary>
    /// Equals the leg's length, which puts the soles at zero: 0.04 down to the leg joint, 0.43 to
    /// the shin, 0.44 to the foot's centre and 0.04 for half its height make 0.95. The clips also
    /// set the hips' height from this value, so change it together with the leg offsets.
    /// </summary>
    public const float HipHeight = 0.95f;

    /// <summary>Every joint of the rig by its path under the rig object.</summary>
    public static class Joints
    {
        public const string Hips = "Hips";
        public const string Spine = "Hips/Spine";
        public const string Neck = "Hips/Spine/Neck";
        public const string Cape = "Hips/Spine/Cape";
        public const string LeftArm = "Hips/Spine/LeftArm";
        public const string RightArm = "Hips/Spine/RightArm";
        /// <summary>
        /// Both forearms are named alike, as are both shins; only the parent in the path tells left
        /// from right.
        /// </summary>
        public const string LeftForearm = "Hips/Spine/LeftArm/Forearm";
        public const string RightForearm = "Hips/Spine/RightArm/Forearm";
        public const string LeftLeg = "Hips/LeftLeg";
        public const string RightLeg = "Hips/RightLeg";
        public const string LeftShin = "Hips/LeftLeg/Shin";
        public const string RightShin = "Hips/RightLeg/Shin";
    }

    // One mesh of each part, shared by every figure.
    private static readonly Lazy<Parts> Meshes = new(() => new Parts());

    private sealed class Parts
    {
        public readonly MeshData Pelvis = MeshBuilder.Box(new Vector3(0.34f, 0.18f, 0.2f));
        public readonly MeshData Chest = MeshBuilder.Box(new Vector3(0.42f, 0.5f, 0.24f));
        /// <summary>
        /// Slightly wider and deeper than the chest, so the belt shows in front of it where the two
        /// overlap.
        /// </summary>
        public readonly MeshData Belt = MeshBuilder.Box(new Vector3(0.44f, 0.07f, 0.26f));
        public readonly MeshData Head = MeshBuilder.Sphere(0.12f, 8, 12);
        public readonly MeshData NeckPiece = MeshBuilder.Cylinder(0.05f, 0.08f, 8);
        public readonly MeshData Band = MeshBuilder.Box(new Vector3(0.25f, 0.06f, 0.22f));
        public readonly MeshData Helmet = MeshBuilder.Sphere(0.14f, 8, 12);
        public readonly MeshData Visor = MeshBuilder.Box(new Vector3(0.2f, 0.07f, 0.05f));
        public readonly MeshData UpperArm = MeshBuilder.Box(new Vector3(0.11f, 0.3f, 0.11f));
        public readonly MeshData Forearm = MeshBuilder.Box(new Vector3(0.1f, 0.26f, 0.1f));
        public readonly MeshData Hand = MeshBuilder.Sphere(0.055f, 6, 8);
        public readonly MeshData Thigh = MeshBuilder.Box(new Vector3(0.15f, 0.43f, 0.16f));
        public readonly MeshData Shin = MeshBuilder.Box(new Vector3(0.13f, 0.42f, 0.13f));
        public readonly MeshData Foot = MeshBuilder.Box(new Vector3(0.13f, 0.08f, 0.26f));
        public readonly MeshData Emblem = MeshBuilder.Box(new Vector3(0.16f, 0.14f, 0.03f));
        public readonly MeshData CapeCloth = MeshBuilder.Box(new Vector3(0.46f, 0.95f, 0.03f));
    }

    /// <summary>Builds the drawn figure under <paramref name="parent"/>, with its animator set to idle; returns the rig object.</summary>
    public static SceneObject Build(Transform parent, FigureLook look)
    {
        // The first figure built creates the meshes; later ones reuse them, so altering a mesh
        // would change every figure.
        var m = Meshes.Value;
        var rig = new SceneObject(RigName, parent);

        var hips = Joint("Hips", rig.Transform, new Vector3(0, HipHeight, 0));
        Part("Pelvis", hips, m.Pelvis, look.SuitMaterial, new Vector3(0, 0.02f, 0));
        Part("Belt", hips, m.Belt, look.TrimMaterial, new Vector3(0, 0.1f, 0));

        // The chest, neck, arms and cape all hang from this joint, so leaning the spine carries
        // the whole upper body while the legs stay put.
        var spine = Joint("Spine", hips, new Vector3(0, 0.1f, 0));
        Part("Chest", spine, m.Chest, look.SuitMaterial, new Vector3(0, 0.28f, 0));
        // The chest's front face is at 0.12 and the emblem reaches 0.14, so it stands 0.02 proud.
        if (look.Cape) Part("Emblem", spine, m.Emblem, FigureLook.Emblem, new Vector3(0, 0.34f, 0.125f));

        var neck = Joint("Neck", spine, new Vector3(0, 0.5f, 0));
        Part("NeckPiece", neck, m.NeckPiece, look.SkinMaterial, new Vector3(0, 0.04f, 0));
        Part("Head", neck, m.Head, look.SkinMaterial, new Vector3(0, 0.15f, 0));
        if (look.Helmet)
        {
            Part("Helmet", neck, m.Helmet, look.HeadMaterial, new Vector3(0, 0.17f, -0.01f));
            Part("Visor", neck, m.Visor, FigureLook.Visor, new Vector3(0, 0.16f, 0.11f));
        }
        else Part("Mask", neck, m.Band, look.HeadMaterial, new Vector3(0, 0.17f, 0.015f));

        // Every rig has the cape's joint, so the clips bind alike; only a hero wears the cloth.
        var cape = Joint("Cape", spine, new Vector3(0, 0.5f, -0.14f));
        // Hung by its top edge: the cloth is 0.95 long and centred 0.47 below the joint, so
        // turning the joint swings it from the shoulders.
        if (look.Cape) Part("Cloth", cape, m.CapeCloth, look.TrimMaterial, new Vector3(0, -0.47f, 0));

        // Runs twice, with -1 for left and 1 for right; the sign mirrors the sideways offsets, and
        // everything below the shoulder or hip is the same on both sides.
        for (int side = -1; side <= 1; side += 2)
        {
            string name = side < 0 ? "LeftArm" : "RightArm";
            var arm = Joint(name, spine, new Vector3(side * 0.27f, 0.48f, 0));
            Part("UpperArm", arm, m.UpperArm, look.SuitMaterial, new Vector3(0, -0.14f, 0));
            // The elbow sits at the upper arm's lower end (0.14 + 0.15 = 0.29), so the limb bends
            // there without a gap. The knee follows the same rule.
            var forearm = Joint("Forearm", arm, new Vector3(0, -0.29f, 0));
            // The cape flag also picks gloves and boots: with a cape, the forearms, hands and
            // shins take the trim colour; without one, sleeves and trouser legs match the suit and
            // the hands are bare skin.
            Part("Lower", forearm, m.Forearm, look.Cape ? look.TrimMaterial : look.SuitMaterial, new Vector3(0, -0.13f, 0));
            Part("Hand", forearm, m.Hand, look.Cape ? look.TrimMaterial : look.SkinMaterial, new Vector3(0, -0.29f, 0));

            string legName = side < 0 ? "LeftLeg" : "RightLeg";
            var leg = Joint(legName, hips, new Vector3(side * 0.1f, -0.04f, 0));
            Part("Thigh", leg, m.Thigh, look.SuitMaterial, new Vector3(0, -0.21f, 0));
            var shin = Joint("Shin", leg, new Vector3(0, -0.43f, 0));
            Part("Lower", shin, m.Shin, look.Cape ? look.TrimMaterial : look.SuitMaterial, new Vector3(0, -0.21f, 0));
            Part("Foot", shin, m.Foot, look.TrimMaterial, new Vector3(0, -0.44f, 0.05f));
        }

        // The controller is shared too, and its default state is idle.
        rig.AddComponent<Animator>(a => a.Controller = FigureClips.Controller);
        return rig;
    }

    /// <summary>
    /// Returns the transform so that further joints and parts can hang from it; the offset is
    /// relative to the parent joint.
    /// </summary>
    private static Transform Joint(string name, Transform parent, Vector3 local)
    {
        var joint = new SceneObject(name, parent);
        joint.Transform.LocalPosition = local;
        return joint.Transform;
    }

    /// <summary>
    /// The offset lives on the part, not the joint, so a clip that turns the joint swings the mesh
    /// about the pivot instead of about its own centre.
    /// </summary>
    private static void Part(string name, Transform joint, MeshData mesh, Material material, Vector3 local)
    {
        var part = new SceneObject(name, joint);
        part.Transform.LocalPosition = local;
        MeshRenderer.Attach(part, mesh, material);
    }
}
