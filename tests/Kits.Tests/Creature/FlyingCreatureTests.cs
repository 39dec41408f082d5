/*
 * Flies a creature through its states, standing, flying and gliding, and checks that the
 * animator's bools agree with them. Parrot builds a scene with ground, creature, camera and rig,
 * and the tests feed it held or pressed input while advancing the host. Control also runs the
 * other way: a small behaviour sets the rig's bools at the start, and the creature takes its
 * flight from them.
 */
using System.Numerics;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Kits.Creature;

namespace ZarvRobot.Kits.Tests.Creature;

public class FlyingCreatureTests
{
    /// <summary>
    /// The creature and rig are made inside the scene callback, which has run by the time Start
    /// returns, so the null placeholders never reach a test. No frame is advanced here; each test
    /// does that itself.
    /// </summary>
    static (KitHost Kit, FlyingCreature Flyer, Animator Rig) Parrot(float height = 0f, float cameraYaw = 0f, bool putIntoFlight = false)
    {
        FlyingCreature flyer = null!;
        Animator rig = null!;
        var kit = KitHost.Start(_ =>
        {
            KitHost.Ground();
            flyer = KitHost.Mover<FlyingCreature>("parrot", new Vector3(0f, height, 0f));
            flyer.CameraTransform = KitHost.Facing("Camera", cameraYaw);
            rig = KitHost.Model(flyer.SceneObject, CreatureRig.Controller("ParrotRig"));
            if (putIntoFlight)
                flyer.SceneObject.AddComponent<RigFlightAtStart>().Rig = rig;
        });
        return (kit, flyer, rig);
    }

    /// <summary>
    /// Reads the three bools together, so one comparison catches a state that leaves an old bool
    /// set. Flying has both Fly and Fall set; gliding has Fall alone.
    /// </summary>
    static (bool Stand, bool Fly, bool Fall) Bools(Animator rig) =>
        (rig.GetBool(CreatureRig.Stand), rig.GetBool(CreatureRig.Fly), rig.GetBool(CreatureRig.Fall));

    [Fact]
    public void Takes_off_climbs_hovers_glides_down_and_lands_with_the_rig_following()
    {
        var (kit, flyer, rig) = Parrot();
        kit.Advance(0.5f);
        Assert.Equal(FlightState.Standing, flyer.State);
        Assert.Equal((true, false, false), Bools(rig));

        kit.Press("Jump", 0.1f);
        Assert.Equal(FlightState.Flying, flyer.State);
        Assert.Equal((false, true, true), Bools(rig));
        kit.Input.HoldButton("Jump", 1f);
        kit.Advance(1f);
        Assert.True(flyer.Transform.Position.Y > 3f, $"climbed to {flyer.Transform.Position.Y}");

        // The first second lets the climb die out after the button is released; the height is
        // sampled only then and must hold for another second.
        kit.Advance(1f);
        float hover = flyer.Transform.Position.Y;
        kit.Advance(1f);
        Assert.Equal(hover, flyer.Transform.Position.Y, 0.02f);
        Assert.Equal(FlightState.Flying, flyer.State);

        kit.Press("Descend", 0.5f);
        Assert.Equal(FlightState.Gliding, flyer.State);
        Assert.Equal((false, false, true), Bools(rig));
        // A quarter of gravity for half a second, where a fall would be four times as fast.
        Assert.InRange(flyer.Velocity.Y, -1.4f, -1.0f);

        // With the half second before, the glide has lasted two seconds, long enough for the fall
        // speed to reach its cap and stay there.
        kit.Advance(1.5f);
        Assert.Equal(-flyer.MaxGlideFallSpeed, flyer.Velocity.Y, 0.01f);
        // Stops at the first standing frame; the bound of 250 frames makes a creature that never
        // lands fail the next assertion.
        for (int frame = 0; frame < 250 && flyer.State != FlightState.Standing; frame++)
            kit.Host.Step();
        Assert.Equal(FlightState.Standing, flyer.State);
        Assert.Equal((true, false, false), Bools(rig));
        kit.Advance(0.5f);
        Assert.InRange(flyer.Transform.Position.Y, -0.03f, 0.05f);
    }

    [Theory]
    [InlineData(false, 8f)]
    [InlineData(true, 14f)]
    public void Flies_along_the_input_as_the_camera_faces_faster_while_running(bool run, float speed)
    {
        // With the camera turned by 90 degrees forward is +X, so forward input must show as X
        // speed with none along Z, and the creature must face 90 as well.
        var (kit, flyer, _) = Parrot(height: 3f, cameraYaw: 90f, putIntoFlight: true);
        // One frame lets the behaviour's Start put the rig into flight before the input begins.
        kit.Host.Step();
        kit.Input.HoldAxis("Vertical", 1f, 3f);
        if (run)
            kit.Input.HoldButton("Nos", 3f);
        kit.Advance(3f);
        Assert.Equal(speed, flyer.Velocity.X, 0.05f);
        Assert.Equal(0f, flyer.Velocity.Z, 0.05f);
        Assert.Equal(90f, flyer.FacingYaw, 0.5f);
    }

    [Theory]
    [InlineData(true, FlightState.Flying)]
    [InlineData(false, FlightState.Standing)]
    public void A_form_that_sets_the_rigs_fly_bool_puts_it_into_flight(bool putIntoFlight, FlightState after)
    {
        var (kit, flyer, rig) = Parrot(height: 2f, putIntoFlight: putIntoFlight);
        kit.Advance(3f);
        Assert.Equal(after, flyer.State);
        Assert.Equal(putIntoFlight, rig.GetBool(CreatureRig.Fly));
        if (!putIntoFlight)
            return;
        // Without any input it stays above the height of 2 it began at, while the other case has
        // fallen to the ground in the same three seconds.
        Assert.True(flyer.Transform.Position.Y > 2f);
        flyer.Glide();
        Assert.Equal(FlightState.Gliding, flyer.State);
        kit.Advance(3f);
        Assert.Equal(FlightState.Standing, flyer.State);
    }

    /// <summary>Puts the rig into flight before the first frame, as a flying form's model bridge does.</summary>
    sealed class RigFlightAtStart : Behaviour
    {
        public Animator? Rig;

        /// <summary>
        /// Clears Stand as well as setting Fly, so the rig does not claim both at once. The
        /// creature itself is not called; it has to notice the rig.
        /// </summary>
        protected override void Start()
        {
            Rig!.SetBool(CreatureRig.Stand, false);
            Rig.SetBool(CreatureRig.Fly, true);
        }
    }
}
