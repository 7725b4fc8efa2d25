using System.Collections;
using System.Numerics;
using Velquist.Platform;

namespace Velquist.Gameplay.Controller;

// The monster-truck start: on foot at the spawn point, three parked trucks to walk to, and the swaps
// between walking and driving.
public partial class ORV_GameController
{
    private void SpawnOnFoot()
    {
        if (HumanplayerTemplate != null)
            Humanplayer = HumanplayerTemplate.Spawn(spawnPos, spawnRot);
        else Log.Error("No on-foot character template (Humanplayer) in the inspector !");

        if (DummyTruck.Length < 3 || Triggerpos.Length < MonsterTruck.Length || DummyTruck.Length < MonsterTruck.Length)
            Log.Error($"Monster trucks need three parked trucks and one enter zone per truck in the inspector ! " +
                      $"(trucks {MonsterTruck.Length}, parked {DummyTruck.Length}, zones {Triggerpos.Length})");
        MoveTo(DummyTruck, 0, spawnPos + Dummytruckpos);
        Dummytruckpos = new Vector3(10, 0, 10);
        MoveTo(DummyTruck, 1, spawnPos + Dummytruckpos);
        Dummytruckpos = new Vector3(-10, 0, 10);
        MoveTo(DummyTruck, 2, spawnPos + Dummytruckpos);

        int count = Math.Min(MonsterTruck.Length, Math.Min(DummyTruck.Length, Triggerpos.Length));
        for (int i = 0; i < count; i++)
        {
            if (!DummyTruck[i] || !MonsterTruck[i]) continue;
            Show(DummyTruck[i], true);
            VehicleHandling.Place(MonsterTruck[i], DummyTruck[i].Transform.Position, DummyTruck[i].Transform.Rotation);
            Show(MonsterTruck[i], false);
            if (!Triggerpos[i]) continue;
            Triggerpos[i].Transform.Position = MonsterTruck[i].Transform.Position + triggerlocation;
            Show(Triggerpos[i], true);
        }
        StartCoroutine(playeractive());
        FaceNearestPad();
        ShowOnFootInstruction(true);
    }

    public const string WalkToTruckInstruction = "Walk onto the yellow pad beside the truck";

    /// <summary>
    /// Turns the driver to the nearest shown pad, so walking straight ahead leads there instead of into
    /// the back of the truck parked in front of the spawn.
    /// </summary>
    private void FaceNearestPad()
    {
        if (!Humanplayer) return;
        Vector3 from = Humanplayer!.Transform.Position;
        SceneObject? nearest = null;
        foreach (var pad in Triggerpos)
            if (pad && pad.ActiveSelf && (nearest == null ||
                Vector3.DistanceSquared(pad.Transform.Position, from) < Vector3.DistanceSquared(nearest.Transform.Position, from)))
                nearest = pad;
        if (nearest == null) return;
        Vector3 ahead = nearest.Transform.Position - from;
        ahead.Y = 0;
        if (ahead.LengthSquared() < 1e-4f) return;
        VehicleHandling.Place(Humanplayer, from, MathUtil.LookRotation(Vector3.Normalize(ahead), Vector3.UnitY));
    }
    private string? _drivingInstruction;

    /// <summary>On foot the instruction says where to go; in a truck the level's own instruction is back.</summary>
    private void ShowOnFootInstruction(bool onFoot)
    {
        var label = Game_Elements.InstructionText;
        if (!label) return;
        if (onFoot)
        {
            if (label!.Text != WalkToTruckInstruction) _drivingInstruction = label.Text;
            label.Text = WalkToTruckInstruction;
        }
        else if (_drivingInstruction != null) label!.Text = _drivingInstruction;
    }

    private static void MoveTo(SceneObject[] objects, int index, Vector3 position)
    {
        if (index < objects.Length && objects[index]) VehicleHandling.Place(objects[index], position, objects[index].Transform.Rotation);
    }

    /// <summary>The parked trucks settle for 5 s, then stay put.</summary>
    public IEnumerator playeractive()
    {
        yield return new WaitForSecondsRealtime(5f);
        foreach (var truck in DummyTruck)
            if (truck) VehicleHandling.MakeKinematic(truck);
    }

    /// <summary>The character climbs into truck <see cref="currTruck"/>.</summary>
    public void Activetruck()
    {
        int i = currTruck;
        if (i < 0 || i >= MonsterTruck.Length || !MonsterTruck[i])
        {
            Log.Warning($"Activetruck: there is no monster truck {i}");
            return;
        }
        if (i < DummyTruck.Length) Show(DummyTruck[i], false);
        if (i < Triggerpos.Length) Show(Triggerpos[i], false);
        Show(MonsterTruck[i], true);
        Show(humanplayer_controller, false);
        Show(Sedancamera, true);
        Show(Sedancontroller, true);
        Show(Humanplayer, false);
        player = MonsterTruck[i];
        VehicleHandling.GiveControl(player);
        OnVehicleChanged();
        ShowOnFootInstruction(false);
    }

    /// <summary>Back on foot at the level's spawn point (called while the screen is black).</summary>
    public void activescndtruck()
    {
        Show(Sedancamera, false);
        Show(Humanplayer, true);
        Show(humanplayer_controller, true);
        Show(player, false);
        Show(Sedancontroller, false);
        var spawn = CurrentLevelData?.playerSpawnPoint;
        if (Humanplayer && spawn != null)
            VehicleHandling.Place(Humanplayer!, spawn.Position, spawn.Rotation);
        FaceNearestPad();
        ShowOnFootInstruction(true);
    }
}
