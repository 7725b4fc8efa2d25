using Velquist.Platform;

namespace Velquist.Modes.Zigzag;

/// <summary>
/// On each car: after every physics step, a car whose centre no longer stands over a road
/// block (an object tagged <see cref="roadTag"/> with a touch volume) has left the track and dies.
/// </summary>
public class ZIRRoadCheck : Component
{
    public string roadTag = "Road";

    protected override void FixedUpdate()
    {
        if (ZIRTouchSystem.Of(Engine.Current).IsOver(Transform.Position, roadTag)) return;
        SceneObject.SendMessage(nameof(ZIRPlayer.Die), 0);
    }
}
