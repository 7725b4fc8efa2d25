using System.Numerics;
using Velquist.Platform.Physics.Vehicles;

namespace Velquist.Platform.Vehicles;

/// <summary>
/// One wheel of a <see cref="CarController"/> or <see cref="MotorbikeController"/>: where it
/// hangs, how big it is, the object drawn for it, and what it touches.
/// </summary>
public sealed class VehicleWheel
{
    private readonly Func<float> _suspensionDistance;
    private Vector3 _localPosition;
    private float _radius;

    internal VehicleWheel(string name, Vector3 localPosition, float radius, Func<float> suspensionDistance)
    {
        Name = name;
        _localPosition = localPosition;
        _radius = radius;
        _suspensionDistance = suspensionDistance;
    }

    /// <summary>"FrontLeft", "FrontRight", "RearLeft", "RearRight" (or "Front", "Rear" on a bike).</summary>
    public string Name { get; }

    /// <summary>Top of the wheel's travel in the vehicle's space: the centre with the spring fully compressed.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z)) return;
            _localPosition = value;
            Changed = true;
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value) || value <= 0.01f) return;
            _radius = value;
            Changed = true;
        }
    }

    /// <summary>How far the wheel can hang below <see cref="LocalPosition"/>; shared by the vehicle's wheels.</summary>
    public float SuspensionDistance => _suspensionDistance();

    /// <summary>The object drawn for the wheel; it is placed, steered and spun every frame.</summary>
    public Transform? Visual { get; set; }

    public bool IsGrounded => Model?.IsGrounded ?? false;

    /// <summary>0 fully extended .. 1 fully compressed.</summary>
    public float Compression => Model?.Compression ?? 0f;

    /// <summary>Degrees; positive steers towards the vehicle's right.</summary>
    public float SteerAngle => Model?.SteerAngle ?? 0f;

    /// <summary>Radians rolled so far.</summary>
    public float SpinAngle => Model?.SpinAngle ?? 0f;

    /// <summary>Sideways sliding speed at the tyre in m/s: large while drifting.</summary>
    public float SidewaysSlip => Model?.SidewaysSlip ?? 0f;

    public Vector3 ContactPoint => Model?.ContactPoint ?? Vector3.Zero;

    /// <summary>Where the wheel's centre is now, in the vehicle's space.</summary>
    public Vector3 LocalCentre => Model?.LocalWheelCentre ?? _localPosition - Vector3.UnitY * SuspensionDistance;

    internal CarWheel? Model { get; set; }

    /// <summary>Set when position or size changed, so the vehicle rebuilds its wheels.</summary>
    internal bool Changed { get; set; }

    /// <summary>Places, steers and spins <see cref="Visual"/> on the vehicle <paramref name="vehicle"/>.</summary>
    internal void UpdateVisual(Transform vehicle)
    {
        Transform? visual = Visual;
        if (visual == null) return;
        Quaternion local = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, SpinAngle);
        if (visual.Parent == vehicle)
        {
            visual.LocalPosition = LocalCentre;
            visual.LocalRotation = local;
        }
        else if (visual.Parent is { } pivot && pivot.Parent == vehicle)
        {
            // Under a pivot of the vehicle (a bike's leaning frame): placed as if the pivot stood
            // straight, so the wheel leans with it round the pivot.
            visual.LocalPosition = LocalCentre - pivot.LocalPosition;
            visual.LocalRotation = local;
        }
        else
        {
            visual.Position = vehicle.TransformPoint(LocalCentre);
            visual.Rotation = vehicle.Rotation * local;
        }
    }
}
