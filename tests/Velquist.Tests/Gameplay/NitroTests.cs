/*
 * Drives a career level with the nitro button held or released and checks that the meter, the push
 * on the car and the HUD bar agree. Drive comes first in each test, because it sets the controller
 * that the other helpers read. Nos then changes the button and runs one frame, which already burns
 * or refills a little.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.UI;

namespace Velquist.Tests.Gameplay;

/// <summary>The nitro meter on the driving HUD and the push it gives the driven car.</summary>
public class NitroTests : GameplayTest
{
    private ORV_GameController _c = null!;
    private NitroManager Nitro => NitroManager.Instance!;
    /// <summary>
    /// Looked up through the current player on each use, as Push is, so after a change of car both
    /// refer to the new one.
    /// </summary>
    private RigidBody Body => _c.player!.GetComponent<RigidBody>()!;
    private VehicleNitro Push => _c.player!.GetComponent<VehicleNitro>()!;

    private void Drive(float speed)
    {
        ShipLevels(2, () => Level());
        _c = StartLevel(GameMode.CAREER, 1);
        Run(11f); // past the countdown
        // Sets the speed directly, since the nitro cuts out on a slow car: 20 keeps it on and 8
        // does not.
        Body.Velocity = new Vector3(0, 0, speed);
    }

    private void Nos(bool down)
    {
        Engine.Input.SetButton(InputButtons.Nos, down);
        Run(0.02f);
    }

    private float Flare => Nitro.nitroFillBarFlare!.GetComponent<UIRect>()!.AnchoredPosition.X;

    [Fact]
    public void Holding_nos_burns_five_a_second_and_pushes_the_car_letting_go_refills_two_a_second()
    {
        Drive(20f);
        Nos(true);
        // With the frame inside Nos this makes 2 s of burning: 5 a second takes 10 off the full
        // 100 and leaves 90.
        Run(1.98f);
        Assert.True(Nitro.usingNitro && Push.NOS);
        Assert.Equal(90f, Nitro.currentNitroAmount, 0.2f);
        Assert.True(Body.Velocity.Length() > 25f);
        Assert.Equal(0.9f, Nitro.nitroFillBar!.FillAmount, 0.01f);
        Assert.True(Nitro.nitroFillBarFlare!.ActiveSelf);
        Assert.Equal(0.9f * NitroManager.BarWidth, Flare, 2f);
        Assert.True(Nitro.cam!.UseFixedFieldOfView);

        Nos(false);
        Assert.False(Nitro.usingNitro || Push.NOS || Nitro.cam.UseFixedFieldOfView || Nitro.nitroFillBarFlare.ActiveSelf);
        Run(3f);
        // 90 plus about 3 s at 2 a second is 96. The next 5 s would add 10 more, so the exact 100
        // after them shows that the refill stops at the top.
        Assert.Equal(96f, Nitro.currentNitroAmount, 0.2f);
        Run(5f);
        Assert.Equal(100f, Nitro.currentNitroAmount);
    }

    [Fact]
    public void Running_empty_switches_the_nitro_off_and_greys_the_button_until_the_refill_starts()
    {
        Drive(20f);
        Nitro.currentNitroAmount = 0.5f; // five frames of burn
        Nos(true);
        // Leaves room for more than the five frames needed, so a float remainder in the last one
        // does not matter.
        for (int i = 0; i < 10 && Nitro.usingNitro; i++) Run(0.02f);
        Assert.False(Nitro.usingNitro || Push.NOS);
        Assert.Equal(0f, Nitro.currentNitroAmount);
        Assert.False(Nitro.nitroTriggerBtn!.Interactable);

        Run(0.02f); // still held, but the meter refills
        // Holding the button through the refill does not start the nitro again.
        Assert.False(Nitro.usingNitro);
        Assert.True(Nitro.nitroTriggerBtn.Interactable);
    }

    [Theory]
    [InlineData(8f, "")]
    [InlineData(20f, "win")]
    [InlineData(20f, "loss")]
    public void Nitro_goes_off_in_the_frame_it_is_pressed_when_slow_or_once_the_level_is_over(float speed, string outcome)
    {
        Drive(speed);
        if (outcome == "win") Game.TaskComplete();
        if (outcome == "loss") Game.GameLoose(0);
        Nos(true);
        Assert.False(Nitro.usingNitro || Push.NOS);
        // The press burns 5 * 0.02 = 0.1 before the switch-off takes hold, so the meter is not
        // quite full.
        Assert.Equal(99.9f, Nitro.currentNitroAmount, 0.01f); // one frame's worth burnt
    }

    [Fact]
    public void The_lent_car_gets_the_nitro_push_and_the_self_righting_assist_and_the_meter_keeps_its_amount()
    {
        Drive(20f);
        Nitro.currentNitroAmount = 40f;
        // With the refill off, 40 can only change by the 0.1 that the single frame of nitro burns.
        Nitro.autoRefill = false;
        _c.allPlayers = VehiclePrefabs.All.Take(2).ToArray();
        _c.UnlockNextCar();
        // Body now means the lent car, which needs its own speed for the nitro to stay on.
        Body.Velocity = new Vector3(0, 0, 20f);
        Nos(true);
        Assert.True(Push.NOS);
        Assert.Equal(40f, Nitro.currentNitroAmount, 0.2f);
        Assert.True(_c.player!.GetComponent<EnforcedAntiRoll>() is { fixAutomatically: true });
    }
}
