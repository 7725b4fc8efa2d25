using Velquist.Platform;

namespace Velquist.Modes.Zigzag;

/// <summary>A pickup the track may drop on a straight block, and its weight among the others.</summary>
public sealed class ItemDrop
{
    /// <summary>The pickup's template; null drops nothing (an empty filler).</summary>
    public Prefab? droppedObject;
    public int dropChance;

    public ItemDrop() { }
    public ItemDrop(Prefab? droppedObject, int dropChance)
    {
        this.droppedObject = droppedObject;
        this.dropChance = dropChance;
    }
}
