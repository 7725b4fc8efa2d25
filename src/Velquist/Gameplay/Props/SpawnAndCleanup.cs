using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Gameplay.Props;

/// <summary>What to put where: a template and the point (position and rotation) it appears at.</summary>
public sealed class SpawnInfo
{
    public Prefab? objectToSpawn;
    public Transform? spawnPoint;
}

/// <summary>Puts every listed template (traffic, parked cars) at its point once, as the level starts.</summary>
public sealed class AiCarsSpawner : Component
{
    public SpawnInfo[] ObjectsSpawnInfo = [];

    protected override void Start()
    {
        for (int i = 0; i < ObjectsSpawnInfo.Length; i++)
        {
            var info = ObjectsSpawnInfo[i];
            if (info?.objectToSpawn == null || info.spawnPoint == null || info.spawnPoint.SceneObject.IsDestroyed)
            {
                Log.Warning($"{this}: spawn entry {i} lacks a template or a point; skipped");
                continue;
            }
            info.objectToSpawn.Spawn(info.spawnPoint.Position, info.spawnPoint.Rotation);
        }
    }
}

/// <summary>Takes its object away two seconds (game time) after it starts: spent effects, one-off props.</summary>
public sealed class Destroy : Component
{
    public const float Delay = 2f;

    protected override void Start() => Component.Destroy(SceneObject, Delay);
}

/// <summary>
/// When switched on, strips the images from its object and everything below it, and from the
/// listed coin rows: the objects stay, only their pictures go.
/// </summary>
public sealed class DestroyChild : Component
{
    public SceneObject[] CoinsArrays = [];

    protected override void OnEnable()
    {
        Strip(SceneObject);
        foreach (var row in CoinsArrays)
            if (row) Strip(row);
    }

    private static void Strip(SceneObject root)
    {
        foreach (var image in root.GetComponentsInChildren<Image>(includeInactive: true)) Destroy(image);
    }
}
