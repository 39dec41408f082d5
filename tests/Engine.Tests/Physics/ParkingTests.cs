/*
 * Checks that switching a body off takes it out of the simulation without discarding it, and that
 * switching it on resumes from the transform and not from the old motion. Build makes the scene
 * and Turn switches either the whole object or just its Rigidbody, so one theory can cover both
 * ways and both component orders. The main test captures the physics body and its shapes before
 * parking, because rigidbody.Body is null while parked. Two further tests cover falling bodies
 * passing a parked one and destroying a body while it is parked.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;

namespace ZarvRobot.Engine.Tests.PhysicsLayer;

using Physics = ZarvRobot.Engine.Physics.Physics;

/// <summary>A disabled Rigidbody parks its body out of the world and an enabled one brings the same body back, at rest.</summary>
public class ParkingTests
{
    public enum Switch { Object, Rigidbody }

    /// <summary>Component order, what is switched off, and for how long: one step is too short for Jitter to put a body to sleep itself.</summary>
    public static TheoryData<bool, Switch, float> Cases => new()
    {
        { false, Switch.Object, 1f }, { true, Switch.Object, 1f }, { false, Switch.Rigidbody, 1f }, { true, Switch.Rigidbody, 1f },
        { false, Switch.Object, 0.02f }, { true, Switch.Rigidbody, 0.02f },
    };

    /// <summary>A falling ball over a trigger zone and the ground, its Rigidbody added before or after its collider.</summary>
    static (SceneObject Ball, ContactRecorder Recorder) Build(bool rigidbodyFirst)
    {
        PhysicsHost.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        PhysicsHost.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 1f, 4f)).GetComponent<BoxCollider>()!.IsTrigger = true;
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(0f, 4f, 0f);
        // The order matters to the test because either component may be the first to find the
        // other missing; both orders must end with the collider on the Rigidbody's body.
        if (rigidbodyFirst)
            ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        if (!rigidbodyFirst)
            ball.AddComponent<Rigidbody>();
        return (ball, ball.AddComponent<ContactRecorder>());
    }

    static void Turn(SceneObject ball, Switch what, bool on)
    {
        if (what == Switch.Object)
            ball.SetActive(on);
        else
            ball.GetComponent<Rigidbody>()!.Enabled = on;
    }

    [Theory, MemberData(nameof(Cases))]
    public void Disabling_parks_the_same_body_and_enabling_brings_it_back_at_rest_at_its_transform(bool rigidbodyFirst, Switch what, float parkedSeconds)
    {
        SceneObject ball = null!;
        ContactRecorder recorder = null!;
        var host = PhysicsHost.Start(_ => (ball, recorder) = Build(rigidbodyFirst));
        var rigidbody = ball.GetComponent<Rigidbody>()!;
        var collider = ball.GetComponent<SphereCollider>()!;
        var world = Physics.World!;
        host.Advance(0.5f);
        // Held here to compare by reference later: an equal but newly created body would fail
        // Assert.Same.
        var body = rigidbody.Body!;
        var shapes = body.Shapes.ToArray();
        Assert.True(rigidbody.Velocity.Y < -1f, "the ball falls");

        Turn(ball, what, false);
        Assert.Null(rigidbody.Body);
        Assert.Equal(Vector3.Zero, rigidbody.Velocity);
        // Switching the object off also takes its collider out, leaving the ground and the zone as
        // the two bodies. With just the Rigidbody off the collider stays enabled, so these checks
        // are made for the object case alone.
        if (what == Switch.Object)
        {
            Assert.Equal(2, world.BodyCount);
            Assert.False(Physics.CheckSphere(ball.Transform.Position, 0.6f, 1 << ball.Layer), "a parked body is out of the queries");
        }
        recorder.Journal.Clear();
        // Puts the parked ball in the middle of the zone, where an active one would report a
        // trigger and fall on. The exact comparison of Y below shows that no step wrote to the
        // transform.
        ball.Transform.Position = new Vector3(0f, 1f, 0f);
        host.Advance(parkedSeconds);
        if (what == Switch.Object)
            Assert.Empty(recorder.Journal);
        Assert.Equal(1f, ball.Transform.Position.Y);

        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        // Moved once more while still parked, so the pose checked after enabling can come only
        // from the transform and not from where the body was parked.
        ball.Transform.SetPositionAndRotation(new Vector3(1f, 6f, 0f), spin);
        Turn(ball, what, true);
        Assert.Same(body, rigidbody.Body);
        Assert.Equal(shapes, body.Shapes);
        Assert.Same(body, collider.Body);
        Assert.Equal(3, world.BodyCount);
        Assert.Equal(Vector3.Zero, rigidbody.Velocity);
        Assert.Equal(Vector3.Zero, rigidbody.AngularVelocity);
        Assert.False(rigidbody.IsSleeping);
        Assert.Equal(new Vector3(1f, 6f, 0f), rigidbody.Position);
        Assert.True(Quaternion.Dot(spin, rigidbody.Rotation) > 0.9999f, "the body takes the transform's rotation");

        // Cleared so that the next comparison holds just what follows the return.
        recorder.Journal.Clear();
        host.Advance(3f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.02f);
        // No TriggerExit is expected: the ball comes to rest spanning y 0 to 1, and the zone
        // starts at 0.5, so they still overlap at the end.
        Assert.Equal(["TriggerEnter Zone", "CollisionEnter Ground"], recorder.Journal);
        Assert.Same(body, rigidbody.Body);
    }

    [Fact]
    public void A_parked_body_gets_no_contacts_from_bodies_falling_through_its_place()
    {
        SceneObject parked = null!;
        ContactRecorder recorder = null!, faller = null!;
        var host = PhysicsHost.Start(_ =>
        {
            PhysicsHost.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            parked = PhysicsHost.Box("Parked", new Vector3(0f, 2f, 0f), new Vector3(2f, 1f, 2f), body: true);
            // Kinematic, so gravity cannot account for the box being out of the way.
            parked.GetComponent<Rigidbody>()!.IsKinematic = true;
            recorder = parked.AddComponent<ContactRecorder>();
            faller = PhysicsHost.Sphere("Faller", new Vector3(0f, 5f, 0f), 0.5f, body: true).AddComponent<ContactRecorder>();
        });
        parked.SetActive(false);
        host.Advance(3f);
        Assert.Empty(recorder.Journal);
        // The box would span y 1.5 to 2.5 and stop the ball with its centre near 3. Reaching the
        // ground with a single contact shows that nothing was left in that place.
        Assert.Equal(["CollisionEnter Ground"], faller.Journal);
        Assert.Equal(0.5f, faller.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void A_destroyed_parked_body_leaves_the_world()
    {
        SceneObject ball = null!;
        var host = PhysicsHost.Start(_ => ball = PhysicsHost.Sphere("Ball", new Vector3(0f, 4f, 0f), 0.5f, body: true));
        var rigidbody = ball.GetComponent<Rigidbody>()!;
        // Taken before parking, since the component gives no body afterwards and the test needs
        // the reference to see it removed.
        var body = rigidbody.Body!;
        ball.SetActive(false);
        SceneObject.Destroy(ball);
        // Gives the destruction a step to be carried out. The scene holds nothing but the ball, so
        // the world must end with no bodies.
        host.Step();
        Assert.True(body.IsRemoved);
        Assert.Equal(0, Physics.World!.BodyCount);
    }
}
