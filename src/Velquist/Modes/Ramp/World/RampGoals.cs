using Velquist.Platform;

namespace Velquist.Modes.Ramp.World;

/// <summary>A goal on the way through a ramp level: closes the current objective once and lets the car through.</summary>
public sealed class RampGate : Component
{
    public bool reached;

    protected override void OnTriggerEnter(Collider other)
    {
        if (reached || !PlayerBodies.IsPlayer(other) || GameManagernew.Instance.GameStatus != null) return;
        reached = true;
        GameManagernew.Instance.TaskComplete();
    }
}

/// <summary>The volume under a ramp level: the player falling into it loses the level.</summary>
public sealed class RampFailVolume : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerBodies.IsPlayer(other)) return;
        var game = GameManagernew.Instance;
        if (game.GameStatus != null || ORV_GameControllernew.Instance is { LevelWon: true }) return;
        game.GameLoose(ORV_GameControllernew.ReasonFell);
    }
}

/// <summary>A step of the first level's tips: driving through it carries out that tip.</summary>
public sealed class TutorialStepZone : Component
{
    public int step = 1;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerBodies.IsPlayer(other)) return;
        FindObjectOfType<GameTutorialnew>()?.ShowInstruction(step);
    }
}
