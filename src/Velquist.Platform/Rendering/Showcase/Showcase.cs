/*
 * Builds the demo scene in one pass. Build sets the sun, the sky and the main camera, then runs
 * one step each for the ground, the primitives, the car, the particles, the sky strip and the
 * interface. SkyStrip and Overlay have to agree: both work out a view's place from the same strip
 * constants, one for the camera and one for the frame around it. Positions are fixed numbers or
 * come from a fixed seed, so the layout is the same on each run.
 */
using System.Numerics;
using Velquist.Platform.Effects;
using Velquist.Platform.UI;

namespace Velquist.Platform.Rendering;

/// <summary>
/// A scene that shows everything the visual layer draws: each primitive with each kind of
/// procedural texture, emission, glass and unlit markers, a car built from primitives, every
/// particle effect, contact shadows and fog, a strip of views under the five environment skies,
/// and the UI widgets over it all. Used to check the renderer by eye and in screenshots.
/// </summary>
public static class Showcase
{
    public static void Build(Scene scene)
    {
        var sun = new SceneObject("Sun").AddComponent<Light>();
        // Apply also turns the light to the preset's own sun direction, so the rotation below has
        // to be set after it or it would be overwritten.
        SkyPresets.SunnyDay.Apply(sun);
        // Light from ahead and to the left, so shadows fall towards the viewer where they show.
        sun.Transform.Rotation = MathUtil.LookRotation(new Vector3(0.6f, -0.65f, -0.45f), Vector3.UnitY);

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 6.2f, -13.5f);
        camera.Transform.LookAt(new Vector3(3.6f, 1.6f, 9f));
        camera.AddComponent<Camera>(c => c.FieldOfView = 55f);

