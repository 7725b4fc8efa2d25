using Velquist.Platform;

namespace Velquist.Gameplay.Records;

/// <summary>One goal of a level: the finish point shown while it is current and its instruction.</summary>
public sealed class Objectives_Info
{
    public SceneObject? FinishPoint;
    /// <summary>Name of the finish point in the level scene; empty for a goal without one.</summary>
    public string FinishPointName = "";
    public string Instruction = "";
}
