using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;

namespace Velquist.Modes.Ramp.Highway;

/// <summary>
/// The endless road: a row of road sections, each with its scenery, and the one the player has
/// left behind moves to the front of the row.
/// </summary>
public sealed class RoadRecycler : Component
{
    public Transform?[] sections = [];
    public float sectionLength = 50f;
    /// <summary>Behind the player by this much, a section goes to the front.</summary>
    public float keepBehind = 60f;
    /// <summary>The long flat bed under the whole row that the cars ride on; it moves along with the player.</summary>
    public Transform? bed;
    public const float BedLength = 2000f;

    protected override void Update()
    {
        var player = GameplayController.Instance?.player;
        if (player == null || sections.Length == 0) return;
        float z = player.Transform.Position.Z;
        if (bed != null && MathF.Abs(z - bed.Position.Z) > BedLength / 4f)
        {
            var at = new Vector3(bed.Position.X, bed.Position.Y, z);
            var bedBody = bed.SceneObject.GetComponent<RigidBody>();
            if (bedBody) bedBody!.Position = at;
            else bed.Position = at;
        }
        foreach (var s in sections)
        {
            if (s == null || s.Position.Z + sectionLength / 2f > z - keepBehind) continue;
            Vector3 front = s.Position + Vector3.UnitZ * sectionLength * sections.Length;
            var body = s.SceneObject.GetComponent<RigidBody>();
            if (body) body!.Position = front;
            else s.Position = front;
        }
    }

    /// <summary>Where the row ends ahead of the player.</summary>
    public float FrontZ
    {
        get
        {
            float front = float.NegativeInfinity;
            foreach (var s in sections) if (s != null) front = MathF.Max(front, s.Position.Z + sectionLength / 2f);
            return front;
        }
    }
}
