using Velquist.Platform;

namespace Velquist.Modes.Zigzag;

/// <summary>Removes its object after a number of seconds (effects).</summary>
public class ZIRRemoveAfterTime : Component
{
    public float removeAfter = 1f;

    protected override void Update()
    {
        removeAfter -= Time.DeltaTime;
        if (removeAfter <= 0f) Destroy(SceneObject);
    }
}
