using Velquist.Platform;

namespace Velquist;

/// <summary>Tells the level's objects which vehicle is driven now (finish target, nitro meter).</summary>
public static class LevelObjectLinks
{
    public static void OnVehicleChanged(SceneObject? vehicle)
    {
    }
}
