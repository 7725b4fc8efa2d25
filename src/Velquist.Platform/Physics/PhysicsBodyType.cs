namespace Velquist.Platform.Physics;

/// <summary>How a body takes part in the simulation.</summary>
public enum PhysicsBodyType
{
    /// <summary>Never moves by itself; track pieces, walls, pickups.</summary>
    Static,

    /// <summary>Moved by the game (velocity or <see cref="PhysicsBody.MovePosition"/>); pushes dynamic bodies, is never pushed.</summary>
    Kinematic,

    /// <summary>Fully simulated: gravity, forces, contacts.</summary>
    Dynamic,
}
