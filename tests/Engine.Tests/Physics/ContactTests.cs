/*
 * Checks which contact moments the physics step delivers, to whom and how often. Tests build a
 * small scene inside the callback of PhysicsHost.Start, attach a ContactRecorder to the objects of
 * interest, step the host and then compare the journals. Comparing the full list matters: a moment
 * repeated on a later step fails the test just as a missing one does. Variables filled in the
 * callback start as null!, so they can be read only once Start has run it. Later tests cover
 * ignore rules and a behaviour that throws while it is being notified.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;

namespace ZarvRobot.Engine.Tests.PhysicsLayer;

using Physics = ZarvRobot.Engine.Physics.Physics;

/// <summary>Trigger and collision enters and exits, delivered to the behaviours on both sides.</summary>
public class ContactTests
{
    static ContactRecorder Recorder(SceneObject target) => target.AddComponent<ContactRecorder>();

    /// <summary>
    /// The box has no Rigidbody, so the zone is static unless the caller adds one. The name "Zone"
    /// appears in expected journals and in a Find call, so changing it breaks those tests.
    /// </summary>
    static SceneObject Zone(Vector3 position, Vector3 size)
    {
        var zone = PhysicsHost.Box("Zone", position, size);
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        return zone;
    }

    /// <summary>
    /// The zone spans y 4.5 to 5.5 and the ball has radius 0.5, so they overlap while the ball's
    /// centre is between 6 and 4. That lasts several steps, yet one enter and one exit are expected
    /// on both sides.
    /// </summary>
    [Fact]
    public void A_falling_body_enters_and_leaves_a_static_trigger_once()
    {
        ContactRecorder zone = null!, ball = null!;
        var host = PhysicsHost.Start(_ =>
        {
            zone = Recorder(Zone(new Vector3(0f, 5f, 0f), new Vector3(4f, 1f, 4f)));
            ball = Recorder(PhysicsHost.Sphere("Ball", new Vector3(0f, 10f, 0f), 0.5f, body: true));
        });
        host.Advance(3f);
        Assert.Equal(["TriggerEnter Ball", "TriggerExit Ball"], zone.Journal);
        Assert.Equal(["TriggerEnter Zone", "TriggerExit Zone"], ball.Journal);
    }

    [Fact]
    public void A_kinematic_player_walked_by_its_transform_is_seen_by_a_static_trigger()
    {
        ContactRecorder zone = null!;
        SceneObject player = null!;
        var host = PhysicsHost.Start(_ =>
        {
            zone = Recorder(Zone(Vector3.Zero, new Vector3(2f)));
            player = new SceneObject("Player");
            player.Transform.Position = new Vector3(-5f, 0f, 0f);
            player.AddComponent<CapsuleCollider>();
            player.AddComponent<Rigidbody>().IsKinematic = true;
        });
        // Moving by transform gives the body no velocity of its own, so the overlap has to be
        // found from the new pose. 100 moves of 0.1 take the player from x = -5 to 5, right across
        // the zone at -1 to 1, with a step after each move so that none is skipped.
        for (int i = 0; i < 100; i++)
        {
            player.Transform.Translate(new Vector3(0.1f, 0f, 0f), Space.World);
            host.Step();
        }
        Assert.Equal(["TriggerEnter Player", "TriggerExit Player"], zone.Journal);
        // The tolerance takes up the rounding of 100 float additions; a larger gap would mean that
        // stepping had moved the kinematic body.
        Assert.Equal(5f, player.Transform.Position.X, 1e-3f);
    }

    [Fact]
    public void A_trigger_on_a_moving_body_sees_static_geometry_and_the_geometry_sees_it()
    {
        ContactRecorder wall = null!, probe = null!;
        var host = PhysicsHost.Start(_ =>
        {
            wall = Recorder(PhysicsHost.Box("Wall", Vector3.Zero, new Vector3(1f, 4f, 4f)));
            var body = Zone(new Vector3(-5f, 0f, 0f), new Vector3(0.5f));
            // Renamed so that the wall's journal names the probe; the helper calls every box it
            // makes "Zone".
            body.Name = "Probe";
            var rigidbody = body.AddComponent<Rigidbody>();
            rigidbody.UseGravity = false;
            rigidbody.Velocity = new Vector3(5f, 0f, 0f);
            probe = Recorder(body);
        });
        // At 5 m/s for 2 s the probe goes from x = -5 to about 5. It overlaps the wall between x =
        // -0.75 and 0.75, the two half widths 0.5 and 0.25 added, so both enter and exit fall
        // within the run.
        host.Advance(2f);
        Assert.Equal(["TriggerEnter Wall", "TriggerExit Wall"], probe.Journal);
        Assert.Equal(["TriggerEnter Probe", "TriggerExit Probe"], wall.Journal);
        Assert.True(probe.Transform.Position.X > 4f, "a trigger passes through solid geometry");
    }

    /// <summary>
    /// The rock lies wholly inside the zone, so the empty journal comes from neither side having a
    /// Rigidbody and not from a lack of overlap.
    /// </summary>
    [Fact]
    public void Static_triggers_and_static_colliders_do_not_report_each_other()
    {
        ContactRecorder zone = null!;
        var host = PhysicsHost.Start(_ =>
        {
            zone = Recorder(Zone(Vector3.Zero, new Vector3(4f)));
            PhysicsHost.Box("Rock", Vector3.Zero, Vector3.One);
        });
        host.Step(5);
        Assert.Empty(zone.Journal);
    }

    [Fact]
    public void A_collider_disabled_or_destroyed_inside_a_trigger_leaves_it()
    {
        ContactRecorder zone = null!;
        SceneObject first = null!, second = null!;
        var host = PhysicsHost.Start(_ =>
        {
            zone = Recorder(Zone(Vector3.Zero, new Vector3(4f)));
            first = PhysicsHost.Box("First", Vector3.Zero, Vector3.One, body: true);
            // The second box spans y 0.7 to 1.7, which leaves a 0.2 gap above the first and keeps
            // it inside the zone, whose top is at 2. Both are kinematic, so gravity does not carry
            // them out before the test removes them.
            second = PhysicsHost.Box("Second", new Vector3(0f, 1.2f, 0f), Vector3.One, body: true);
            first.GetComponent<Rigidbody>()!.IsKinematic = true;
            second.GetComponent<Rigidbody>()!.IsKinematic = true;
        });
        host.Step();
        // Sorted before comparing, because both boxes enter in the same step and the test makes no
        // claim about which is reported first.
        Assert.Equal(["TriggerEnter First", "TriggerEnter Second"], zone.Journal.Order());
        // Dropping the enters leaves the exits alone in the next comparison. One box loses its
        // collider and the other is destroyed, and both must still be reported by name.
        zone.Journal.Clear();
        first.GetComponent<BoxCollider>()!.Enabled = false;
        SceneObject.Destroy(second);
        host.Step(2);
        Assert.Equal(["TriggerExit First", "TriggerExit Second"], zone.Journal.Order());
    }

    [Fact]
    public void A_ball_landing_reports_the_contact_point_normal_and_relative_velocity_to_both_sides()
    {
        ContactRecorder ground = null!, ball = null!;
        var host = PhysicsHost.Start(_ =>
        {
            // A box 1 high centred at y = -0.5 has its top face at y = 0, which is why the landing
            // point is expected near the origin.
            ground = Recorder(PhysicsHost.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f)));
            ball = Recorder(PhysicsHost.Sphere("Ball", new Vector3(0f, 2f, 0f), 0.5f, body: true));
        });
        host.Advance(1.5f);
        Assert.Equal(["CollisionEnter Ground"], ball.Journal);
        Assert.Equal(["CollisionEnter Ball"], ground.Journal);
        // Safe to index here because the journals above have just shown one collision per side.
        var landing = ball.Collisions[0];
        Assert.Equal("Ground", landing.SceneObject.Name);
        QueryTests.AssertNear(Vector3.UnitY, landing.Normal, 0.01f);
        QueryTests.AssertNear(Vector3.Zero, landing.Point, 0.1f);
        Assert.True(landing.RelativeVelocity.Y > 4f, $"the ground comes up at the falling ball: {landing.RelativeVelocity}");
        // The normal is given from the receiver's side: up for the ball, down for the ground. The
        // relative velocity is likewise that of the other object as the receiver sees it, hence a
        // positive Y for the falling ball.
        QueryTests.AssertNear(-Vector3.UnitY, ground.Collisions[0].Normal, 0.01f);

        // VelocityChange ignores mass, so the ball leaves at about 8 m/s and rises some 0.16 per
        // step; three steps are enough to break the contact.
        ball.GetComponent<Rigidbody>()!.AddForce(new Vector3(0f, 8f, 0f), ForceMode.VelocityChange);
        host.Step(3);
        Assert.Equal(["CollisionEnter Ground", "CollisionExit Ground"], ball.Journal);
        Assert.Equal(["CollisionEnter Ball", "CollisionExit Ball"], ground.Journal);
    }

    /// <summary>
    /// Both rules are set after the scene is built and before the run is advanced. The layer rule
    /// covers ground and zone at once, while the pair rule needs a call for each collider.
    /// </summary>
    [Theory]
    [InlineData("layers")]
    [InlineData("pair")]
    public void Ignored_layers_and_ignored_pairs_neither_touch_nor_report(string rule)
    {
        ContactRecorder ball = null!;
        SceneObject ground = null!;
        var host = PhysicsHost.Start(_ =>
        {
            ground = PhysicsHost.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            Recorder(Zone(new Vector3(0f, -3f, 0f), new Vector3(20f, 1f, 20f)));
            ball = Recorder(PhysicsHost.Sphere("Ball", new Vector3(0f, 2f, 0f), 0.5f, body: true));
            ball.SceneObject.Layer = 9;
        });
        var ballCollider = ball.GetComponent<SphereCollider>()!;
        if (rule == "layers")
            Physics.IgnoreLayerCollision(9, 0);
        else
        {
            Physics.IgnoreCollision(ballCollider, ground.GetComponent<BoxCollider>()!);
            Physics.IgnoreCollision(ballCollider, SceneObject.Find("Zone")!.GetComponent<BoxCollider>()!);
        }
        host.Advance(2f);
        // The zone's underside is at y = -3.5, so a ball below -5 has passed both the ground and
        // the trigger; the empty journal then covers collisions and triggers alike.
        Assert.True(ball.Transform.Position.Y < -5f, $"the ball falls through: {ball.Transform.Position}");
        Assert.Empty(ball.Journal);
    }

    /// <summary>
    /// The ball starts exactly on the ground, its centre one radius above y = 0. Ignoring the pair
    /// must produce an exit although the shapes still touch at that moment, and must also take away
    /// the support, so the ball drops.
    /// </summary>
    [Fact]
    public void Ignoring_a_pair_at_rest_ends_their_contact()
    {
        ContactRecorder ball = null!;
        SceneObject ground = null!;
        var host = PhysicsHost.Start(_ =>
        {
            ground = PhysicsHost.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            ball = Recorder(PhysicsHost.Sphere("Ball", new Vector3(0f, 0.5f, 0f), 0.5f, body: true));
        });
        host.Advance(2f);
        Assert.Equal(["CollisionEnter Ground"], ball.Journal);
        Physics.IgnoreCollision(ball.GetComponent<SphereCollider>()!, ground.GetComponent<BoxCollider>()!);
        host.Advance(1f);
        Assert.Equal(["CollisionEnter Ground", "CollisionExit Ground"], ball.Journal);
        Assert.True(ball.Transform.Position.Y < -1f);
    }

    [Fact]
    [ExpectedError("Zone/Thrower.TriggerEnter: System.InvalidOperationException: boom")]
    public void A_behaviour_that_throws_in_a_contact_moment_is_logged_and_the_others_still_hear()
    {
        ContactRecorder zone = null!;
        using var log = new LogCapture();
        var host = PhysicsHost.Start(_ =>
        {
            var trigger = Zone(Vector3.Zero, new Vector3(4f));
            // Added before the recorder on the same object, so the recorder's entry shows that the
            // exception did not stop delivery to the next behaviour.
            trigger.AddComponent<Thrower>();
            zone = Recorder(trigger);
            PhysicsHost.Sphere("Ball", new Vector3(0f, 3f, 0f), 0.5f, body: true);
        });
        host.Advance(1f);
        Assert.Contains("TriggerEnter Ball", zone.Journal);
        Assert.Contains(log.Errors, line => line.StartsWith("Zone/Thrower.TriggerEnter: System.InvalidOperationException: boom | at "));
    }

    [Fact]
    [ExpectedError("Zone/Thrower.TriggerEnter")]
    public void A_log_file_that_fails_inside_a_contact_moment_is_closed_and_the_run_goes_on()
    {
        ContactRecorder zone = null!;
        var host = PhysicsHost.Start(_ =>
        {
            var trigger = Zone(Vector3.Zero, new Vector3(4f));
            trigger.AddComponent<Thrower>();
            zone = Recorder(trigger);
            PhysicsHost.Sphere("Ball", new Vector3(0f, 3f, 0f), 0.5f, body: true);
        });
        // On Linux, /dev/full opens normally and fails every write for lack of space. The failure
        // therefore comes while the thrower's error is being logged, not when the file is opened.
        Log.OpenFile("/dev/full");
        host.Advance(1f);
        Assert.Contains("TriggerEnter Ball", zone.Journal);
        Assert.True(host.IsRunning);
        // False means the log has given up its file; the host must still be running after that.
        Assert.False(Log.ToFile);
        host.Shutdown();
    }

    sealed class Thrower : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
