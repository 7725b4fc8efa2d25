/*
 * Runs the tutorial tips, the slow-motion camera zone and the endless-mode follow camera through
 * simulated frames, then checks the state they leave. Most scenes are built by hand from a few
 * objects, so positions and timings are exact, while one test drives a whole career level. Effects
 * that take time are bracketed by two frame counts, one just before the change and one just after
 * it. The expected values therefore depend on the length of Step as well as on the counts.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Rendering;
using Velquist.Platform.Vehicles;

namespace Velquist.Tests.Ramp;

public sealed class TutorialAndCameraTests : RampGameplayTest
{
    /// <summary>Three tips on a level whose objectives the tests count.</summary>
    private (GameTutorialnew Tips, SceneObject[] Panels) Tips()
    {
        // The panels start hidden, so a visible one can only have been shown by the tips
        // component.
        var panels = Enumerable.Range(1, 3).Select(n => new SceneObject("Instruction" + n)).ToArray();
        foreach (var p in panels) p.SetActive(false);
        var frame = new SceneObject("MsgPanel");
        var tips = new SceneObject("Tutorial").AddComponent<GameTutorialnew>(t =>
        {
            t.Instruction = panels;
            t.MsgPanel = frame;
        });
        // One frame lets the component start and show its first panel before the tests look at it.
        Frames(1, Step);
        return (tips, panels);
    }

    [Fact]
    public void Tips_move_on_only_in_order_and_the_last_closes_one_objective_once()
    {
        RampGame.Objectives = 2;
        var (tips, panels) = Tips();
        Assert.True(panels[0].ActiveSelf);
        // Tip 1 is still open, so a call for tip 2 is out of order and must leave the first panel
        // up.
        tips.ShowInstruction(2);
        Assert.True(panels[0].ActiveSelf);
        tips.ShowInstruction(1);
        // The repeated call must not count as a second advance, or tip 2 would be skipped.
        tips.ShowInstruction(1);
        Assert.False(panels[0].ActiveSelf);
        // The next panel comes after a delay: still hidden 140 frames after the call, shown by
        // 160.
        Frames(140, Step);
        Assert.False(panels[1].ActiveSelf);
        Frames(20, Step);
        Assert.True(panels[1].ActiveSelf);
        tips.ShowInstruction(2);
        Frames(160, Step);
        tips.ShowInstruction(3);
        // Closing the last tip twice must take only one objective: 2 becomes 1, not 0, and the
        // later wait shows that no delayed second decrement follows.
        tips.ShowInstruction(3);
        Frames(160, Step);
        Assert.Equal(1, RampGame.Objectives);
        Frames(200, Step);
        Assert.Equal(1, RampGame.Objectives);
    }

    [Fact]
    public void The_first_career_level_teaches_with_its_tips_and_is_won_through_them()
    {
        var result = Drive(RampModeNo.Career, 1, 120f);
        Assert.True(result.Won);
        var tips = Component.FindObjectOfType<GameTutorialnew>(includeInactive: true)!;
        // The counter ends one past the last tip, so 4 means that all three tips were closed
        // during the drive.
        Assert.Equal(4, tips.x);
    }

    [Fact]
    public void A_slow_motion_zone_swings_the_camera_and_puts_everything_back_and_a_second_zone_waits_its_turn()
    {
        var rig = new SceneObject("Rig");
        new SceneObject("Pivot", rig.Transform);
        var camera = rig.AddComponent<CarCamera>();
        SceneObject Zone(string name, Vector3 at)
        {
            var zone = new SceneObject(name);
            zone.Transform.Position = at;
            zone.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(10, 6, 3); });
            var preset = new SceneObject("Preset", zone.Transform).Transform;
            preset.LocalPosition = new Vector3(6, 1, 4);
            zone.AddComponent<CameraAngleChanger>(z => z.cameraPositionsToReach = [preset]);
            return zone;
        }
        // The zones are 3 deep and the car is 4 long. At z = 10 the car covers 8 to 12 and touches
        // only the first zone (8.5 to 11.5); at z = 14 it covers 12 to 16 and touches only the
        // second (12.5 to 15.5).
        var first = Zone("Zone1", new Vector3(0, 1, 10)).GetComponent<CameraAngleChanger>()!;
        var second = Zone("Zone2", new Vector3(0, 1, 14)).GetComponent<CameraAngleChanger>()!;
        var car = new SceneObject("Car") { Tag = "Player" };
        car.AddComponent<BoxCollider>(b => b.Size = new Vector3(2, 1, 4));
        // Kinematic and without gravity, the car moves only where MovePosition puts it.
        var body = car.AddComponent<RigidBody>(r => { r.UseGravity = false; r.IsKinematic = true; });
        var nitro = car.AddComponent<VehicleNitro>();
        Frames(2, Step);

        body.MovePosition(new Vector3(0, 1, 10));
        Frames(3, Step);
        Assert.True(first.inAction);
        Assert.Equal(0.2f, Time.TimeScale);
        body.MovePosition(new Vector3(0, 1, 14));
        Frames(3, Step);
        // The car is now inside the second zone, but the first shot still runs, so the second must
        // not start or change the time scale.
        Assert.False(second.inAction);
        Assert.Equal(0.2f, Time.TimeScale);
        // The shot lasts 2 s of slowed time: 10 s as the player sees it.
        Frames(480, Step);
        Assert.True(first.inAction);
        Frames(40, Step);
        // About 486 frames after entry the shot still ran; after 40 more it has ended, and both
        // the time scale and the pivot must be back at their resting values.
        Assert.False(first.inAction);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(Vector3.Zero, camera.Pivot.LocalPosition);
    }

    [Fact]
    public void The_endless_camera_settles_behind_and_above_its_target_facing_it()
    {
        var target = new SceneObject("Target");
        // A quarter turn about Y makes the target face +X, so "behind" is towards -X and a camera
        // that ignored the target's heading would settle elsewhere.
        target.Transform.SetPositionAndRotation(new Vector3(5, 2, 50), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        var cam = new SceneObject("Cam").AddComponent<SmoothFollow>(f => f.target = target.Transform);
        Frames(400, Step);
        var position = cam.Transform.Position;
        // Height settles at 2 + 5 = 7 and X at 5 - 10 = -5: five above the target and ten behind
        // it.
        Assert.InRange(position.Y, 6.9f, 7.1f);
        Assert.InRange(position.X, -5.2f, -4.8f);
        Assert.InRange(position.Z, 49.8f, 50.2f);
        // The camera must tilt down at the target: a level view from there would give only about
        // 0.89.
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.Normalize(target.Transform.Position - position)) > 0.99f);
    }
}
