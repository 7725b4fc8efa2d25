/*
 * Writes small levels as JSON, runs them through LevelLoader and checks the layout, the reported
 * faults or the built scene. Parse wraps the pieces under test in a fixed track, with the start at
 * index 0 and a road at index 1, so the first piece under test is index 2 in the track, in the
 * layout and in fault texts. Good is the route for levels that must load; fault tests call Parse
 * and read the faults. The start-area test goes one step further and loads the level as a scene in
 * the engine.
 */
using System.Numerics;
using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Rendering;
using Velquist.SceneBuilders;

namespace Velquist.Tests.Levels;

/// <summary>
/// The stunt pieces, start areas and landmarks of the level format: how they lay out and route,
/// the faults a badly written one is reported with, and what the level scene builds of them.
/// </summary>
public sealed class StuntPieceTests : GameTest
{
    /// <summary>A level of a start, <paramref name="pieces"/> (JSON objects), the finish and a run-out.</summary>
    private static LevelLoadResult Parse(string pieces, string extra = "", string start = """{"piece": "start"}""") =>
        LevelLoader.Parse("test.json", $$"""
        {
          "title": "Test", "origin": [0, 40, 0], "failHeight": 20, {{extra}}
          "record": {"objectives": [{"finishPoint": "Finish", "instruction": "Go"}], "minutes": 2, "seconds": 0, "coinsReward": 100},
          "track": [
            {{start}},
            {"piece": "road", "length": 40},
            {{pieces}},
            {"piece": "road", "length": 40},
            {"piece": "finish", "name": "Finish"},
            {"piece": "road", "length": 40}
          ]
        }
        """);

    /// <summary>
    /// Parses and insists on success, putting the loader's faults into the failure message so that
    /// a typing slip in the JSON shows itself. Use Parse directly where faults are expected.
    /// </summary>
    private static LevelFile Good(string pieces, string extra = "", string start = """{"piece": "start"}""")
    {
        var result = Parse(pieces, extra, start);
        Assert.True(result.Ok, string.Join("; ", result.Faults));
        return result.Level!;
    }

    [Fact]
    public void A_spiral_winds_round_climbing_its_rise_and_comes_out_heading_on_as_it_went_in()
    {
        var level = Good("""{"piece": "spiral", "angle": 360, "radius": 30, "rise": 12, "bank": 8, "walls": true}""");
        var spiral = level.Layout.Pieces[2];
        Assert.Equal(spiral.Start.Position.X, spiral.End.Position.X, 2);
        Assert.Equal(spiral.Start.Position.Z, spiral.End.Position.Z, 2);
        Assert.Equal(spiral.Start.Position.Y + 12f, spiral.End.Position.Y, 2);
        // Headings add up instead of wrapping at 360, so a full turn reads as 360 and not 0.
        Assert.Equal(360f, spiral.End.Heading - spiral.Start.Heading, 2);
        // The route climbs steadily all the way round.
        var heights = spiral.Line.Select(p => p.Y).ToList();
        // Each point is compared with the one before it, and a dip of up to 0.6 is tolerated.
        Assert.All(heights.Zip(heights.Skip(1)), pair => Assert.True(pair.Second >= pair.First - 0.6f));
    }

    [Fact]
    public void A_wall_ride_takes_the_speed_its_bank_holds_and_a_half_pipe_and_a_landing_route_straight_through()
    {
        var level = Good("""
            {"piece": "wallride", "angle": 90, "radius": 40, "bank": 45},
            {"piece": "halfpipe", "length": 60},
            {"piece": "ramp", "length": 12, "rise": 2, "speed": 90},
            {"piece": "gap", "length": 12, "drop": 2},
            {"piece": "landing", "length": 40, "rise": -3, "speed": 80}
            """);
        // The JSON asks for neither walls nor a speed here; the loader supplies both.
        var wall = level.Track[2];
        Assert.True(wall.Walls);
        // The speed at which a curve needs no grip is sqrt(g * radius * tan(bank)), and tan 45° is
        // 1. For radius 40 that is sqrt(392.4), about 19.8 m/s or 71.3 km/h, rounded to 71.
        Assert.Equal(MathF.Round(MathF.Sqrt(9.81f * 40f) * 3.6f), wall.Speed);
        var pipe = level.Layout.Pieces[3];
        Assert.Equal(60f, Vector3.Distance(pipe.Start.Position, pipe.End.Position), 2);
        // The gap takes a place in the layout as well: wall ride 2, half pipe 3, ramp 4, gap 5,
        // landing 6.
        var landing = level.Layout.Pieces[6];
        Assert.Equal(landing.Start.Position.Y - 3f, landing.End.Position.Y, 2);
        Assert.Contains(level.Layout.Route, r => Vector3.Distance(r.Position, pipe.End.Position) < 0.1f);
    }

