using Velquist.Platform;
using Velquist.Platform.Hosting;
using Velquist.SceneBuilders;

namespace Velquist.Tests.ClearTheLot;

/// <summary>
/// A clear-the-lot test: a fresh engine and data directory, seeded random cars, and helpers to
/// run the real scene headless at a chosen level.
/// </summary>
public abstract class ClearTheLotTest : Velquist.Tests.Ramp.RampTest
{
    protected HeadlessHost Host = null!;

    protected ClearTheLotTest()
    {
        Rng.Seed(77);
        ClearTheLotHandler.Instance = null;
        ClearTheLotHandler.TapInput = false;
        LevelDataCTL.instance = null;
    }

    public override void Dispose()
    {
        // The tutorial keeps its slot until its holder is destroyed; the next test's scene needs it free.
        if (Tutorial.instance is { } tutorial && Host != null)
        {
            Component.Destroy(tutorial);
            Host.Step();
        }
        AutopilotSettings.Enabled = false;
        Time.TimeScale = 1f;
        base.Dispose();
    }

    protected static ClearTheLotHandler C => ClearTheLotHandler.Instance ?? throw new InvalidOperationException("no clear-the-lot controller");
    protected static LoadingRamp Ramp => Component.FindObjectOfType<LoadingRamp>()!;
    protected static CarCarrierTruck Truck => Component.FindObjectOfType<CarCarrierTruck>()!;
    protected static PlayerMovementHandler LoadingPoint => Component.FindObjectOfType<PlayerMovementHandler>()!;
    protected static int ShippedLevels => LotLevelTable.Shipped.Count;

    /// <summary>Starts level <paramref name="levelNo"/> (0-based) and steps until its queue is spawned.</summary>
    protected HeadlessHost StartLevel(int levelNo, bool autopilot = false)
    {
        PlayerPrefs.SetInt(ClearTheLotHandler.LevelNoKey, levelNo);
        AutopilotSettings.Enabled = autopilot;
        Host = new HeadlessHost(GameScenes.Register).Start(ClearTheLotScene.Name);
        Host.Step();
        int cars = C.CarsToSpawn;
        Assert.True(Host.StepUntil(() => C.playerCars.Count == cars, 3f), "the queue was not spawned");
        return Host;
    }

    protected static List<RampPlayerCarHandler> Cars() =>
        C.SpawnPoint!.Children.Select(t => t.SceneObject.GetComponent<RampPlayerCarHandler>()).OfType<RampPlayerCarHandler>().ToList();

    /// <summary>Steps until a queue car waits at the loading point.</summary>
    protected void StepUntilCarWaits(float maxSeconds = 10f) =>
        Assert.True(Host.StepUntil(() => LoadingPoint.SelectedPlayerCarHandler != null && !RampPlayerCarHandler.Moving, maxSeconds), "no car reached the loading point");

    /// <summary>Holds the touch as the touch area does.</summary>
    protected void Touch(bool down) => Host.Engine.Input.SetButton(LotTouchInput.TouchButton, down);
}
