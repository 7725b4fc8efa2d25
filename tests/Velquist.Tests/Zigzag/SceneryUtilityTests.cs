/*
 * Covers the zigzag scene's surroundings: randomised pieces built by hand, the intro title in the
 * real scene, and a clean log after the start. The title tests belong together, one ending it by
 * button and one by time.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Rendering;

namespace Velquist.Tests.Zigzag;

/// <summary>The scenery helpers: random looks, the skippable intro, and a clean start of the scene.</summary>
public class SceneryUtilityTests : ZigzagTest
{
    [Fact]
    public void Randomised_scenery_stays_in_its_ranges_and_shares_one_material_per_colour()
    {
        var baseMaterial = new Material(Color.Grey);
        var colors = new[] { Color.Red, Color.Blue };
        var pieces = new List<SceneObject>();
        // With 40 pieces and two colours, both are practically certain to turn up, which the
        // material count below depends on.
        for (int i = 0; i < 40; i++)
        {
            var o = new SceneObject("Piece");
            MeshRenderer.Attach(o, MeshBuilder.Box(Vector3.One), baseMaterial);
            o.AddComponent<ZIRRandomizeTransform>(r =>
            {
                r.rotationRangeY = new Vector2(10f, 80f);
                r.scaleRangeX = new Vector2(0.5f, 2f);
                r.scaleRangeY = new Vector2(1f, 1f);
                r.colorList = colors;
            });
            pieces.Add(o);
        }
        // The ranges are set while the component is being added; this frame lets it apply them.
        Frames(1, 0.02f);

        Assert.All(pieces, o =>
        {
            // The small tolerance allows for rounding when the angle is read back from the
            // rotation.
            Assert.InRange(o.Transform.LocalEulerAngles.Y, 10f - 1e-3f, 80f + 1e-3f);
            Assert.InRange(o.Transform.LocalScale.X, 0.5f, 2f);
            Assert.Equal(1f, o.Transform.LocalScale.Y);
            Assert.Contains(o.GetComponent<MeshRenderer>()!.Material!.Color, colors);
        });
        // Distinct counts material objects: 40 pieces in two colours must share two materials, and
        // the base material must keep its grey.
        var materials = pieces.Select(o => o.GetComponent<MeshRenderer>()!.Material).Distinct().ToList();
        Assert.Equal(2, materials.Count);
        Assert.Equal(Color.Grey, baseMaterial.Color);
    }

    [Fact]
    public void Holding_the_skip_button_ends_the_intro_title_at_once()
    {
        var host = StartZigzag();
        var intro = SceneObject.Find("IntroTitle");
        Assert.NotNull(intro);
        // The title must still show after 0.5 s, so that its end below is due to the button and
        // not to its own time.
        host.StepSeconds(0.5f);
        Assert.True(intro!.ActiveSelf);

        host.ButtonDown("Fire1").Step(2).ButtonUp("Fire1");
        Assert.False(intro.ActiveSelf);
    }

    [Fact]
    public void The_intro_title_goes_by_itself()
    {
        var host = StartZigzag();
        var intro = SceneObject.Find("IntroTitle")!;
        host.StepSeconds(2.4f);
        Assert.False(intro.ActiveSelf);
    }

    [Fact]
    public void The_scene_starts_and_runs_a_lap_without_warnings()
    {
        var host = StartZigzag();
        host.StepSeconds(1f);
        // One entry above info level, from loading or from the first second, fails the test.
        Assert.DoesNotContain(Log.Lines(), l => l.Level != LogLevel.Info);
        Assert.Equal("Zigzag", host.ActiveSceneName);
        Assert.True(ZIRTouchSystem.Of(host.Engine).TriggerCount > 20);
    }
}
