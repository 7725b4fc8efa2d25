/*
 * Checks that the render registry lists live renderers and lights, that the main camera is chosen
 * correctly and that world bounds follow the transforms. Box attaches a unit cube renderer to a
 * new object, and the tests then change its state and read the registry again. Components leave
 * the lists when disabled and come back when enabled, without being registered by hand.
 */
using System.Numerics;
using Velquist.Platform.Rendering;

namespace Velquist.Platform.Tests.Rendering;

public class RenderRegistryTests : EngineTest
{
    private RenderRegistry Registry => RenderRegistry.For(Engine);

    private static MeshRenderer Box(string name, Transform? parent = null) =>
        MeshRenderer.Attach(new SceneObject(name, parent), MeshBuilder.Box(Vector3.One), new Material(Color.White));

    [Fact]
    public void Only_live_renderers_are_listed_as_they_are_disabled_deactivated_and_destroyed()
    {
        var a = Box("A");
        var b = Box("B");
        var c = Box("C");
        Assert.Equal(3, Registry.Renderers.Length);

        a.Enabled = false;
        b.SceneObject.SetActive(false);
        Assert.Equal([c], Registry.Renderers.ToArray());

        SceneObject.Destroy(c.SceneObject);
        // A frame runs before the check, so destruction need not take effect at once.
        Frames(1);
        Assert.Empty(Registry.Renderers.ToArray());

        a.Enabled = true;
        b.SceneObject.SetActive(true);
        Assert.Equal(2, Registry.Renderers.Length);
        Assert.Contains(a, Registry.Renderers.ToArray());
    }

    [Fact]
    public void The_first_light_stays_the_sun_when_a_later_one_goes_and_the_tagged_camera_is_main()
    {
        var sun = new SceneObject("Sun").AddComponent<Light>();
        var lamp = new SceneObject("Lamp").AddComponent<Light>();
        var third = new SceneObject("Third").AddComponent<Light>();
        lamp.Enabled = false;
        // The order counts here: the sun must stay first, and removing a light from the middle
        // must not disturb that.
        Assert.Equal([sun, third], Registry.Lights.ToArray());

        var low = new SceneObject("Low").AddComponent<Camera>(c => c.Depth = -5);
        var main = new SceneObject("Main") { Tag = "MainCamera" }.AddComponent<Camera>(c => c.Depth = 3);
        Assert.Equal(main, Camera.Main);
        main.Enabled = false;
        // With the tagged camera disabled, an untagged one takes over, even at depth -5.
        Assert.Equal(low, Camera.Main);
    }

    [Fact]
    public void World_bounds_follow_the_object_and_its_parents()
    {
        var root = new SceneObject("Car");
        var part = Box("Door", root.Transform);
        part.Transform.LocalPosition = new Vector3(1, 0, 0);
        part.GetWorldBounds(out var c0, out var e0);
        Assert.Equal(new Vector3(1, 0, 0), c0);
        Assert.Equal(new Vector3(0.5f), e0);

        root.Transform.Position = new Vector3(0, 0, 10);
        root.Transform.EulerAngles = new Vector3(0, 45, 0);
        part.GetWorldBounds(out var c1, out var e1);

        // A yaw of 45 degrees turns the door's offset (1, 0, 0) into (0.707, 0, -0.707), so its
        // centre is at z = 10 - 0.707.
        Assert.Equal(10f + -MathF.Sqrt(0.5f), c1.Z, 4);
        // The half extent along X becomes 0.5 * cos 45° + 0.5 * sin 45° = 0.707 instead of 0.5.
        Assert.Equal(MathF.Sqrt(0.5f), e1.X, 4); // a turned box needs a wider box around it
    }
}
