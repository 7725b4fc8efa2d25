/*
 * Checks the track that createSection lays, piece by piece, without loading the scene. The
 * constructor puts a controller on a bare object and gives it templates named S, T, A, B and D,
 * whose factories add each object they make to _placed in build order. A test changes a template,
 * weight or length where it needs to, calls createSection, and reads names and positions back from
 * that list. The base class seeds Rng before this constructor runs, so random choices repeat from
 * run to run.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Rendering;

namespace Velquist.Tests.Zigzag;

/// <summary>The track builder on a bare controller with marker templates, so every placed piece can be checked.</summary>
public class TrackGenerationTests : ZigzagTest
{
    private readonly List<SceneObject> _placed = new();
    private readonly ZIRGameController _c;
    private readonly Prefab _straight, _turn, _pickA, _pickB, _detail;

    public TrackGenerationTests()
    {
        _straight = Template("S", o => { });
        // The markers start switched off, so one found active after a build was switched on by the
        // track builder.
        _turn = Template("T", o =>
        {
            var markers = o.AddComponent<ZIRRemoveAfterDistance>();
            markers.arrow = Marker(o, "arrow");
            markers.arrow1 = Marker(o, "arrow1");
            markers.street = Marker(o, "street");
            markers.street1 = Marker(o, "street1");
        });
        _pickA = Template("A", o => { });
        _pickB = Template("B", o => { });
        // The decoration needs a real mesh, since its distance from the road includes its width:
        // this box makes that 1.
        _detail = Template("D", o =>
        {
            var mesh = new SceneObject("Mesh", o.Transform);
            MeshRenderer.Attach(mesh, MeshBuilder.Box(new Vector3(1f, 1f, 1f)), new Material(Color.Green));
        });

        var start = new SceneObject("Start");
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -1.5f, 0f);
        _c = new SceneObject("Controller").AddComponent<ZIRGameController>();
        _c.nextRoadSection = start.Transform;
        _c.roadStraight = _straight;
        _c.roadTurn = _turn;
        _c.groundObject = ground.Transform;
        _c.groundDetails = new[] { _detail };
        _c.itemDrops = new[] { new ItemDrop(_pickA, 1), new ItemDrop(_pickB, 1) };
        // The pick list is filled from the weights here, not when itemDrops is assigned, so a test
        // that replaces the drops has to call this again.
        _c.BuildItemDropList();
    }

    /// <summary>
    /// The factory only fills and records the object; its position is set after the factory
    /// returns, so positions can be read only once createSection is done.
    /// </summary>
    private Prefab Template(string name, Action<SceneObject> fill) => new(name, () =>
    {
        var o = new SceneObject(name);
        fill(o);
        _placed.Add(o);
        return o;
    });

    private static SceneObject Marker(SceneObject block, string name)
    {
        var m = new SceneObject(name, block.Transform);
        m.SetActive(false);
        return m;
    }

    private List<SceneObject> Blocks => _placed.Where(o => o.Name is "S" or "T").ToList();

    /// <summary>Runs of straight blocks between turns, in order.</summary>
    private List<int> RunLengths()
    {
        // A run is added only when the turn that closes it is reached. T S S T T S gives 2 and 0:
        // the second and third turns touch, and the last S has no closing turn.
        var runs = new List<int>();
        // -1 means that no turn has been seen yet, so the first turn adds no run.
        int n = -1;
        foreach (var b in Blocks)
        {
            if (b.Name == "T") { if (n >= 0) runs.Add(n); n = 0; }
            else n++;
        }
        return runs;
    }

    [Fact]
    public void Sections_alternate_turns_and_runs_and_each_block_continues_the_last()
    {
        _c.createSection(400);

        var blocks = Blocks;
        Assert.Equal("T", blocks[0].Name);
        var previous = Vector3.Zero;
        float heading = 0f;
        foreach (var b in blocks)
        {
            // The step onto a block follows the heading left by the block before it. A turn
            // therefore still lies on the old line, and heading changes only after its checks.
            var step = b.Transform.Position - previous;
            Assert.Equal(heading == 0f ? new Vector3(0, 0, 2) : new Vector3(2, 0, 0), step);
            float yaw = b.Transform.EulerAngles.Y;
            if (b.Name == "S") Assert.Equal(heading == 0f ? 0f : 90f, yaw, 3);
            if (b.Name == "T")
            {
                // The turn after a +Z line turns the track to +X with the arrow; the other way with arrow1, turned half round.
                var markers = b.GetComponent<ZIRRemoveAfterDistance>()!;
                bool toX = heading == 0f;
                Assert.Equal(toX, markers.arrow!.ActiveSelf);
                Assert.Equal(toX, markers.street!.ActiveSelf);
                Assert.Equal(!toX, markers.arrow1!.ActiveSelf);
                Assert.False(markers.street1!.ActiveSelf);
                Assert.Equal(toX ? 0f : 180f, yaw, 3);
                heading = toX ? 90f : 0f;
            }
            previous = b.Transform.Position;
        }
        // Turn, run, turn, run ...: half the sections are turns.
        Assert.Equal(200, blocks.Count(b => b.Name == "T"));
    }

    [Fact]
    public void Run_lengths_stay_in_range_with_the_ends_least_likely()
    {
        // 4000 sections give 2000 turns and so 1999 closed runs, enough to tell the frequencies of
        // the six lengths apart.
        _c.createSection(4000);
        var counts = new int[6];
        foreach (var n in RunLengths()) counts[n]++;
        Assert.All(RunLengths(), n => Assert.InRange(n, 0, 5));
        for (int n = 1; n <= 4; n++)
        {
            Assert.True(counts[0] < counts[n], $"0 blocks ({counts[0]}) should be rarer than {n} ({counts[n]})");
            Assert.True(counts[5] < counts[n], $"5 blocks ({counts[5]}) should be rarer than {n} ({counts[n]})");
        }
    }

    [Fact]
    public void Pickups_land_on_every_straight_block_with_one_sideways_offset_per_run()
    {
        _c.createSection(300);
        var straights = Blocks.Where(b => b.Name == "S").ToList();
        var pickups = _placed.Where(o => o.Name is "A" or "B").ToList();
        Assert.Equal(straights.Count, pickups.Count);
        Assert.Contains(pickups, p => p.Name == "A");
        Assert.Contains(pickups, p => p.Name == "B");

        // In build order each straight block is followed by its pickup.
        float? runOffset = null;
        SceneObject? lastBlock = null;
        foreach (var o in _placed)
        {
            // A turn ends the run, so the next pickup may have a new offset; without this reset
            // one run would be compared with another.
            if (o.Name == "T") runOffset = null;
            if (o.Name == "S") lastBlock = o;
            if (o.Name is not ("A" or "B")) continue;
            Assert.NotNull(lastBlock);
            var delta = o.Transform.Position - lastBlock!.Transform.Position;
            float offset = Vector3.Dot(delta, lastBlock.Transform.Right);
            // If the length equals the sideways part, the pickup is shifted neither along the road
            // nor in height. At 0.3 to the side both are 0.3; another 0.4 forward would make the
            // length 0.5 and fail.
            Assert.Equal(delta.Length(), MathF.Abs(offset), 4);
            Assert.InRange(offset, -0.5f, 0.5f);
            if (runOffset is { } r) Assert.Equal(r, offset, 4);
            runOffset = offset;
        }
    }

    [Fact]
    public void Decorations_stand_on_the_ground_beside_inner_blocks_on_the_outer_side()
    {
        _c.createSection(300);
        // The first and last block of a run get no decoration: a run of 5 gives 3, and runs of 0,
        // 1 or 2 give none.
        int expected = RunLengths().Sum(n => Math.Max(0, n - 2));
        var details = _placed.Where(o => o.Name == "D").ToList();
        Assert.Equal(expected, details.Count);
        Assert.True(expected > 0);

        SceneObject? block = null;
        foreach (var o in _placed)
        {
            if (o.Name == "S") block = o;
            if (o.Name != "D") continue;
            var b = block!.Transform.Position;
            var d = o.Transform.Position;
            Assert.Equal(-1.5f, d.Y, 4);
            bool alongX = MathF.Abs(block.Transform.EulerAngles.Y - 90f) < 1f;
            // Base distance = the decoration's width (1) + the block size (2); then up to 4 more.
            if (alongX)
            {
                // On a line along X the decoration lies towards lower Z, away from the next turn,
                // which leads to +Z. For a block at Z 6 it stands between Z -1 and 3.
                Assert.Equal(b.X, d.X, 3);
                Assert.InRange(b.Z - d.Z, 3f - 1e-3f, 7f + 1e-3f);
            }
            else
            {
                Assert.Equal(b.Z, d.Z, 3);
                Assert.InRange(b.X - d.X, 3f - 1e-3f, 7f + 1e-3f);
            }
        }
    }

    [Fact]
    public void Runs_of_no_blocks_make_a_staircase_of_turns()
    {
        _c.roadSectionLength = Vector2.Zero;
        _c.createSection(10);
        var blocks = Blocks;
        Assert.All(blocks, b => Assert.Equal("T", b.Name));
        // Ten sections are five turns and five runs of length 0, which place nothing.
        Assert.Equal(5, blocks.Count);
        Assert.Equal(new Vector3(0, 0, 2), blocks[0].Transform.Position);
        Assert.Equal(new Vector3(2, 0, 2), blocks[1].Transform.Position);
        Assert.Equal(new Vector3(2, 0, 4), blocks[2].Transform.Position);
        Assert.DoesNotContain(_placed, o => o.Name is "A" or "B" or "D");
    }

    [Fact]
    public void Without_a_turn_template_the_track_runs_straight_along_z()
    {
        _c.roadTurn = null;
        _c.createSection(20);
        var blocks = Blocks;
        Assert.NotEmpty(blocks);
        Assert.All(blocks, b => Assert.Equal("S", b.Name));
        Assert.All(blocks, b => Assert.Equal(0f, b.Transform.Position.X));
        Assert.Equal(0f, _c.roadDirection);
    }

    [Fact]
    public void Without_a_straight_template_only_the_first_turn_is_built()
    {
        _c.roadStraight = null;
        _c.createSection(6);
        Assert.Single(Blocks);
        // The flag stays set because no straight block follows the turn, and the five sections
        // left add no second turn.
        Assert.True(_c.previousWasATurn);
    }

    [Theory]
    [InlineData(new[] { 3, 0, 2 }, "AAACC")]
    [InlineData(new[] { 0, 1, 0 }, "B")]
    [InlineData(new[] { 1, -2, 2 }, "A" + "CC")]
    public void The_pick_list_holds_each_drop_as_often_as_its_weight(int[] weights, string expected)
    {
        var pickC = Template("C", o => { });
        _c.itemDrops = new[] { new ItemDrop(_pickA, weights[0]), new ItemDrop(_pickB, weights[1]), new ItemDrop(pickC, weights[2]) };
        _c.BuildItemDropList();
        // Copies come out in the order of itemDrops, and a negative weight counts as 0: weights 1,
        // -2, 2 give ACC.
        Assert.Equal(expected, string.Concat(_c.itemDropList.Select(p => p!.Name)));
    }

    [Fact]
    public void All_weights_zero_leave_the_straight_blocks_empty_with_a_warning()
    {
        _c.itemDrops = new[] { new ItemDrop(_pickA, 0), new ItemDrop(_pickB, 0) };
        _c.BuildItemDropList();
        _c.createSection(40);
        // An empty list must not stop the road: straight blocks are still laid, only without
        // pickups.
        Assert.Empty(_c.itemDropList);
        Assert.Contains(Blocks, b => b.Name == "S");
        Assert.DoesNotContain(_placed, o => o.Name is "A" or "B");
        Assert.True(Log.Contains("no positive chance", LogLevel.Warning));
    }

    [Fact]
    public void Without_a_starting_block_nothing_is_built_and_the_fault_is_logged()
    {
        _c.nextRoadSection = null;
        _c.createSection(5);
        Assert.Empty(Blocks);
        Assert.True(Log.Contains("no starting block", LogLevel.Error));
    }
}
