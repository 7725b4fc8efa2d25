using Velquist.Platform;

namespace Velquist.Modes.Zigzag;

/// <summary>
/// Removes a block (or pickup, or decoration) once the camera has moved far enough along +X past
/// it. The turn block also keeps its direction markers here for the track builder to switch on.
/// </summary>
public class ZIRRemoveAfterDistance : Component
{
    public Transform? thisTransform;
    public Transform? cameraObject;
    public float distance = 10f;
    /// <summary>Markers of a turn block, inactive until the track builder picks the turn's way.</summary>
    public SceneObject? arrow, arrow1, street, street1;

    protected override void Start()
    {
        thisTransform = Transform;
        cameraObject = SceneObject.FindWithTag("MainCamera")?.Transform;
    }

    protected override void Update()
    {
        if (cameraObject == null || !cameraObject.SceneObject || thisTransform == null) return;
        if (thisTransform.Position.X < cameraObject.Position.X - distance) Destroy(SceneObject);
    }
}
