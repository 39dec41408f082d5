/*
 * Drives a walking creature on flat ground and checks its turning, speeds, jump and input sources,
 * along with the values it passes to the animator. Dino builds the scene and lets it settle; the
 * tests then hold or press input on the host and advance time. The camera faces yaw 0 in these
 * tests, so forward input means +Z and backward input asks for a turn to 180 degrees.
 */
using System.Numerics;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Kits.Creature;

namespace ZarvRobot.Kits.Tests.Creature;

public class GroundCreatureTests
{
    static (KitHost Kit, GroundCreature Dino, Animator Rig) Dino()
    {
        GroundCreature dino = null!;
        Animator rig = null!;
        var kit = KitHost.Start(_ =>
        {
            KitHost.Ground();
            dino = KitHost.Mover<GroundCreature>("Dino", Vector3.Zero);
            dino.CameraTransform = KitHost.Facing("Camera", 0f);
            rig = KitHost.Model(dino.SceneObject, CreatureRig.Controller("DinoRig"));
        });
        // Half a second lets the creature settle on the ground, so a test begins with it standing
        // and ready to jump.
        kit.Advance(0.5f);
        return (kit, dino, rig);
    }

    [Fact]
    public void Turns_round_at_its_turn_rate_before_it_walks_where_it_is_asked()
    {
        var (kit, dino, _) = Dino();
        kit.Input.HoldAxis("Vertical", -1f, 5f);
        kit.Advance(0.5f);
        // Input read in one frame acts from the next frame's physics step on.
        Assert.Equal(dino.TurnSpeed * (0.5f - KitHost.FrameSeconds), dino.FacingYaw, 0.5f);
        // Halfway through the turn it has hardly left the origin, so it turns on the spot and does
        // not walk in an arc.
        Assert.InRange(dino.Transform.Position.Length(), 0f, 0.05f);

        kit.Advance(4f);
        Assert.Equal(180f, dino.FacingYaw, 0.5f);
        Assert.True(dino.Transform.Position.Z < -3f, $"reached {dino.Transform.Position}");
        Assert.Equal(dino.WalkSpeed, dino.Speed, 0.05f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Walks_or_runs_along_its_facing(bool run)
    {
        var (kit, dino, rig) = Dino();
        // The creature already faces this way, so no turn eats into the three seconds and it
        // reaches full speed.
        kit.Input.HoldAxis("Vertical", 1f, 3f);
        if (run)
            kit.Input.HoldButton("Nos", 3f);
        kit.Advance(3f);
        Assert.Equal(run ? dino.RunSpeed : dino.WalkSpeed, dino.Velocity.Z, 0.05f);
        Assert.Equal(dino.Speed, rig.GetFloat(CreatureRig.Speed), 0.2f);
    }

    [Fact]
    public void Jumps_from_the_ground_with_the_rig_standing_and_falling()
    {
        var (kit, dino, rig) = Dino();
        Assert.True(rig.GetBool(CreatureRig.Stand));
        Assert.False(rig.GetBool(CreatureRig.Fall));

        kit.Press("Jump", 0.2f);
        Assert.True(dino.Transform.Position.Y > 0.3f);
        Assert.False(rig.GetBool(CreatureRig.Stand));
        Assert.True(rig.GetBool(CreatureRig.Fall));
        Assert.True(rig.GetTrigger(CreatureRig.Jump));
        // The trigger stays set until something consumes or resets it, so it is cleared by hand;
        // otherwise the check below could not tell whether the second press, made in the air, set
        // it again.
        rig.ResetTrigger(CreatureRig.Jump);

        kit.Press("Jump", 0.3f);
        Assert.False(rig.GetTrigger(CreatureRig.Jump));
        // Time enough to come down from the first jump, after which Stand must be set again.
        kit.Advance(1.5f);
        Assert.True(rig.GetBool(CreatureRig.Stand));
        Assert.InRange(dino.Transform.Position.Y, -0.03f, 0.05f);
    }

    [Fact]
    public void Follows_input_values_set_by_code_in_place_of_the_devices()
    {
        var (kit, dino, _) = Dino();
        // With devices off, the values set here have to last. The held axis of -1 is the probe: if
        // it were read, Vertical would become -1 and the creature would turn round, giving a
        // negative Z speed.
        dino.Input.ReadsDevices = false;
        dino.Input.Vertical = 1f;
        dino.Input.Run = true;
        kit.Input.HoldAxis("Vertical", -1f, 3f);
        kit.Advance(3f);
        Assert.Equal(1f, dino.Input.Vertical);
        Assert.Equal(dino.RunSpeed, dino.Velocity.Z, 0.05f);
    }
}
