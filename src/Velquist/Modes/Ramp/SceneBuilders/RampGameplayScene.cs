using Velquist.Platform;

namespace Velquist.Modes.Ramp.SceneBuilders;

/// <summary>"RampGameplay": the family's driving scene; the level comes in as its own scene.</summary>
public static class RampGameplayScene
{
    public static void Build(Scene scene)
    {
        new SceneObject("GameController") { Tag = GameManagernew.ControllerTag }.AddComponent<ORV_GameControllernew>();
    }
}
