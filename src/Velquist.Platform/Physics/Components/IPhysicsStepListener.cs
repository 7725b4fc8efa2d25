namespace Velquist.Platform.Physics.Components;

/// <summary>Something that pushes bodies every physics step, such as a car's wheels; see <see cref="PhysicsWorld.AddStepListener"/>.</summary>
public interface IPhysicsStepListener
{
    /// <summary>Just before the step of <paramref name="dt"/> seconds; forces added now act in it.</summary>
    void BeforePhysicsStep(float dt);
}
