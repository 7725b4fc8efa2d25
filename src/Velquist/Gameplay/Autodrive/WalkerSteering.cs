using System.Numerics;
using Velquist.Platform.Vehicles;

namespace Velquist.Gameplay.Autodrive;

/// <summary>Walks a person on foot towards a place by code, running, with the input in its camera's frame.</summary>
public static class WalkerSteering
{
    public static void WalkTo(ThirdPersonCharacter walker, Vector3 target)
    {
        walker.CanControl = false;
        walker.Run = true;
        Vector3 toTarget = target - walker.Transform.Position;
        toTarget.Y = 0f;
        if (toTarget.LengthSquared() < 0.01f)
        {
            walker.MoveInput = Vector3.Zero;
            return;
        }
        Vector3 direction = Vector3.Normalize(toTarget);
        // The character takes its input in the camera's frame when it has one.
        if (walker.CameraTransform is { } camera)
        {
            Vector3 forward = camera.Forward;
            forward.Y = 0f;
            forward = forward.LengthSquared() > 1e-4f ? Vector3.Normalize(forward) : Vector3.UnitZ;
            var right = new Vector3(forward.Z, 0f, -forward.X);
            direction = new Vector3(Vector3.Dot(direction, right), 0f, Vector3.Dot(direction, forward));
        }
        walker.MoveInput = direction;
    }
}
