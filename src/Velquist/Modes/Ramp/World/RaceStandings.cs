/*
 * Rewrites the label every frame from both vehicles' places on the rival's route, leaving the old
 * text while the label, either vehicle or a non-empty route is missing.
 */
using Velquist.Platform;
using Velquist.Platform.UI;
using Velquist.Platform.Vehicles;

namespace Velquist.Modes.Ramp.World;

/// <summary>The rival's panel: who is ahead along the course, and by how far.</summary>
public sealed class RaceStandings : Component
{
    public Label? label;

    protected override void Update()
    {
        var manager = LevelManager1.instance;
        var rival = manager?.opponent;
        var player = manager?.DrivenVehicle;
        if (!label || rival == null || !rival || rival.Route is not { Count: > 0 } route || !player) return;
        // Rank compares nearest waypoint indices, and a tie reads as 1ST.
        int mine = route.ClosestIndex(player!.Transform.Position), theirs = route.ClosestIndex(rival.Transform.Position);
        // Straight-line distance, not length along the route.
        float gap = System.Numerics.Vector3.Distance(player.Transform.Position, rival.Transform.Position);
        label!.Text = mine >= theirs ? $"1ST  +{gap:0} m" : $"2ND  -{gap:0} m";
    }
}
