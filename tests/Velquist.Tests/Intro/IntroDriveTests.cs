/*
 * Plays the intro scene frame by frame and checks its three endings: crash, skip and finish line.
 * StartIntro opens the scene, RunUntilEnding steps until the cut-scene handler reports an ending,
 * and Gate adds a tagged trigger where a test needs one. The tests then check the state of the
 * car, the HUD and title, and how long the splash takes to follow. Others cover the way into the
 * intro from the start scene and the help panel.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Services;
using Velquist.Platform.UI;
using Velquist.Platform.Vehicles;
using Velquist.SceneBuilders;
using Velquist.Tests.Menus;

namespace Velquist.Tests.Intro;

using Scenes = Velquist.Core.Scenes;
using End = StartCutSceneTriggerHandler.End;

/// <summary>Hears which bodies enter its trigger.</summary>
public sealed class TriggerProbe : Component
{
    /// <summary>
    /// Keeps names in order of entry, so a test can prove that a trigger fired even when the
    /// cut-scene ignored it.
    /// </summary>
    public readonly List<string> Entered = new();

    protected override void OnTriggerEnter(Collider other) => Entered.Add(other.SceneObject.Name);
}

/// <summary>The intro drive between the consent screen and the splash, run headless.</summary>
public sealed class IntroDriveTests : MenuTest
{
    /// <summary>
    /// Looked up afresh on each use, as are the two below, so they follow whichever scene is open.
    /// </summary>
    private SceneObject Car => Obj("IntroCar");
    private StartCutSceneTriggerHandler CutScene => Car.GetComponent<StartCutSceneTriggerHandler>()!;
    private RigidBody Body => Car.GetComponent<RigidBody>()!;

    private static bool Shown(string name) => SceneObject.Find(name) != null;

    private void StartIntro()
    {
        Open(GameScenes.IntroDrive);
        Assert.Equal(GameScenes.IntroDrive, Scene);
    }

    /// <summary>Runs until the cut-scene ends; returns the seconds it took.</summary>
    private float RunUntilEnding(float maxSeconds = 15f)
    {
        // Counts simulated time, not wall time. The limit turns a stuck car into a failure that
        // names its position, and an ending already reached returns 0.
        float t = 0f;
        while (CutScene.Ending == End.None)
        {
            Assert.True(t < maxSeconds, $"the intro never ended (car at {Body.Position})");
            Host.Step();
            t += Host.FrameTime;
        }
        return t;
    }

    /// <summary>
    /// The tag is what the cut-scene handler can recognise; the probe on the same object only
    /// records entries.
    /// </summary>
    private static TriggerProbe Gate(string tag, Vector3 at, Vector3 size)
    {
        var gate = new SceneObject(tag + "Gate") { Tag = tag };
        gate.Transform.Position = at;
        gate.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = size;
        });
        return gate.AddComponent<TriggerProbe>();
    }

    [Fact]
    public void A_returning_player_goes_through_the_intro_whose_car_jumps_the_gap_hits_the_crates_and_the_splash_follows()
    {
        Assert.Empty(IntroDriveScene.Level.Layout.Problems);
        // Written before the start scene opens, so consent is already on file and the start goes
        // on to the intro.
        File.WriteAllText(DataDirectory.File(LocalConsentService.FileName), $"{{\"status\": {(int)ConsentStatus.Obtained}}}");
        Open(GameScenes.StartScene);
        RunUntilScene(GameScenes.IntroDrive, 1);
        Host.Step(2);

        var crates = SceneObject.Find("CrateWall")!.Transform;
        // ToArray fixes the positions now; a lazy query would read the moved crates later and find
        // no difference.
        var before = Enumerable.Range(0, crates.ChildCount).Select(i => crates.GetChild(i).Position).ToArray();
        var director = Obj("IntroCamera").GetComponent<IntroCameraDirector>()!;
        var car = Car.GetComponent<CarController>()!;
        var shots = new List<int>();
        float roadTop = IntroDriveScene.RoadHeight, highest = 0f, t = 0f;
        bool flew = false;
        // Steps by hand instead of calling RunUntilEnding, because the shots and the flight must
        // be sampled each frame. A timeout shows up as a wrong ending below.
        while (CutScene.Ending == End.None && t < 15f)
        {
            Host.Step();
            t += Host.FrameTime;
            // Adds a shot only when it changes, so the list is the order of cuts.
            if (shots.Count == 0 || shots[^1] != director.CurrentShot) shots.Add(director.CurrentShot);
            highest = MathF.Max(highest, Body.Position.Y - roadTop);
            // Both must hold in one frame: no wheel on the ground, and the body higher than the
            // kicker's rise. A small bounce on the road does not count.
            flew |= car.GroundedWheelCount == 0 && Body.Position.Y > roadTop + IntroDriveScene.KickerRise;
        }

        Assert.Equal(End.Crash, CutScene.Ending);
        Assert.InRange(t, 6f, 10f);
        Assert.True(flew, $"the car should leave the kicker (highest {highest:0.0} m over the road)");
        // Equal only if each shot appears once and in order; a skipped or repeated shot fails.
        Assert.Equal(Enumerable.Range(0, director.shots.Count), shots);
        Assert.InRange(Body.Position.Z, IntroDriveScene.WallPose.Position.Z - 4f, IntroDriveScene.WallPose.Position.Z);
        Assert.Equal(RigidBodyConstraints.FreezeAll, Body.Constraints);
        Assert.False(Shown(IntroDriveScene.CrashZoneName));
        Assert.False(Shown("HUD"));
        Assert.True(Shown("Logo"));

        Run(1f);
        // The 1.5 m threshold leaves out crates that were merely nudged.
        int thrown = Enumerable.Range(0, before.Length).Count(i => Vector3.Distance(crates.GetChild(i).Position, before[i]) > 1.5f);
        Assert.True(thrown >= 5, $"the crash should throw the crates about ({thrown} moved)");
        // With the second above this makes 2.9 s after the crash, still in the intro; the splash
        // must come within the next 0.3 s.
        Run(1.9f);
        Assert.Equal(GameScenes.IntroDrive, Scene);
        RunUntilScene(nameof(Scenes.SplashScreen), 0.3f);
    }

    [Fact]
    public void Once_seen_the_intro_is_skipped_at_start_and_the_help_panel_plays_it_again()
    {
        File.WriteAllText(DataDirectory.File(LocalConsentService.FileName), $"{{\"status\": {(int)ConsentStatus.Obtained}}}");
        // Opening the scene is enough to mark the intro as seen; it need not play to the end.
        StartIntro();
        Assert.True(IntroDriveScene.Seen);

        Open(GameScenes.StartScene);
        RunUntilScene(nameof(Scenes.SplashScreen), 1);
        RunUntilScene(nameof(Scenes.MainMenu), 3);
        // The button sits in the help panel, under the first start's daily reward here.
        Obj("MainMenuCanvas").FindChildByName("WatchIntro")!.GetComponent<Button>()!.OnClick.Invoke();
        RunUntilScene(GameScenes.IntroDrive, 1);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Skipping_by_button_or_key_stops_the_car_shows_the_title_and_the_splash_follows_in_three_seconds(Key? key)
    {
        StartIntro();
        Run(1.5f);
        // The null case stands for the on-screen button, the others for keys.
        if (key is { } k) Tap(k);
        else Click("SkipButton");

        Assert.Equal(End.Skipped, CutScene.Ending);
        Assert.Equal(RigidBodyConstraints.FreezeAll, Body.Constraints);
        Assert.False(Shown("HUD"));
        Assert.True(Shown("Logo"));
        var stopped = Body.Position;
        Run(2.8f);
        Assert.True(Vector3.Distance(stopped, Body.Position) < 0.05f, "the car should stay where the skip left it");
        Assert.Equal(GameScenes.IntroDrive, Scene);
        RunUntilScene(nameof(Scenes.SplashScreen), 0.4f);
    }

    [Fact]
    public void A_finish_line_turns_the_car_off_and_the_title_comes_three_seconds_later_and_the_splash_three_after()
    {
        StartIntro();
        var spawn = IntroDriveScene.Level.Layout.Spawn;
        var gate = Gate(StartCutSceneTriggerHandler.FinishTag, spawn.At(30f, 0f, 1.5f), new Vector3(14f, 4f, 2f));
        RunUntilEnding();

        Assert.Equal(End.Finish, CutScene.Ending);
        // Shows that the car really reached the gate, so the ending came from the finish line.
        Assert.Contains("IntroCar", gate.Entered);
        var car = Car.GetComponent<CarController>()!;
        Assert.False(car.CanControl);
        Assert.Equal(1f, car.SteerInput);
        Assert.Equal(2.5f, Body.Drag);
        // Unlike a crash or a skip, a finish leaves the body unfrozen: the car rolls on with the
        // wheel held over while drag slows it.
        Assert.NotEqual(RigidBodyConstraints.FreezeAll, Body.Constraints);
        Assert.True(Shown(StartCutSceneTriggerHandler.FinishTag + "Gate"), "a finish line stays where it is");
        Assert.False(Shown("HUD"));
        Assert.False(Shown("Logo"));
        Run(3.05f);
        Assert.True(Shown("Logo"));
        // 3.05 s and 2.8 s make 5.85 s since the finish, just short of the six at which the splash
        // is due.
        Run(2.8f);
        Assert.Equal(GameScenes.IntroDrive, Scene);
        RunUntilScene(nameof(Scenes.SplashScreen), 0.4f);
    }

    [Fact]
    public void A_finish_after_the_crash_does_nothing_more()
    {
        StartIntro();
        RunUntilEnding();
        Assert.Equal(End.Crash, CutScene.Ending);
        // Set over the frozen car, so it overlaps without the car having to move.
        var gate = Gate(StartCutSceneTriggerHandler.FinishTag, Body.Position, new Vector3(6f, 4f, 8f));
        Run(0.5f);

        // Without this entry the unchanged state below would prove nothing, since the finish might
        // never have been touched.
        Assert.Contains("IntroCar", gate.Entered);
        Assert.Equal(End.Crash, CutScene.Ending);
        // 1 and 2.5 are the steering and drag a finish sets, so neither may appear here.
        Assert.NotEqual(1f, Car.GetComponent<CarController>()!.SteerInput);
        Assert.NotEqual(2.5f, Body.Drag);
        Assert.Equal(RigidBodyConstraints.FreezeAll, Body.Constraints);
        // Still the crash's timing: the splash three seconds after the hit, not six.
        Run(2.3f);
        Assert.Equal(GameScenes.IntroDrive, Scene);
        RunUntilScene(nameof(Scenes.SplashScreen), 0.4f);
    }
}
