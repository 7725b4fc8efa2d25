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
    protected readonly CountingVibration Vibration = new();

    protected HighwayTest()
    {
        Rng.Seed(4321);
        Services.Reset(ServiceSettings.Defaults());
        Services.Vibration = Vibration;
        AutopilotSettings.Enabled = false;
        // Components publish themselves in statics; none may leak in from an earlier test's engine.
        GameplayController.ResetForTests();
        InputManager.ResetForTests();
        PlayerFollowCamera.instance = null;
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

    /// <summary>Takes the spawners off the road (and what they put there), so only what a test places is met.</summary>
    protected static void EmptyRoad()
    {
        var c = C;
        foreach (var s in new[] { c.TrafficSpawner, c.PickUpSpawner, c.RampTruckSpawner, c.LifterTruckSpawner }) s?.SetActive(false);
        c.TrafficSpawner = c.PickUpSpawner = c.RampTruckSpawner = c.LifterTruckSpawner = null;
        foreach (var m in Component.FindObjectsOfType<HighwayMover>()) Component.Destroy(m.SceneObject);
    }

    /// <summary>Puts a template on the road <paramref name="ahead"/> units in front of the car, in a lane.</summary>
    protected static SceneObject Place(Prefab prefab, int lane, float ahead, float speed = 0f)
    {
        var obj = prefab.Spawn(new System.Numerics.Vector3(HighwayLanes.CentreX(lane), 0f, C.player!.Transform.Position.Z + ahead), System.Numerics.Quaternion.Identity);
        var mover = obj.GetComponent<HighwayMover>();
        if (mover != null)
        {
            mover.lane = lane;
            mover.speed = speed;
        }
        return obj;
    }

    protected static float Fuel => C.PetrolFiller!.FillAmount;

    /// <summary>Starts the scene and waits for the countdown to start the run.</summary>
    protected HeadlessHost StartRun()
    {
        var host = StartHighway();
        Assert.True(host.StepUntil(() => C.HasStarted, 6f), "the run did not start");
        return host;
    }
}

/// <summary>A vibration that counts the buzzes asked for.</summary>
public sealed class CountingVibration : IVibration
{
    public int Count { get; private set; }

    public void Vibrate() => Count++;
}