    /// <summary>
    /// The second case climbs 12 over two turns, which leaves just 6 between one turn and the next
    /// above it. The third climbs 20 along an arc of about 31. The wall ride's bank of 20 is
    /// refused where 45 loads, and a landing may not rise.
    /// </summary>
    [Theory]
    [InlineData("""{"piece": "spiral", "angle": 360, "radius": 30}""", "track[2].rise: is missing")]
    [InlineData("""{"piece": "spiral", "angle": 720, "radius": 30, "rise": 12}""", "would run into itself")]
    [InlineData("""{"piece": "turn", "angle": 90, "radius": 20, "rise": 20}""", "too steep for a curve")]
    [InlineData("""{"piece": "wallride", "angle": 90, "radius": 40, "bank": 20}""", "track[2].bank")]
    [InlineData("""{"piece": "halfpipe", "length": 40, "radius": 20}""", "track[2].radius")]
    [InlineData("""{"piece": "landing", "length": 30, "rise": 4}""", "track[2].rise")]
    public void A_badly_written_stunt_piece_makes_the_level_unavailable_with_its_field(string piece, string fault)
    {
        var result = Parse(piece);
        Assert.False(result.Ok);
        Assert.Contains(result.Faults, f => f.Contains(fault));
    }

    [Theory]
    [InlineData("""{"landmark": "tower", "piece": 40}""", "landmarks[0].piece")]
    [InlineData("""{"landmark": "tower", "piece": 1, "side": "both"}""", "landmarks[0].side")]
    [InlineData("""{"landmark": "castle", "piece": 1}""", "landmarks[0].landmark")]
    public void A_landmark_on_no_piece_or_on_both_sides_is_reported(string landmark, string fault)
    {
        // The landmarks text goes in ahead of "record", so it must end with a comma. The finished
        // track has six pieces, indices 0 to 5, which puts piece 40 out of range.
        var result = Parse("""{"piece": "road", "length": 40}""", $$"""
            "landmarks": [{{landmark}}],
            """);
        Assert.False(result.Ok);
        Assert.Contains(result.Faults, f => f.Contains(fault));
    }

    [Fact]
    public void A_landmark_in_the_way_of_the_track_moves_to_clear_ground()
    {
        // A hairpin: the stadium's wanted spot, left of the first road, is on the road back.
        var level = Good("""
            {"piece": "turn", "angle": -180, "radius": 30},
            {"piece": "road", "length": 60}
            """, """
            "landmarks": [{"landmark": "stadium", "piece": 1, "side": "left", "distance": 30}],
            """);
        // PlaceOf returns the spot after any move, not the one the JSON asked for. The check
        // measures from there to the points of each road's line, so it covers the centre line and
        // not the road's edges.
        var at = level.Layout.PlaceOf(level.Landmarks[0]);
        foreach (var placed in level.Layout.Pieces.Where(p => p.Piece.HasSurface))
            Assert.All(placed.Line, p => Assert.True(new Vector2(p.X - at.X, p.Z - at.Z).Length() > level.Landmarks[0].Radius));
    }

    [Theory]
    [InlineData("tunnel", "StartTunnel", true)]
    [InlineData("garage", "StartGarage", true)]
    [InlineData("platform", "StartPlatform", false)]
    public void A_start_area_is_built_round_the_start_and_a_roofed_one_covers_the_spawn(string area, string name, bool roofed)
    {
        // Piece 3 is the road after the half pipe, which keeps the bridge away from the spawn.
        // Floodlights may stand on both sides, unlike the tower in the fault cases.
        var level = Good("""{"piece": "halfpipe", "length": 40}""", """
            "style": "stunt", "landmarks": [{"landmark": "floodlights", "piece": 1, "side": "both"}, {"landmark": "bridge", "piece": 3}],
            """, start: $$"""{"piece": "start", "area": "{{area}}"}""");
        // The level is built by the callback when the scene is loaded, so the lookups below must
        // come after LoadSceneNow.
        Engine.Catalogue.Register(70, "StuntTest", _ => LevelSceneBuilder.Build(level, EnvironmentEnum.NIGHT));
        Engine.LoadSceneNow("StuntTest");
        Engine.Frame(0.02f);
        Assert.NotNull(SceneObject.Find(name));
        Assert.NotNull(SceneObject.Find("Bridge"));
        Assert.NotNull(SceneObject.Find("Floodlight"));
        // Both walls of the half pipe are solid.
        Assert.Equal(2, Component.FindObjectsOfType<MeshCollider>().Count(c => c.Name.Contains("HalfPipe_")));
        var spawn = level.Layout.Spawn.Position;
        // The ray starts 1 above the spawn and looks 15 upwards, so the ground under the car does
        // not count as a roof.
        bool covered = Physics.Raycast(spawn + Vector3.UnitY, Vector3.UnitY, 15f);
        Assert.Equal(roofed, covered);
    }
}
