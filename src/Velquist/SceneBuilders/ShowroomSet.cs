/*
 * Builds a display scene from code: sky and light, camera, checkered floor, stand and glowing
 * ring. Build does it all in one pass and keeps no state, so each call creates another full set of
 * objects. The stand has no motion of its own; the Turntable sits on a separate, empty object,
 * whose transform is returned.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Rendering;

namespace Velquist.SceneBuilders;

/// <summary>The 3D set behind the garage and the main menu: a lit floor, a turning stand, a camera looking at it.</summary>
internal static class ShowroomSet
{
    /// <summary>Builds the set and returns the stand's top, where vehicles are placed (it turns).</summary>
    public static Transform Build(SkyPreset sky, Vector3 cameraAt, Vector3 lookAt, float fieldOfView = 45f)
    {
        sky.Apply();
        var sunObj = new SceneObject("Sun");
        var sun = sunObj.AddComponent<Light>();
        sky.Apply(sun);

        var cam = new SceneObject("ShowroomCamera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        // The position comes first, as the direction to lookAt depends on it.
        cam.Transform.Position = cameraAt;
        cam.Transform.LookAt(lookAt);

        var floor = new SceneObject("Floor");
        MeshRenderer.Attach(floor, MeshBuilder.Plane(new Vector2(120, 120), 12, 12, 6f), new Material(new Color(0.55f, 0.58f, 0.64f), "floor")
        {
            Texture = new TextureKey(TextureKind.Checker, 128, new Rgba(70, 76, 92), new Rgba(86, 92, 110), 2),
        });

        var stand = new SceneObject("Stand");
        MeshRenderer.Attach(stand, MeshBuilder.Cylinder(3.4f, 0.3f, 48), new Material(new Color(0.16f, 0.18f, 0.24f), "stand"));
        // Half the height of 0.3, so a mesh centred on its origin spans y 0 to 0.3, the height of
        // the drop point below.
        stand.Transform.Position = new Vector3(0, 0.15f, 0);
        var ring = new SceneObject("StandRing", stand.Transform);
        MeshRenderer.Attach(ring, MeshBuilder.Cylinder(3.55f, 0.12f, 48), new Material(new Color(1f, 0.7f, 0.2f), "ring")
        {
            Emission = new Color(1f, 0.62f, 0.15f),
        }).CastShadows = false;
        ring.Transform.LocalPosition = new Vector3(0, -0.06f, 0);

        var top = new SceneObject("vehicleDropPosition");
        top.Transform.Position = new Vector3(0, 0.3f, 0);
        top.AddComponent<Turntable>();
        return top.Transform;
    }
}
