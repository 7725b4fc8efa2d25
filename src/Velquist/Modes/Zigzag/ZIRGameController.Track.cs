using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Rendering;

namespace Velquist.Modes.Zigzag;

// Track building: straight runs and turn blocks appended ahead of the car, pickups on the
// straight blocks and decorations beside the inner blocks of each run.
public partial class ZIRGameController
{
    public Prefab? roadStraight;
    public Prefab? roadTurn;
    /// <summary>The most recently placed block; the scene sets it to the block the car starts on.</summary>
    public Transform? nextRoadSection;
    /// <summary>Heading of the track being built: 0 along +Z, 90 along +X.</summary>
    public float roadDirection;
    public bool previousWasATurn;
    public int defaultRoadSize = 2;
    /// <summary>Range the number of blocks of a straight run is drawn from.</summary>
    public Vector2 roadSectionLength = new(0f, 5f);
    public int precreateRoads = 20;
    public ItemDrop[] itemDrops = Array.Empty<ItemDrop>();
    /// <summary>Each drop's template written dropChance times, in the order of <see cref="itemDrops"/>.</summary>
    public Prefab?[] itemDropList = Array.Empty<Prefab?>();
    public float itemDropOffset = 0.5f;
    public Transform? groundObject;
    public Prefab[] groundDetails = Array.Empty<Prefab>();
    public float detailsOffset = 4f;
    public int index;

    private bool _warnedNoStart, _warnedNoDrops;

    /// <summary>Fills <see cref="itemDropList"/> so that a uniform pick chooses each drop by its weight.</summary>
    public void BuildItemDropList()
    {
        int sum = 0;
        foreach (var drop in itemDrops)
        {
            if (drop == null) continue;
            if (drop.dropChance < 0) Log.Warning($"Zigzag item drop '{drop.droppedObject?.Name}' has a negative chance; counted as 0 in the inspector !");
            sum += Math.Max(0, drop.dropChance);
        }
        itemDropList = new Prefab?[sum];
        int k = 0;
        foreach (var drop in itemDrops)
        {
            if (drop == null) continue;
            for (int j = 0; j < drop.dropChance; j++) itemDropList[k++] = drop.droppedObject;
        }
    }

    /// <summary>Appends sections to the track: a turn block, or a straight run after a turn.</summary>
    public void createSection(int sectionCount)
    {
        if (!Live(nextRoadSection))
        {
            if (!_warnedNoStart) Log.Error("The zigzag track has no starting block (nextRoadSection) in the inspector !");
            _warnedNoStart = true;
            return;
        }
        for (index = 0; index < sectionCount; index++)
        {
            if (previousWasATurn || roadTurn == null) BuildStraightRun();
            else BuildTurn();
        }
    }

    private void BuildStraightRun()
    {
        if (roadStraight == null) return;
        int n = (int)MathF.Round(Rng.Range(roadSectionLength.X, roadSectionLength.Y));
        float offset = Rng.Range(-itemDropOffset, itemDropOffset);
        for (int i = 0; i < n; i++)
        {
            var from = nextRoadSection!.Position;
            var block = Copy(roadStraight, t =>
            {
                if (roadDirection != 0f)
                {
                    t.Position = from + new Vector3(defaultRoadSize, 0f, 0f);
                    var e = t.EulerAngles;
                    t.EulerAngles = new Vector3(e.X, 90f, e.Z);
                }
                else t.Position = from + new Vector3(0f, 0f, defaultRoadSize);
            });
            nextRoadSection = block.Transform;
            DropItem(block.Transform, offset);
            if (i > 0 && i < n - 1) AddDecoration(block.Transform);
        }
        previousWasATurn = false;
    }

    private void BuildTurn()
    {
        var from = nextRoadSection!.Position;
        bool toX = roadDirection != 90f;
        var turn = Copy(roadTurn!, t =>
        {
            var markers = t.SceneObject.GetComponent<ZIRRemoveAfterDistance>();
            if (toX)
            {
                markers?.arrow?.SetActive(true);
                markers?.street?.SetActive(true);
                t.Position = from + new Vector3(0f, 0f, defaultRoadSize);
            }
            else
            {
                t.Position = from + new Vector3(defaultRoadSize, 0f, 0f);
                markers?.arrow1?.SetActive(true);
                var e = t.EulerAngles;
                t.EulerAngles = new Vector3(e.X, 180f, e.Z);
            }
        });
        roadDirection = toX ? 90f : 0f;
        nextRoadSection = turn.Transform;
        previousWasATurn = true;
    }

    private void DropItem(Transform block, float offset)
    {
        if (itemDropList.Length == 0)
        {
            if (!_warnedNoDrops) Log.Warning("The zigzag item drops have no positive chance; straight blocks stay empty. Check itemDrops in the inspector !");
            _warnedNoDrops = true;
            return;
        }
        var pick = itemDropList[Rng.Range(0, itemDropList.Length)];
        if (pick == null) return;
        Copy(pick, t =>
        {
            t.Position = block.Position;
            // The move is taken in the pickup's own axes, as the designers tuned it.
            t.Position += t.TransformDirection(block.Right * offset);
        });
    }

    private void AddDecoration(Transform block)
    {
        if (groundDetails.Length == 0) return;
        var detail = groundDetails[Rng.Range(0, groundDetails.Length)];
        if (detail == null) return;
        float groundY = Live(groundObject) ? groundObject!.Position.Y : 0f;
        Copy(detail, t =>
        {
            var p = block.Position;
            t.Position = new Vector3(p.X, p.Y + groundY, p.Z);
            float baseOffset = RendererWidth(t.SceneObject) + defaultRoadSize;
            if (roadDirection == 90f) t.Position += block.Right * Rng.Range(baseOffset, baseOffset + detailsOffset);
            else if (roadDirection == 0f) t.Position += block.Right * Rng.Range(-baseOffset, -baseOffset - detailsOffset);
            t.Rotation = MathUtil.FromEuler(0f, Rng.Range(0, 360), 0f) * t.Rotation;
        });
    }

    /// <summary>World X size of the bounds of the first mesh renderer at or below the object.</summary>
    private static float RendererWidth(SceneObject obj)
    {
        var r = obj.GetComponentInChildren<MeshRenderer>(true);
        if (r?.Mesh == null)
        {
            Log.Warning($"Zigzag decoration '{obj.Name}' has no mesh renderer below it in the inspector !");
            return 0f;
        }
        var m = r.Transform.WorldMatrix;
        var size = r.Mesh.BoundsSize;
        return MathF.Abs(m.M11) * size.X + MathF.Abs(m.M21) * size.Y + MathF.Abs(m.M31) * size.Z;
    }

    /// <summary>A copy of a template, placed before its components wake.</summary>
    private static SceneObject Copy(Prefab template, Action<Transform> place)
    {
        using (Engine.Current.BeginBuild())
        {
            var obj = template.Spawn();
            place(obj.Transform);
            return obj;
        }
    }
}
