using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Hosting;
using Velquist.SceneBuilders;

namespace Velquist.Tests.Zigzag;

/// <summary>
/// A zigzag test: a fresh engine and data directory (from <see cref="GameTest"/>), seeded random
/// numbers, silent ad and sound stand-ins, and helpers to run the real "Zigzag" scene headless.
/// </summary>
public abstract class ZigzagTest : GameTest
{
    protected HeadlessHost? Host;
    /// <summary>Rewarded videos asked for; the test decides when (and whether) each pays.</summary>
    protected readonly List<Action> PendingRewards = new();
    protected readonly List<string> Interstitials = new();

    protected ZigzagTest()
    {
        Rng.Seed(1234);
        // Components publish themselves in statics; none may leak in from an earlier test's engine.
        ZIRGameController.instance = null;
        ZIRPlayer.instance = null;
        TutorialTrigger.instance = null;
        Tutorialsecond.instance = null;
        ZIRSwitchObjects.instance = null;
        ZIRAds.ShowBannerCall = () => { };
        ZIRAds.HideAdaptiveBannerCall = () => { };
        ZIRAds.ShowInterstitialCall = (placement, _, _) => Interstitials.Add(placement.ToString());
        ZIRAds.ShowRewardedVideoCall = PendingRewards.Add;
        ZIRAds.AnalyticsEventCall = (_, _, _) => { };
    }

    public override void Dispose()
    {
        ZIRAds.Reset();
        Time.TimeScale = 1f;
        base.Dispose();
    }

    protected static ZIRGameController C => ZIRGameController.instance ?? throw new InvalidOperationException("no zigzag controller");
    protected static Transform Car => C.carTransform ?? throw new InvalidOperationException("no active car");

    /// <summary>Starts the real scene with the tutorial at the given step and runs its first frame.</summary>
    protected HeadlessHost StartZigzag(int tut = 2, int seed = 1234)
    {
        PlayerPrefs.SetInt("Tut", tut);
        Rng.Seed(seed);
        Host = new HeadlessHost(GameScenes.Register).Start("Zigzag");
        Host.Step();
        return Host;
    }

    /// <summary>The scene after a restart: what the next run sees.</summary>
    protected void StepUntilSceneReloaded(ZIRGameController before)
    {
        Assert.True(Host!.StepUntil(() => ZIRGameController.instance != null && ZIRGameController.instance != before, 2f), "the scene did not reload");
        Host.Step();
    }

    protected static bool Shown(SceneObject? o) => o != null && o.ActiveInHierarchy;

    protected static string? TextAt(SceneObject? root, string path)
    {
        Transform? t = root?.Transform;
        foreach (var part in path.Split('/')) t = t?.Find(part);
        return t?.SceneObject.GetComponent<Velquist.Platform.UI.Label>()?.Text;
    }

    /// <summary>Live turn blocks that lie ahead of the car on its present line.</summary>
    protected static Vector3? NextCornerAhead(IEnumerable<TurnTrigger> corners)
    {
        var car = Car.Position;
        bool alongX = MathF.Abs(ZIRPlayer.DeltaAngle(Car.EulerAngles.Y, 90f)) < 45f;
        Vector3? best = null;
        float bestAhead = float.MaxValue;
        foreach (var t in corners)
        {
            if (t.IsDestroyed) continue;
            var p = t.Transform.Position;
            float side = alongX ? MathF.Abs(p.Z - car.Z) : MathF.Abs(p.X - car.X);
            float ahead = alongX ? p.X - car.X : p.Z - car.Z;
            if (side > 1.01f || ahead < -0.3f) continue;
            if (ahead < bestAhead) { bestAhead = ahead; best = p; }
        }
        return best;
    }

    /// <summary>
    /// Plays like a careful player: taps once when the car reaches the centre of each corner.
    /// Returns the number of corners turned before <paramref name="corners"/> were taken or the car was lost.
    /// </summary>
    protected int DriveWithBot(int corners, float maxSeconds)
    {
        var host = Host!;
        int turned = 0;
        List<TurnTrigger> known = new();
        Vector3? lastTurned = null;
        int frame = 0;
        float t = 0f;
        while (turned < corners && t < maxSeconds)
        {
            if (frame++ % 20 == 0) known = Component.FindObjectsOfType<TurnTrigger>();
            if (C.isGameOver || !Car.SceneObject.ActiveSelf) break;
            var corner = NextCornerAhead(known);
            bool tap = false;
            if (corner is { } p && p != lastTurned)
            {
                var car = Car.Position;
                bool alongX = MathF.Abs(ZIRPlayer.DeltaAngle(Car.EulerAngles.Y, 90f)) < 45f;
                float ahead = alongX ? p.X - car.X : p.Z - car.Z;
                if (ahead <= 0.05f)
                {
                    tap = true;
                    lastTurned = p;
                    turned++;
                }
            }
            host.SetKey(Key.Space, tap);
            host.Step();
            t += host.FrameTime;
        }
        host.SetKey(Key.Space, false);
        return turned;
    }
}
