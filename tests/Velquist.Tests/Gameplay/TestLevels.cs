using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;

namespace Velquist.Tests.Gameplay;

/// <summary>
/// Small flat levels shipped in place of the level files: level N's scene holds a ground slab,
/// the spawn point, a checkpoint spawn and one finish point per objective, 50 m apart down +Z.
/// </summary>
public sealed class TestLevels
{
    private readonly Dictionary<int, Level_Data> _career = new(), _gt = new();

    /// <summary>Makes the gameplay scene play these levels.</summary>
    public void Use() => LevelTables.Use(() => Table(_career), () => Table(_gt));

    public static Level_Data Level(int objectives = 1, int coins = 100, int minutes = 0, int seconds = 0,
        params Reward_Data[] bands) => new()
        {
            Objectives = Enumerable.Range(0, objectives)
            .Select(i => new Objectives_Info { FinishPointName = "Finish" + i, Instruction = "Reach finish " + i }).ToArray(),
            coinsReward = coins,
            Minutes = minutes,
            Seconds = seconds,
            RewardLevels = bands,
        };

    public void Ship(Engine engine, int number, Level_Data level, bool gt = false)
    {
        (gt ? _gt : _career)[number] = level;
        var name = gt ? $"GTLevel{number}" : $"Level{number}";
        engine.Catalogue.SetBuilder(name, _ => BuildLevelScene(level.Objectives.Length));
    }

    private static Level_Data[] Table(Dictionary<int, Level_Data> levels)
    {
        int count = levels.Count == 0 ? 0 : levels.Keys.Max();
        return Enumerable.Range(1, count).Select(n => levels.TryGetValue(n, out var l) ? Copy(l) : Level()).ToArray();
    }

    // Each gameplay scene gets records of its own, as the level files give.
    private static Level_Data Copy(Level_Data l) => new()
    {
        Objectives = l.Objectives.Select(o => new Objectives_Info { FinishPointName = o.FinishPointName, Instruction = o.Instruction }).ToArray(),
        coinsReward = l.coinsReward, Minutes = l.Minutes, Seconds = l.Seconds, RewardLevels = l.RewardLevels, isTimeBased = l.isTimeBased,
        Medals = l.Medals, LevelHash = l.LevelHash,
    };

    private static void BuildLevelScene(int finishes)
    {
        var root = new SceneObject("LevelObject");
        var ground = new SceneObject("Ground", root.Transform);
        ground.Transform.Position = new Vector3(0, -0.5f, 100);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(200, 1, 400));
        var spawn = new SceneObject("PlayerSpawnPoint", root.Transform);
        spawn.Transform.Position = new Vector3(0, 0.6f, 0);
        var checkpoint = new SceneObject("CheckpointSpawn", root.Transform);
        checkpoint.Transform.Position = new Vector3(5, 0.6f, 40);
        for (int i = 0; i < finishes; i++)
        {
            var finish = new SceneObject("Finish" + i, root.Transform);
            finish.Transform.Position = new Vector3(0, 0, 50 * (i + 1));
        }
    }
}
