using System.Numerics;
using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.Rendering;
using Velquist.Platform.Vehicles;

namespace Velquist.SceneBuilders.Levels;

/// <summary>
/// Builds a level's own scene from its level file: under the root "LevelObject", the track
/// pieces, the spawn point "PlayerSpawnPoint", checkpoints, goals and the finish, pickups and
/// hazards, the fail volume, the ground and the scenery of the chosen environment, and the
/// route the autopilot drives. No camera, light, canvas or player: the gameplay scene has those.
/// </summary>
public static class LevelSceneBuilder
{
    public const string RouteName = "Route";
    /// <summary>Of the three trucks, all but the last stop at a goal on the way.</summary>
    public const int TruckGoals = 2;
    public const string TruckGoalSuffix = "_TruckGoal";
    /// <summary>How far the arena floor lies under a stunt level's fail volume.</summary>
    public const float StuntDrop = 22f;

    /// <summary>The builder of career-family level <paramref name="level"/>'s scene, or null when no file ships for it.</summary>
    public static Action<Scene>? ForCareer(int level) => LevelLibrary.Ships(gt: false, level) ? _ => Build(gt: false, level) : null;

    /// <summary>The builder of GT level <paramref name="level"/>'s scene, or null when no file ships for it.</summary>
    public static Action<Scene>? ForGt(int level) => LevelLibrary.Ships(gt: true, level) ? _ => Build(gt: true, level) : null;

    private static void Build(bool gt, int level)
    {
        var file = LevelLibrary.Find(gt, level);
        if (file == null)
        {
            Log.Error($"{(gt ? "GT level" : "Level")} {level} is unavailable: {LevelLibrary.Problem(gt ? GameMode.GT_STUNTS : GameMode.CAREER, level)}");
            return;
        }
        var game = GameManager.Instance;
        Build(file, game.currentSelectedEnvironment, truckGoals: !gt && game.currentGameMode == GameMode.Monster_Truck);
    }

    /// <summary>
    /// Builds the level into the scene being loaded; returns its root. With
    /// <paramref name="truckGoals"/> (monster trucks) the first <see cref="TruckGoals"/> checkpoints
    /// also stop a truck each: every truck sets off from the start, all but the last end at a goal,
    /// and the last drives to the finish. <paramref name="rules"/> says what the goals, pickups and
    /// fail volume do (the main family's when left out).
    /// </summary>
    public static SceneObject Build(LevelFile level, EnvironmentEnum environment, bool truckGoals = false, LevelRules? rules = null)
    {
        rules ??= LevelRules.Main;
        var layout = level.Layout;
        var looks = TrackLooks.For(Enum.IsDefined(environment) ? environment : EnvironmentEnum.SUNNY, level.Style);
        // A stunt show's track stands high over the arena floor; a road course sits near the ground.
        float groundY = level.FailHeight - (level.Style == TrackStyle.Stunt ? StuntDrop : 3f);

        var root = new SceneObject(LevelFile.LevelObjectName);
        var track = new SceneObject("Track", root.Transform);
        var markers = new SceneObject("Markers", root.Transform);
        var world = new SceneObject("Scenery", root.Transform);

        var spawn = new SceneObject(LevelFile.SpawnPointName, root.Transform);
        spawn.Transform.SetPositionAndRotation(layout.Spawn.Position, layout.Spawn.Rotation);

        var pieces = new TrackBuilder(looks, track.Transform, groundY);
        var things = new TrackMarkers(looks, markers.Transform, rules);
        float width = 12f;
        int goals = 0;
        foreach (var placed in layout.Pieces)
        {
            var piece = placed.Piece;
            if (piece.HasSurface) width = piece.Width;
            pieces.Build(placed);
            things.Pickups(placed);
            things.FallingCrates(placed);
            switch (piece.Kind)
            {
                case PieceKind.Checkpoint:
                    things.Checkpoint(piece.Name, placed.Start, width);
                    if (truckGoals && goals < TruckGoals) things.TruckGoal(piece.Name + TruckGoalSuffix, goals++, placed.Start, width);
                    break;
                case PieceKind.Gate:
                    things.Gate(piece.Name, placed.Start, width);
                    break;
                case PieceKind.Finish:
                    things.Finish(piece.Name, placed.Start, width);
                    break;
            }
        }
        things.FailVolume(layout.Min, layout.Max, groundY, level.FailHeight);
        BendWarnings.Place(layout, markers.Transform, BendWarnings.CurrentTopSpeed());

        if (layout.Pieces.Count > 0 && layout.Pieces[0].Piece.Kind == PieceKind.Start)
            new StartAreas(looks, world.Transform, groundY).Build(layout.Pieces[0]);
        var landmarks = new Landmarks(looks, world.Transform, groundY);
        foreach (var landmark in level.Landmarks) landmarks.Build(landmark, layout);

        var scenery = new Scenery(looks, world.Transform, groundY);
        scenery.Ground(layout.Min, layout.Max);
        scenery.Scatter(layout, level.ScenerySeed, level.Landmarks.Count > 0 ? LandmarkSpots(level, layout) : []);
        foreach (var prop in level.Props) scenery.Prop(prop);

        // Hundreds of still pieces drawn as a few dozen meshes.
        StaticBatching.Combine(track);
        // Scenery is spread wide and thin: larger areas keep its many materials to a few draws.
        StaticBatching.Combine(world, cellSize: 2 * StaticBatching.DefaultCellSize);

        var routeObject = new SceneObject(RouteName, root.Transform);
        var route = routeObject.AddComponent<WaypointRoute>(r => r.Loop = false);
        foreach (var point in layout.Route) route.Add(point.Position, point.SpeedKmh);
        rules.Driver(root, route);
        rules.Extras(level, root);
        return root;
    }

    /// <summary>Where the landmarks stand on the ground, so scattered scenery keeps off them.</summary>
    private static Vector2[] LandmarkSpots(LevelFile level, TrackLayout layout)
    {
        var spots = new List<Vector2>();
        foreach (var l in level.Landmarks)
            if (Landmarks.Footprint(l, layout) is { } at) spots.Add(at);
        return spots.ToArray();
    }
}
