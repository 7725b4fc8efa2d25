using Velquist.Platform;

namespace Velquist.Gameplay.Records;

/// <summary>An object moved to its spawn point when the level starts.</summary>
public sealed class ItemSpawner
{
    public SceneObject? Item;
    public Transform? SpawnPoint;
    public string ItemName = "";
    public string SpawnPointName = "";
}
