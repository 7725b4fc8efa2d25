using Velquist.Platform;
using Velquist.Platform.Rendering;

namespace Velquist.Tests.Gameplay;

/// <summary>The lights the driven car throws: headlights in the dark, the nitro's glow while it burns.</summary>
public sealed class CarLampsTests : GameplayTest
{
    public override void Dispose()
    {
        RenderSettings.Reset();
        base.Dispose();
    }

    [Fact]
    public void The_headlights_shine_in_the_dark_and_the_tail_glows_while_the_nitro_burns()
    {
        ShipLevels(1, () => Level());
        var c = StartLevel(GameMode.CAREER, 1);
        Run(1f);
        var lamps = c.player!.GetComponentInChildren<CarLamps>()!;
        Assert.False(lamps.HeadlightsOn);
        Assert.False(lamps.nitroGlow!.ActiveSelf);

        RenderSettings.Ambient = SkyPresets.Night.Ambient;
        Run(0.5f);
        Assert.True(lamps.HeadlightsOn);
        var spot = lamps.headlight!;
        Assert.True(spot.Enabled && spot.SceneObject.ActiveInHierarchy);
        // The light points ahead of the car and a little down, onto the road.
        Assert.True(System.Numerics.Vector3.Dot(spot.Transform.Forward, c.player.Transform.Forward) > 0.95f);
        Assert.True(spot.Transform.Forward.Y < 0f);

        c.player.GetComponent<VehicleNitro>()!.NOS = true;
        Run(0.1f);
        Assert.True(lamps.nitroGlow.ActiveSelf);

        RenderSettings.Ambient = SkyPresets.SunnyDay.Ambient;
        Run(0.5f);
        Assert.False(lamps.HeadlightsOn);
    }
}
