using Velquist.Platform;

namespace Velquist.Gameplay.World;

/// <summary>
/// A goal on the way through a level: driving through completes the current objective and the
/// car drives on (a finish <see cref="Target"/> would stop it). Counts once.
/// </summary>
public sealed class ObjectiveGate : Component
{
    public bool reached;

    protected override void OnTriggerEnter(Collider other)
    {
        if (reached || !PlayerBodies.IsPlayer(other) || GameManager.Instance.GameStatus != null) return;
        reached = true;
        GameManager.Instance.TaskComplete();
    }
}
