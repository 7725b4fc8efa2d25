using Velquist.Platform;

namespace Velquist.Menus;

/// <summary>One vehicle of the garage: its model, stats, price and how it opens.</summary>
public sealed class PlayerAttributes
{
    /// <summary>Shown in the garage and kept in the saved progress.</summary>
    public string Name = "";
    /// <summary>Shown while the vehicle waits for a career level.</summary>
    public string Info = "";
    public SceneObject? PlayerObject;
    /// <summary>Stat bar filled Speed / 360.</summary>
    public int Speed;
    /// <summary>Stat bar filled Handling / 100.</summary>
    public int Handling;
    /// <summary>Stat bar filled Acceleration / 150.</summary>
    public int Acceleration;
    /// <summary>Shown beside the speed bar.</summary>
    public float TopSpeedKmh;
    /// <summary>Weight, engine and drive, shown under the bars.</summary>
    public string Figures = "";
    public bool Locked;
    public int cashPrice;
    /// <summary>The career level that opens it; 0 or less: it is bought with coins.</summary>
    public int LevelRequired = -1;
}
