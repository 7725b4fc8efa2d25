/*
 * Counts and inspects live particles after stepping frames of 0.02 s. Most cases start from
 * settings that emit only bursts of long-lived particles, then change the one or two values under
 * test; others use the ready-made presets. Together they cover burst timing, the pool limit,
 * looping, stopping, ageing, allocation, and world against local space.
 */
using System.Numerics;
using Velquist.Platform.Effects;

namespace Velquist.Platform.Tests.Effects;

public class ParticleEffectTests : EngineTest
{
    private ParticleEffect Effect(ParticleSettings settings) =>
        new SceneObject("Fx").AddComponent<ParticleEffect>(p => p.Settings = settings);

    /// <summary>
    /// With no steady rate and a lifetime of 5 s, no particle dies during a shorter test, so the
    /// live count equals the number emitted.
    /// </summary>
    private static ParticleSettings Bursts(params ParticleBurst[] bursts) => new()
    {
        MaxParticles = 500, Looping = false, Duration = 1f, EmissionRate = 0f, Bursts = bursts,
        LifetimeMin = 5f, LifetimeMax = 5f,
    };

    [Theory]
    [InlineData(10, 0, 10)]
    [InlineData(10, 25, 35)]
    [InlineData(400, 400, 500)] // the pool caps it
    public void One_shot_bursts_emit_their_counts_at_their_times(int first, int second, int expected)
    {
        var fx = Effect(Bursts(new(0f, first), new(0.5f, second)));
        Frames(2);
        Assert.Equal(Math.Min(first, 500), fx.AliveCount);
        // 62 frames make 1.24 s, past the second burst at 0.5 s. In the last case 400 + 400 asks
        // for 800, but MaxParticles stops it at 500.
        Frames(60);
        Assert.Equal(expected, fx.AliveCount);
    }

    [Fact]
    public void A_looping_effect_repeats_its_bursts_each_cycle_and_emits_its_rate_in_between()
    {
        var s = Bursts(new ParticleBurst(0f, 5));
        s.Looping = true;
        s.EmissionRate = 20f;
        var fx = Effect(s);
        Frames(140); // 2.8 s: three cycles begun
        // Bursts at 0, 1 and 2 s give 15, and 2.8 s at 20 a second gives 56; the range allows for
        // rounding at frame edges.
        Assert.InRange(fx.AliveCount, 3 * 5 + 54, 3 * 5 + 57);
        Assert.True(fx.IsPlaying);
    }

    [Fact]
    public void Particles_die_after_their_lifetime_and_a_finished_one_shot_is_no_longer_playing()
    {
        var s = ParticlePresets.Sparks();
        var fx = Effect(s);
        Frames(2);
        Assert.Equal(48, fx.AliveCount);
        foreach (var p in fx.Particles) Assert.InRange(p.Lifetime, s.LifetimeMin, s.LifetimeMax);

        Frames(50);
        Assert.Equal(0, fx.AliveCount);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void Stop_ends_emission_and_live_particles_finish_unless_cleared()
    {
        var fx = Effect(ParticlePresets.Dust());
        Frames(30);
        int alive = fx.AliveCount;
        Assert.True(alive > 5);

        fx.Stop();
        Assert.False(fx.IsPlaying);
        Frames(1);
        // Some particles may die in this frame but none may be born, so the count cannot rise
        // above the one before Stop.
        Assert.InRange(fx.AliveCount, 1, alive);
        fx.Stop(clear: true);
        Assert.Equal(0, fx.AliveCount);
        Frames(30);
        Assert.Equal(0, fx.AliveCount);
    }

    [Fact]
    public void Size_and_colour_follow_the_particle_s_age()
    {
        var s = Bursts(new ParticleBurst(0f, 1));
        s.LifetimeMin = s.LifetimeMax = 1f;
        s.StartSize = 1f;
        s.EndSize = 3f;
        s.Colors = [Color.White, new Color(1, 1, 1, 0)];
        s.SpeedMin = s.SpeedMax = 0f;
        var fx = Effect(s);
        // About half of the 1 s lifetime: size is midway between 1 and 3, and alpha midway between
        // 255 and 0.
        Frames(26);

        var p = fx.Particles[0];
        Assert.InRange(p.Size, 1.9f, 2.1f);
        Assert.InRange(p.Color.A, 115, 140);
    }

    [Fact]
    public void Steady_emission_reuses_the_pool_and_allocates_nothing()
    {
        var settings = ParticlePresets.NitroFlames();
        var fxs = new[] { Effect(settings), Effect(ParticlePresets.Dust()), Effect(ParticlePresets.Confetti()) };
        // Warms the effects up first, so that one-time allocations fall outside the measurement.
        Frames(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Step is called directly, which keeps the cost of the rest of an engine frame out of the
        // count. Each effect runs for another 4 s, and the counter covers this thread alone.
        foreach (var fx in fxs)
            for (int i = 0; i < 200; i++) fx.Step(0.02f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(fxs[0].AliveCount, 1, settings.MaxParticles);
    }

    [Fact]
    public void World_space_particles_stay_behind_when_the_emitter_moves_and_local_ones_travel_with_it()
    {
        // Speed is zero, so only the emitter's move can shift the bounds.
        ParticleSettings Still(bool world)
        {
            var s = Bursts(new ParticleBurst(0f, 3));
            s.SpeedMin = s.SpeedMax = 0f;
            s.WorldSpace = world;
            return s;
        }
        var world = Effect(Still(true));
        var local = Effect(Still(false));
        // The burst must be out before the move, or the world-space particles would be born at the
        // new position.
        Frames(2);
        world.Transform.Position = local.Transform.Position = new Vector3(50, 0, 0);
        Frames(2);

        world.GetWorldBounds(out var wc, out _);
        local.GetWorldBounds(out var lc, out _);
        Assert.Equal(0f, wc.X, 3);
        Assert.Equal(50f, lc.X, 3);
    }
}
