using System.Numerics;
using Velquist.Platform;

namespace Velquist.Modes.Zigzag;

#pragma warning disable CS8981 // the designers' name for it

/// <summary>Marks a revive checkpoint (the object is tagged "CheckPoint"); the car reads its pose.</summary>
public class checkpointzigzag : Component
{
    public Vector3 playerPos;
}
