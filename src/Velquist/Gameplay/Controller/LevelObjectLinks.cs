using Velquist.Platform;

namespace Velquist.Gameplay.Controller;

/// <summary>Tells the level's objects which vehicle is driven now: the finish target brakes it, the nitro meter fills it.</summary>
public static class LevelObjectLinks
{
    public static void OnVehicleChanged(SceneObject? vehicle)
    {
        if (Target.instance is { } target) target.playerCar = VehicleHandling.CarOf(vehicle);
        NitroManager.Instance?.FindPlayer();
    }
}
