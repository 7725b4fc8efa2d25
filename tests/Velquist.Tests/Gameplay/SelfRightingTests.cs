/*
 * Checks when the self-righting assist starts, what it turns the car towards and what ends it. Car
 * spawns a vehicle in the air with the assist attached, Ground lays a large slab beneath it where
 * a test wants one, and Run steps the physics in frames of 0.02 s. The tests then read fixingRot
 * and airTime on the assist, or the car's pitch and roll through Attitude.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Vehicles;

namespace Velquist.Tests.Gameplay;

/// <summary>
/// The self-righting assist of a car in the air, on a car of the vehicle list over open space or a
/// slab. The car's own pull towards upright in the air is off, so what turns it is the assist.
/// </summary>
public class SelfRightingTests : GameTest
{
    /// <summary>A car at <paramref name="at"/>, nose tilted by <paramref name="pitch"/>; without gravity it flies on level.</summary>
    private static (SceneObject car, EnforcedAntiRoll assist) Car(Vector3 at, float pitch, bool auto = true, bool gravity = false, float speed = 20f)
    {
        var car = VehiclePrefabs.All[0].Spawn(at, MathUtil.FromEuler(pitch, 0f, 0f));
        var handling = car.GetComponent<CarController>()!.Handling;
        handling.SelfLevelStrength = handling.SelfLevelDamping = 0f;
        var body = car.GetComponent<RigidBody>()!;
        body.UseGravity = gravity;
        body.Velocity = new Vector3(0, 0, speed);
        var assist = car.AddComponent<EnforcedAntiRoll>(a =>
        {
            a.fixAutomatically = auto;
            a.airTimeRequiredForActivation = 0.5f;
        });
        return (car, assist);
    }

    private static void Ground(float pitch = 0f, float roll = 0f)
    {
        var slab = new SceneObject("Ground");
        // The slab is 1 m thick and centred half a metre down, so a level one has its top at y =
        // 0.
        slab.Transform.SetPositionAndRotation(new Vector3(0, -0.5f, 0), MathUtil.FromEuler(pitch, 0f, roll));
        slab.AddComponent<BoxCollider>(b => b.Size = new Vector3(400, 1, 400));
    }

    /// <summary>Pitch and roll in degrees, −180 to 180.</summary>
    private static (float pitch, float roll) Attitude(SceneObject car)
    {
        var e = MathUtil.ToEuler(car.Transform.Rotation);
        // Brings an angle above 180 into the signed range, for example 345 to −15, so it can be
        // compared with a small negative slope.
        static float Signed(float a) => a > 180f ? a - 360f : a;
        return (Signed(e.X), Signed(e.Z));
    }

    /// <summary>
    /// Rounds to whole frames; a plain cast could drop a frame when the division comes out just
    /// below a whole number.
    /// </summary>
    private void Run(float seconds) => Frames((int)MathF.Round(seconds / 0.02f), 0.02f);

    /// <summary>
    /// Car sets the required air time to 0.5 s, so 1 s is enough and 0.4 s is not. A pitch of 5
    /// degrees either way stays under the limit, and with auto off even 30 degrees starts nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 30f, 1f, true)]
    [InlineData(true, 5f, 1f, false)]
    [InlineData(true, -5f, 1f, false)]
    [InlineData(true, 30f, 0.4f, false)]
    [InlineData(false, 30f, 1f, false)]
    public void The_assist_starts_by_itself_only_when_set_to_pitched_beyond_ten_degrees_after_the_required_air_time(
        bool auto, float pitch, float airTime, bool starts)
    {
        var (_, assist) = Car(new Vector3(0, 50, 0), pitch, auto);
        Run(airTime);
        Assert.Equal(starts, assist.fixingRot);
    }

    [Fact]
    public void With_no_ground_in_reach_the_assist_only_stops_the_spin()
    {
        var (car, assist) = Car(new Vector3(0, 200, 0), 30f);
        var body = car.GetComponent<RigidBody>()!;
        body.AngularVelocity = new Vector3(1f, 0, 0);
        // Steps frame by frame for up to 2 s, because the spin changes the pitch and the attitude
        // has to be taken right after the start.
        for (int i = 0; i < 100 && !assist.fixingRot; i++) Run(0.02f);
        Assert.True(assist.fixingRot);
        // Reference for the second that follows: with nothing below to match, the pitch must stay
        // within half a degree of this.
        var held = Attitude(car);
        Run(1f);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        Assert.Equal(held.pitch, Attitude(car).pitch, 0.5f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-15f, 0f)] // the ground rises ahead: nose up
    [InlineData(0f, 12f)] // banked: the car leans with it
    public void A_car_flying_over_ground_turns_to_match_it(float groundPitch, float groundRoll)
    {
        Ground(groundPitch, groundRoll);
        // At 4 m/s the car covers about 20 m in 5 s. A 15 degree slope rises about 5.4 m over that
        // distance, so from a height of 15 m the car stays clear of the ground.
        var (car, _) = Car(new Vector3(0, 15, 0), 25f, speed: 4f);
        Run(5f);
        var (pitch, roll) = Attitude(car);
        Assert.Equal(groundPitch, pitch, 2f);
        Assert.Equal(groundRoll, roll, 2f);
    }

    [Fact]
    public void Touching_down_ends_the_assist_at_once()
    {
        Ground();
        // A fall from 6 m takes about 1.1 s, which leaves time for the assist to start before the
        // wheels touch.
        var (_, assist) = Car(new Vector3(0, 6, 0), 20f, gravity: true, speed: 5f);
        for (int i = 0; i < 100 && !assist.fixingRot; i++) Run(0.02f);
        Assert.True(assist.fixingRot);
        for (int i = 0; i < 200 && assist.IsInAir(); i++) Run(0.02f);
        Assert.False(assist.IsInAir());
        // One more frame lets the assist act on the contact found by the loop.
        Run(0.02f);
        Assert.False(assist.fixingRot);
        Assert.Equal(0f, assist.airTime);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_fix_rotation_volume_starts_the_assist_only_on_a_car_that_does_not_start_it_itself(bool auto)
    {
        // Needed for the message that the last assert looks for in the log.
        GameManager.isShowLogsInMobile = true;
        // Level and only 0.1 s in the air, the car does not meet the assist's own conditions, so a
        // start can come only from the volume.
        var (car, assist) = Car(new Vector3(0, 50, 0), 0f, auto);
        var volume = new SceneObject("FixRotation");
        // The volume reaches 3 m either way along Z, so its near face is at the car's centre and
        // the car, at 20 m/s, moves on into it.
        volume.Transform.Position = car.Transform.Position + new Vector3(0, 0, 3);
        volume.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(10, 10, 6); });
        volume.AddComponent<FixRotationTrigger>();
        Run(0.1f);
        Assert.Equal(!auto, assist.fixingRot);
        Assert.Equal(auto, Log.Contains("Fixing automatically"));
    }
}
