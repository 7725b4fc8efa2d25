using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Hosting;
using Velquist.Platform.Services;
using Velquist.SceneBuilders;

namespace Velquist.Tests.Ramp.Highway;

/// <summary>
/// A highway-run test: a fresh engine and data directory and family state (from <see cref="RampTest"/>), seeded random numbers, a counting vibration, and helpers to
/// run the real scene headless.
/// </summary>
public abstract class HighwayTest : RampTest
{
    protected HeadlessHost? Host;
    protected readonly LocalVibration Vibration = new();

    protected HighwayTest()
    {
        Rng.Seed(4321);
        Services.Reset(ServiceSettings.Defaults());
        Services.Vibration = Vibration;
        AutopilotSettings.Enabled = false;
    }

    public override void Dispose()
    {
        Time.TimeScale = 1f;
        AudioSettings.MasterPause = false;
        Services.Reset();
        base.Dispose();
    }

    protected static GameplayController C => GameplayController.Instance ?? throw new InvalidOperationException("no highway controller");
    protected static PlayerControl Car => C.player?.GetComponent<PlayerControl>() ?? throw new InvalidOperationException("no highway vehicle");

    /// <summary>Starts the real scene and runs its first frame; the countdown has not finished yet.</summary>
    protected HeadlessHost StartHighway()
    {
        Host = new HeadlessHost(GameScenes.Register, 1f / 50f).Start(HighwayScene.Name);
        Host.Step();
        return Host;
    }

    /// <summary>Starts the scene and waits for the countdown to start the run.</summary>
    protected HeadlessHost StartRun()
    {
        var host = StartHighway();
        Assert.True(host.StepUntil(() => C.HasStarted, 6f), "the run did not start");
        return host;
    }
}
