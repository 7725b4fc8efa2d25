using System.Numerics;
using Velquist.Platform;

namespace Velquist.Modes.Zigzag.Touch;

/// <summary>
/// A box the zigzag scene touches with: a trigger (pickups, blocks, checkpoints, tutorial
/// hints) or a body (the car). The box sits in its object's own axes; overlaps are tested on its
/// world bounds, which is exact for the scene's right-angled blocks and close enough for a car.
/// </summary>
public sealed class ZIRTouchVolume : Collider
{
    /// <summary>Edge lengths of the box in the object's own units.</summary>
    public Vector3 size = Vector3.One;
    /// <summary>Centre of the box in the object's own units.</summary>
    public Vector3 center;

    internal bool Registered;
    internal bool RegisteredAsTrigger;

    protected override void OnEnable() => ZIRTouchSystem.Of(Engine.Current).Add(this);
    protected override void OnDisable() => ZIRTouchSystem.Of(Engine.Current).Remove(this);

    /// <summary>World-space bounds of the box.</summary>
    public void GetBounds(out Vector3 min, out Vector3 max)
    {
        var m = Transform.WorldMatrix;
        var h = size * 0.5f;
        var c = Vector3.Transform(center, m);
        // Extent of a transformed box: sum of the absolute axis columns scaled by the half size.
        var ax = new Vector3(MathF.Abs(m.M11), MathF.Abs(m.M12), MathF.Abs(m.M13)) * h.X;
        var ay = new Vector3(MathF.Abs(m.M21), MathF.Abs(m.M22), MathF.Abs(m.M23)) * h.Y;
        var az = new Vector3(MathF.Abs(m.M31), MathF.Abs(m.M32), MathF.Abs(m.M33)) * h.Z;
        var e = ax + ay + az;
        min = c - e;
        max = c + e;
    }

    /// <summary>Whether the point lies over or under the box (height ignored).</summary>
    public bool CoversXZ(Vector3 point)
    {
        GetBounds(out var min, out var max);
        return point.X >= min.X && point.X <= max.X && point.Z >= min.Z && point.Z <= max.Z;
    }
}
