using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Vehicles;

namespace Velquist.Gameplay.Bests;

/// <summary>
/// Distances along a level's route: how far the car has come, where each checkpoint and the
/// finish lie, so the HUD can show the way to the finish and to the next checkpoint.
/// </summary>
public sealed class RouteProgress
{
    private readonly Vector3[] _points;
    private readonly float[] _along;
    private readonly float[] _checkpoints;
    private int _hint;

    public float Finish { get; }

    public RouteProgress(IReadOnlyList<Vector3> route, IEnumerable<Vector3> checkpoints, Vector3? finish)
    {
        _points = route.ToArray();
        _along = new float[_points.Length];
        for (int i = 1; i < _points.Length; i++) _along[i] = _along[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        float length = _along.Length > 0 ? _along[^1] : 0f;
        Finish = finish is { } f ? Project(f, global: true) : length;
        _hint = 0;
        _checkpoints = checkpoints.Select(c => Project(c, global: true)).Where(d => d < Finish).Order().ToArray();
        _hint = 0;
    }

    /// <summary>Metres along the route of the point on it nearest to <paramref name="position"/>.</summary>
    public float Along(Vector3 position) => Project(position, global: false);

    /// <summary>Share of the way from the start to the finish, 0 to 1.</summary>
    public float Share(float along) => Finish > 0f ? Math.Clamp(along / Finish, 0f, 1f) : 0f;

    /// <summary>The next checkpoint ahead and its distance, or the finish when none is left.</summary>
    public (bool Checkpoint, float Metres) Next(float along)
    {
        foreach (var c in _checkpoints)
            if (c > along + 1f) return (true, c - along);
        return (false, MathF.Max(0f, Finish - along));
    }

    private float Project(Vector3 p, bool global)
    {
        if (_points.Length < 2) return 0f;
        // The car moves on from where it was: look near the last segment first, so a route that
        // crosses itself (loops, switchbacks) does not make the bar jump.
        int from = global ? 0 : Math.Max(0, _hint - 8), to = global ? _points.Length - 1 : Math.Min(_points.Length - 1, _hint + 24);
        float best = float.MaxValue, along = 0f;
        int bestIndex = _hint;
        for (int i = from; i < to; i++)
        {
            var q = MathUtil.ClosestOnSegment(_points[i], _points[i + 1], p);
            float d = Vector3.DistanceSquared(q, p);
            if (d < best)
            {
                best = d;
                bestIndex = i;
                along = _along[i] + Vector3.Distance(_points[i], q);
            }
        }
        if (!global) _hint = bestIndex;
        return along;
    }

    /// <summary>The route of the loaded level (its waypoints in the world), or none.</summary>
    public static RouteProgress? ForLevel(Level_Data level)
    {
        var route = Component.FindObjectOfType<WaypointRoute>();
        if (route == null || route.Count < 2) return null;
        var points = Enumerable.Range(0, route.Count).Select(route.WorldPosition).ToList();
        var checkpoints = Component.FindObjectsOfType<CheckPoint>(includeInactive: true).Select(c => c.Transform.Position);
        var finish = level.Objectives.Length > 0 ? level.Objectives[^1].FinishPoint : null;
        return new RouteProgress(points, checkpoints, finish ? finish!.Transform.Position : null);
    }
}