        Ground();
        Primitives();
        var car = ShowcaseCar.Build("Car", new Color(0.9f, 0.16f, 0.12f));
        car.Transform.Position = new Vector3(-1.2f, 0f, 1.5f);
        car.Transform.EulerAngles = new Vector3(0f, 28f, 0f);
        CarEffects(car);
        Effects();
        SkyStrip();
        Overlay(scene);
    }

    // ---- the world ----

    private static void Ground()
    {
        var grass = new Material(Color.White, "grass")
        {
            Texture = new TextureKey(TextureKind.Noise, 128, new Rgba(96, 160, 70), new Rgba(140, 196, 88), Seed: 5),
        };
        Static("Ground", MeshBuilder.Plane(new Vector2(600f, 600f), 24, 24, textureMetres: 9f), grass, Vector3.Zero);

        var asphalt = new Material(Color.White, "asphalt")
        {
            Texture = new TextureKey(TextureKind.Asphalt, 256, new Rgba(68, 70, 78), new Rgba(150, 150, 158), Seed: 3),
        };
        // The slab is 0.1 thick and centred at 0.05, so it rests on the ground plane with its top
        // at y = 0.1.
        Static("Road", MeshBuilder.Box(new Vector3(9f, 0.1f, 420f), textureMetres: 8f), asphalt, new Vector3(0f, 0.05f, 180f));
        var paint = new Material(new Color(1f, 0.96f, 0.8f), "road paint") { Unlit = true };
        var dash = MeshBuilder.Box(new Vector3(0.25f, 0.02f, 2.6f));
        // A dash spans y = 0.10 to 0.12: its underside meets the road and its top is clear of the
        // surface, which keeps the two from flickering. The loop lays 56 of them, the last at z =
        // 377.
        for (float z = -8f; z < 380f; z += 7f) Static("Dash", dash, paint, new Vector3(0f, 0.11f, z));

        // Posts and trees fading into the haze show the fog.
        var post = MeshBuilder.Box(new Vector3(0.9f, 4.5f, 0.9f), textureMetres: 1.5f);
        var postPaint = new Material(Color.White, "post")
        {
            Texture = new TextureKey(TextureKind.Stripes, 64, new Rgba(255, 255, 255), new Rgba(215, 40, 40), Cells: 4),
        };
        for (float z = 14f; z < 380f; z += 22f)
        {
            Static("Post", post, postPaint, new Vector3(-6.5f, 2.25f, z));
            Static("Post", post, postPaint, new Vector3(6.5f, 2.25f, z));
        }
        var trunk = MeshBuilder.Cylinder(0.3f, 1.8f, 8);
        var crown = MeshBuilder.Cone(1.9f, 4.5f, 9);
        var bark = new Material(new Color(0.5f, 0.35f, 0.24f), "bark");
        var leaves = new Material(Color.White, "leaves")
        {
            Texture = new TextureKey(TextureKind.Grass, 128, new Rgba(60, 130, 62), new Rgba(140, 200, 90), Seed: 11),
        };
        // The fixed seed makes the scatter of trees repeatable. The generator relies on uint
        // arithmetic wrapping round at 32 bits; in a checked context it would throw.
        uint seed = 2024;
        for (int i = 0; i < 70; i++)
        {
            seed = seed * 1664525u + 1013904223u;
            // The multiplier and the increment are both odd, so the lowest bit flips on each step
            // and the trees alternate right, left, right, with 35 to a side.
            float side = (seed & 1) == 0 ? -1f : 1f;
            // Other bits of the seed pick the rest: x lies 17 to 66 from the road's centre, z from
            // 6 to 335 and the scale from 0.8 to 1.5. The first step gives seed 87935527, and so a
            // tree at x = 65, z = 27 with scale 1.
            float x = side * (17f + (seed >> 8) % 50);
            float z = 6f + (seed >> 16) % 330;
            float s = 0.8f + ((seed >> 4) % 8) * 0.1f;
            var tree = new SceneObject("Tree");
            tree.Transform.Position = new Vector3(x, 0f, z);
            tree.Transform.LocalScale = new Vector3(s);
            // The tree's origin is at its foot, so scaling the root keeps it on the ground. The
            // trunk spans 0 to 1.8 and the crown 1.55 to 6.05, overlapping to leave no gap.
            Child(tree, "Trunk", trunk, bark, new Vector3(0f, 0.9f, 0f));
            Child(tree, "Crown", crown, leaves, new Vector3(0f, 3.8f, 0f));
        }
    }

    private static void Primitives()
    {
        var crate = new Material(new Color(0.93f, 0.55f, 0.25f), "crate")
        {
            Texture = new TextureKey(TextureKind.Checker, 64, new Rgba(255, 255, 255), new Rgba(215, 215, 215), Cells: 4),
        };
        var hazard = new Material(Color.White, "hazard")
        {
            Texture = new TextureKey(TextureKind.Stripes, 64, new Rgba(255, 210, 40), new Rgba(40, 40, 40), Cells: 6),
        };
        var blue = new Material(new Color(0.25f, 0.55f, 0.95f), "blue");
        var cone = new Material(new Color(1f, 0.55f, 0.15f), "cone")
        {
            Texture = new TextureKey(TextureKind.Stripes, 64, new Rgba(255, 255, 255), new Rgba(255, 140, 40), Cells: 4),
            TextureScale = 2f,
        };
        var glow = new Material(new Color(1f, 0.45f, 0.8f), "glow")
        {
            Texture = new TextureKey(TextureKind.Noise, 128, new Rgba(255, 255, 255), new Rgba(150, 170, 255), Seed: 9),
            Emission = new Color(0.35f, 0.05f, 0.2f),
        };
        var teal = new Material(new Color(0.3f, 0.8f, 0.75f), "ramp")
        {
            Texture = new TextureKey(TextureKind.Checker, 64, new Rgba(255, 255, 255), new Rgba(220, 230, 230), Cells: 4),
        };
        var loopPaint = new Material(Color.White, "loop")
        {
            Texture = new TextureKey(TextureKind.Stripes, 64, new Rgba(255, 255, 255), new Rgba(40, 90, 220), Cells: 4),
        };
        var checker = new Material(Color.White, "finish")
        {
            Texture = new TextureKey(TextureKind.Checker, 64, new Rgba(250, 250, 250), new Rgba(25, 25, 25), Cells: 8),
        };
        var ice = new Material(new Color(0.6f, 0.9f, 1f, 0.4f), "ice");
        var marker = new Material(new Color(0.2f, 1f, 0.4f), "checkpoint marker") { Unlit = true };

        // Left of the road.
        Static("Box", MeshBuilder.Box(new Vector3(1.8f, 1.8f, 1.8f)), crate, new Vector3(-6.2f, 0.9f, 5.5f), 20f);
        Static("Cylinder", MeshBuilder.Cylinder(0.9f, 2.2f, 20), blue, new Vector3(-9.5f, 1.1f, 8.5f));
        Static("Sphere", RainbowSphere(), new Material(Color.White, "vertex colours"), new Vector3(-6.8f, 1.2f, 11.5f));
        Static("GlassBox", MeshBuilder.Box(new Vector3(1.6f, 1.6f, 1.6f)), ice, new Vector3(-4.2f, 0.8f, 8.5f), -15f);
        // Right of the road.
        Static("Wedge", MeshBuilder.Wedge(new Vector3(3.4f, 1.4f, 4.2f)), hazard, new Vector3(6.8f, 0.7f, 4.5f), -25f);
        Static("Cone", MeshBuilder.Cone(1f, 2.6f, 20), cone, new Vector3(10f, 1.3f, 9f));
        Static("GlowSphere", MeshBuilder.Sphere(1f, 14, 20), glow, new Vector3(6.5f, 1.4f, 10.5f));
        // The last two arguments are yaw and pitch. The pitch of -90 stands the flat plane
        // upright, its 1.5 height spanning y = 1.05 to 2.55.
        Static("FinishBoard", MeshBuilder.Plane(new Vector2(3f, 1.5f)), checker, new Vector3(10.5f, 1.8f, 14f), 0f, -90f);
        Static("Marker", MeshBuilder.Cylinder(0.5f, 0.08f, 24), marker, new Vector3(3.2f, 0.16f, 5.5f));
        // Track pieces on the road ahead.
        Static("QuarterPipe", MeshBuilder.QuarterPipe(5f, 55f, 7f, 12, textureMetres: 2f), teal, new Vector3(0f, 0.1f, 18f));
        Static("Loop", MeshBuilder.Loop(6.5f, 5.5f, 6.5f, 0.4f, 64), loopPaint, new Vector3(-3.2f, 0.1f, 36f));

        // A coin that spins and bobs, driven by an animator.
        var coin = new SceneObject("Coin");
        coin.Transform.Position = new Vector3(2.8f, 1.6f, 9f);
        var coinMesh = new SceneObject("CoinMesh", coin.Transform);
        // The mesh sits on a child so that its fixed tilt, which stands the coin on its edge,
        // stays apart from the parent's rotation. The clip drives that rotation and would wipe out
        // a tilt kept there.
        coinMesh.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        MeshRenderer.Attach(coinMesh, MeshBuilder.Cylinder(0.55f, 0.12f, 24),
            new Material(new Color(1f, 0.8f, 0.2f), "gold") { Emission = new Color(0.35f, 0.25f, 0.02f) });
        var spin = new AnimationClip("Spin") { Loop = true };
        // A full turn takes 2 seconds. The last keys of both tracks match the first, as 360
        // degrees is the same pose as 0, so the loop has no visible jump.
        spin.Rotation("", CurveInterpolation.Linear, (0f, new Vector3(0, 0, 0)), (1f, new Vector3(0, 180, 0)), (2f, new Vector3(0, 360, 0)));
        // These keys are whole positions and not offsets from where the coin was placed, so moving
        // the coin means changing them too.
        spin.Position("", CurveInterpolation.Smooth, (0f, new Vector3(2.8f, 1.5f, 9f)), (1f, new Vector3(2.8f, 1.9f, 9f)), (2f, new Vector3(2.8f, 1.5f, 9f)));
        var controller = new AnimatorController();
        controller.AddState("Spin", spin);
        coin.AddComponent<Animator>(a => a.Controller = controller);
    }

    private static void CarEffects(SceneObject car)
    {
        foreach (float x in new[] { -0.45f, 0.45f })
        {
            var exhaust = new SceneObject("Nitro", car.Transform);
            exhaust.Transform.LocalPosition = new Vector3(x, 0.45f, -2.25f);
            exhaust.AddComponent<ParticleEffect>(p => p.Settings = ParticlePresets.NitroFlames());
        }
        var dust = new SceneObject("Dust", car.Transform);
        dust.Transform.LocalPosition = new Vector3(0f, 0.1f, -2.6f);
        dust.AddComponent<ParticleEffect>(p => p.Settings = ParticlePresets.Dust());
    }

    private static void Effects()
    {
        Effect("Sparks", new Vector3(2.2f, 0.15f, 5.2f), Repeating(ParticlePresets.Sparks(), 0.45f));
        Effect("Confetti", new Vector3(-3f, 1f, 14f), Repeating(ParticlePresets.Confetti(), 2.2f));
        Effect("Explosion", new Vector3(12.5f, 1f, 19f), Repeating(ParticlePresets.Explosion(), 1.8f));
        // The debris takes its own explosion settings because the lines below change them. The
        // shared position and 1.8 second period make the cubes fly out with the blast.
        var debris = Repeating(ParticlePresets.Explosion(), 1.8f);
        debris.Shape = ParticleShape.Cube;
        debris.Bursts = [new ParticleBurst(0f, 14)];
        debris.Colors = [new Color(0.3f, 0.28f, 0.26f), new Color(0.2f, 0.2f, 0.2f)];
        debris.StartSize = debris.EndSize = 0.3f;
        debris.GravityScale = 1.2f;
        debris.Drag = 0.5f;
        debris.SpinMin = 90f;
        debris.SpinMax = 360f;
        Effect("Debris", new Vector3(12.5f, 1f, 19f), debris);
    }

    /// <summary>
    /// Makes the settings loop with the given period in seconds. It writes to the settings it is
    /// handed and returns them for chaining, so pass it settings that nothing else uses.
    /// </summary>
    private static ParticleSettings Repeating(ParticleSettings s, float every)
    {
        s.Looping = true;
        s.Duration = every;
        return s;
    }

    private static void Effect(string name, Vector3 at, ParticleSettings settings)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<ParticleEffect>(p => p.Settings = settings);
    }

    // ---- the five skies, each in its own small view along the bottom ----

    private const float StripLeft = 16f, StripTop = 604f, ViewWidth = 176f, ViewHeight = 99f, ViewGap = 8f;

    /// <summary>
    /// Adds one camera per preset, 184 units apart (176 wide plus a gap of 8): the first view
    /// starts at x = 16, the third at 16 + 2 × 184 = 384, and the fifth ends at 928.
    /// </summary>
    private static void SkyStrip()
    {
        for (int i = 0; i < SkyPresets.All.Count; i++)
        {
            var preset = SkyPresets.All[i];
            var view = new SceneObject($"SkyCamera_{i}");
            view.Transform.Position = new Vector3(-7.5f, 1.3f, -4.5f);
            view.Transform.LookAt(new Vector3(0.5f, 4.2f, 10f));
            float x = StripLeft + i * (ViewWidth + ViewGap);
            view.AddComponent<Camera>(c =>
            {
                c.Depth = 1;
                c.FieldOfView = 62f;
                // The viewport is given in fractions, so the reference units are divided by the
                // reference size. Overlay uses the same units undivided, which is what lines the
                // frames up with the views.
                c.Viewport = new Vector4(x / UIRect.ReferenceWidth, StripTop / UIRect.ReferenceHeight,
                    ViewWidth / UIRect.ReferenceWidth, ViewHeight / UIRect.ReferenceHeight);
                // The override belongs to this camera alone. Calling the preset's Apply here would
                // change the sky, ambient light and fog of the whole scene instead.
                c.SkyOverride = preset;
            });
        }
    }

    // ---- UI over the 3D views: the widget kit's panels, sky names and a legend ----

    private static void Overlay(Scene scene)
    {
        Widgets(scene);

        var canvas = UIBuilder.Canvas("RenderShowcaseUI", sortOrder: 1).Transform;
        for (int i = 0; i < SkyPresets.All.Count; i++)
        {
            float x = StripLeft + i * (ViewWidth + ViewGap);
            // This x repeats the sum in SkyStrip, and the two have to stay equal or the frame no
            // longer surrounds its view.
            var frame = UIBuilder.Rect(canvas, $"SkyFrame_{i}").At(0, 0, ViewWidth, ViewHeight, x, StripTop);
            var outline = frame.SceneObject.AddComponent<Image>();
            outline.Color = Color.Clear;
            outline.OutlineWidth = 2f;
            outline.OutlineColor = new Color(1f, 1f, 1f, 0.85f);
            outline.CornerRadius = 4f;
            outline.BlocksClicks = false;
            var tag = UIBuilder.Panel(frame.Transform, $"SkyName_{i}", new Color(0.04f, 0.06f, 0.12f, 0.62f), 0f, shadow: false)
                .At(0, 1, ViewWidth, 22f);
            UIBuilder.Text(tag.Transform, $"SkyLabel_{i}", SkyPresets.All[i].Name, 15f, Color.White, bold: true).Stretch();
        }

        var legend = UIBuilder.Panel(canvas, "Legend", new Color(0.07f, 0.09f, 0.17f, 0.78f), 14f).At(1, 1, 312f, 120f, -16f, -16f);
        UIBuilder.Text(legend.Transform, "LegendTitle", "3D LAYER", 17f, UIPalette.Gold, bold: true, TextAlign.Left).At(0, 0, 280f, 24f, 16f, 10f);
        UIBuilder.Text(legend.Transform, "LegendText",
            "Lit primitives · 5 procedural textures\nEmission · glass · unlit · vertex colour\nContact shadows · fog · particles · skies",
            15f, UIPalette.Text, align: TextAlign.Left).At(0, 0, 290f, 72f, 16f, 42f);
    }

    /// <summary>The UI kit's own showcase, trimmed to its top bar and one panel of controls so the 3D stays in view.</summary>
    private static void Widgets(Scene scene)
    {
        // The count marks where the UI kit's roots begin, so the loop leaves objects built earlier
        // alone. It relies on new roots joining the end of the list.
        int before = scene.RootObjects.Count;
        UI.Showcase.UiShowcase.Build(scene);
        for (int i = before; i < scene.RootObjects.Count; i++)
        {
            var root = scene.RootObjects[i];
            if (root.GetComponent<Canvas>() == null) continue;
            // Its backdrop would hide the world.
            if (root.GetComponent<Image>() is { } backdrop) backdrop.Enabled = false;
            foreach (var child in root.Transform.Children)
            {
                var o = child.SceneObject;
                // Children are chosen by the names UiShowcase gives them. A name that no longer
                // matches falls to the default case and is hidden, as is a ControlsPanel without a
                // UIRect.
                switch (o.Name)
                {
                    case "TopBar":
                        break;
                    case "ControlsPanel" when o.GetComponent<UIRect>() is { } panel:
                        const float scale = 0.78f;
                        // The offset uses the scaled width: 400 × 0.78 = 312, which leaves a
                        // margin of 16 on the right and matches the legend's width. This counts on
                        // the panel shrinking towards its top left corner.
                        panel.At(0, 0, 400f, 600f, UIRect.ReferenceWidth - 16f - 400f * scale, 90f);
                        o.Transform.LocalScale = new Vector3(scale, scale, 1f);
                        break;
                    default:
                        o.SetActive(false);
                        break;
                }
            }
        }
    }

    // ---- helpers ----

    private static SceneObject Static(string name, MeshData mesh, Material material, Vector3 position, float yaw = 0f, float pitch = 0f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.EulerAngles = new Vector3(pitch, yaw, 0f);
        MeshRenderer.Attach(o, mesh, material);
        return o;
    }

    private static void Child(SceneObject parent, string name, MeshData mesh, Material material, Vector3 local)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = local;
        MeshRenderer.Attach(o, mesh, material);
    }

    /// <summary>A sphere tinted by vertex colours from red at the bottom to blue at the top.</summary>
    private static MeshData RainbowSphere()
    {
        // This radius and the 1.1 in the height formula below have to match, or t no longer runs
        // from 0 at the bottom to 1 at the top.
        MeshData s = MeshBuilder.Sphere(1.1f, 12, 18);
        var colors = new Rgba[s.VertexCount];
        for (int i = 0; i < colors.Length; i++)
        {
            float t = (s.Positions[i].Y / 1.1f + 1f) * 0.5f;
            // Each half has its own ramp, stretched to 0–1: red to yellow below, green to blue
            // above, with a step in hue at the equator. At Y = -0.55, t is 0.25 and the colour is
            // halfway along the lower ramp, (255, 150, 65).
            colors[i] = t < 0.5f
                ? Rgba.Lerp(new Rgba(255, 70, 70), new Rgba(255, 230, 60), t * 2f)
                : Rgba.Lerp(new Rgba(90, 220, 110), new Rgba(80, 120, 255), (t - 0.5f) * 2f);
        }
        return MeshBuilder.Custom("rainbow-sphere", s.Positions, Array.ConvertAll(s.Indices, i => (int)i), s.Normals, s.Uvs, colors);
    }
}
