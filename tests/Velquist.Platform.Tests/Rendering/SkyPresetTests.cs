/*
 * Checks the sky presets: their order, their fallback and what applying one changes. Apply writes
 * to the static RenderSettings and to the light it is given, so the settings are reset before and
 * after each test.
 */
using System.Numerics;
using Velquist.Platform.Rendering;

namespace Velquist.Platform.Tests.Rendering;

public class SkyPresetTests : EngineTest
{
    public SkyPresetTests() => RenderSettings.Reset();

    public override void Dispose()
    {
        RenderSettings.Reset();
        base.Dispose();
    }

    [Fact]
    public void There_is_a_distinct_preset_for_each_of_the_five_environments_and_a_fallback_for_others()
    {
        // The order matters, because ForEnvironment picks by position: 3 gives Night, the fourth
        // entry. A number outside the list gives Sunny Day and a log entry.
        Assert.Equal(["Sunny Day", "City Dusk", "Desert", "Night", "Mountains"], SkyPresets.All.Select(p => p.Name));
        Assert.Equal(5, SkyPresets.All.Select(p => p.Sky.Top).Distinct().Count());
        Assert.All(SkyPresets.All, p => Assert.Equal(1f, p.Sky.SunDirection.Length(), 4));

        Assert.Equal(SkyPresets.Night, SkyPresets.ForEnvironment(3));
        Assert.Equal(SkyPresets.SunnyDay, SkyPresets.ForEnvironment(9));
        Assert.True(Log.Contains("no sky for environment 9"));
    }

    [Fact]
    public void Applying_a_preset_sets_the_scene_look_and_points_the_sun_along_its_light()
    {
        var sun = new SceneObject("Sun").AddComponent<Light>();
        var night = SkyPresets.Night;
        night.Apply(sun);

        Assert.Equal(night.Sky.Top, RenderSettings.Sky.Top);
        Assert.Equal(night.Ambient, RenderSettings.Ambient);
        Assert.Equal(night.FogDensity, RenderSettings.FogDensity);
        Assert.Equal(night.SunIntensity, sun.Intensity);
        // The sun's direction reaches the light through its rotation, so the forward axis is
        // compared, with a small tolerance for rounding.
        Assert.True(Vector3.Distance(night.Sky.SunDirection, sun.Transform.Forward) < 1e-4f);
    }
}
