using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Physics;

namespace ZarvRobot.Engine.Tests.PhysicsLayer;

using Physics = ZarvRobot.Engine.Physics.Physics;

/// <summary>Bodies and transforms in step, kinematic bodies, frozen axes, compounds and sleep.</summary>
public class BodyTests
{
    static SceneObject Ground() => PhysicsHost.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));

    [Fact]
    public void A_dynamic_body_writes_its_transform_and_follows_a_teleport_of_it()
    {
        SceneObject box = null!;
        var host = PhysicsHost.Start(_ =>
        {
            Ground();
            box = PhysicsHost.Box("Box", new Vector3(0f, 3f, 0f), Vector3.One, body: true);
        });
        host.Advance(3f);
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.02f);

        box.Transform.Position = new Vector3(5f, 4f, 0f);
        host.Step();
        Assert.Equal(5f, box.Transform.Position.X, 0.01f);
        Assert.True(box.Transform.Position.Y is > 3.9f and < 4f, $"it falls from where it was put: {box.Transform.Position}");
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_follows_its_transform_and_pushes_what_it_moves_into()
    {
        SceneObject mover = null!, crate = null!;
        var host = PhysicsHost.Start(_ =>
        {
            Ground();
            mover = PhysicsHost.Box("Mover", new Vector3(-3f, 0.5f, 0f), Vector3.One, body: true);
            mover.GetComponent<Rigidbody>()!.IsKinematic = true;
            crate = PhysicsHost.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, body: true);
        });
        host.Advance(1f);
        Assert.Equal(0.5f, mover.Transform.Position.Y, 1e-5f);
        using (var log = new LogCapture())
        {
            mover.GetComponent<Rigidbody>()!.Velocity = Vector3.UnitX;
            Assert.Equal(Vector3.Zero, mover.GetComponent<Rigidbody>()!.Velocity);
            Assert.Single(log.Warnings, line => line.StartsWith("Mover: a kinematic Rigidbody takes no velocity"));
        }

        mover.Transform.Position = new Vector3(-3f, 0.5f, 5f);
        Assert.True(Physics.Raycast(new Vector3(-3f, 5f, 5f), -Vector3.UnitY, out var hit));
        Assert.Equal("Mover", hit.Collider.Name);

        mover.Transform.Position = new Vector3(-3f, 0.5f, 0f);
        var body = mover.GetComponent<Rigidbody>()!;
        for (int i = 0; i < 50; i++)
        {
            body.MovePosition(body.Position + new Vector3(0.06f, 0f, 0f));
            host.Step();
        }
        Assert.Equal(0f, mover.Transform.Position.X, 1e-3f);
        Assert.True(crate.Transform.Position.X > 0.9f, $"the crate is pushed ahead: {crate.Transform.Position}");
    }

    [Fact]
    public void Switching_a_kinematic_body_to_dynamic_lets_it_fall()
    {
        SceneObject box = null!;
        var host = PhysicsHost.Start(_ =>
        {
            box = PhysicsHost.Box("Box", new Vector3(0f, 10f, 0f), Vector3.One, body: true);
            box.GetComponent<Rigidbody>()!.IsKinematic = true;
        });
        host.Step(10);
        Assert.Equal(10f, box.Transform.Position.Y);
        box.GetComponent<Rigidbody>()!.IsKinematic = false;
        host.Step(10);
        Assert.True(box.Transform.Position.Y < 9.9f);
    }

    [Fact]
    public void Frozen_position_axes_hold_against_gravity_and_velocity()
    {
        Rigidbody body = null!;
        var host = PhysicsHost.Start(_ =>
        {
            body = PhysicsHost.Sphere("Ball", new Vector3(0f, 5f, 0f), 0.5f, body: true).GetComponent<Rigidbody>()!;
            body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezePositionX;
        });
        body.Velocity = new Vector3(3f, 3f, 3f);
        host.Advance(1f);
        QueryTests.AssertNear(new Vector3(0f, 5f, 3f), body.Transform.Position, 0.05f);
        Assert.Equal(0f, body.Velocity.X);
        Assert.Equal(0f, body.Velocity.Y);
    }

    [Fact]
    public void Frozen_rotation_keeps_an_off_centre_push_from_turning_the_body()
    {
        Rigidbody free = null!, frozen = null!;
        var host = PhysicsHost.Start(_ =>
        {
            free = PhysicsHost.Box("Free", new Vector3(-5f, 0f, 0f), Vector3.One, body: true).GetComponent<Rigidbody>()!;
            frozen = PhysicsHost.Box("Frozen", new Vector3(5f, 0f, 0f), Vector3.One, body: true).GetComponent<Rigidbody>()!;
            free.UseGravity = frozen.UseGravity = false;
            frozen.Constraints = RigidbodyConstraints.FreezeRotation;
        });
        free.AddForceAtPosition(Vector3.UnitZ, new Vector3(-5f, 0.5f, 0f), ForceMode.Impulse);
        frozen.AddForceAtPosition(Vector3.UnitZ, new Vector3(5f, 0.5f, 0f), ForceMode.Impulse);
        host.Step(10);
        Assert.True(free.AngularVelocity.Length() > 0.5f);
        Assert.Equal(Quaternion.Identity, frozen.Transform.Rotation);
        Assert.Equal(free.Velocity.Z, frozen.Velocity.Z, 1e-4f);
    }

    [Fact]
    public void Colliders_on_children_compound_onto_the_body_above_them()
    {
        SceneObject bar = null!;
        var host = PhysicsHost.Start(_ =>
        {
            Ground();
            bar = new SceneObject("Bar");
            bar.Transform.Position = new Vector3(0f, 3f, 0f);
            foreach (float side in new[] { -2f, 2f })
            {
                var end = new SceneObject("End", bar);
                end.Transform.LocalPosition = new Vector3(side, 0f, 0f);
                end.AddComponent<BoxCollider>();
            }
            bar.AddComponent<Rigidbody>();
        });
        var body = bar.GetComponent<Rigidbody>()!;
        Assert.All(bar.GetComponentsInChildren<BoxCollider>(), c => Assert.Same(body, c.AttachedRigidbody));
        Assert.Equal(1, Physics.World!.BodyCount - 1);
        host.Advance(3f);
        Assert.Equal(0.5f, bar.Transform.Position.Y, 0.02f);
        Assert.True(Quaternion.Dot(Quaternion.Identity, bar.Transform.Rotation) > 0.999f, "it lands flat on both ends");
        QueryTests.AssertNear(bar.Transform.Position, body.WorldCenterOfMass, 0.01f);
    }

    [Fact]
    public void Colliders_on_children_follow_their_parents_and_their_own_local_moves()
    {
        SceneObject door = null!, arm = null!;
        PhysicsHost.Start(_ =>
        {
            var frame = new SceneObject("Frame");
            door = new SceneObject("Door", frame);
            door.AddComponent<BoxCollider>();
            var crane = new SceneObject("Crane");
            crane.AddComponent<Rigidbody>().IsKinematic = true;
            arm = new SceneObject("Arm", crane);
            arm.AddComponent<BoxCollider>();
        });
        door.Parent!.Transform.Position = new Vector3(10f, 0f, 0f);
        Assert.True(Physics.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Door", hit.Collider.Name);
        door.Parent!.Transform.Position = new Vector3(20f, 0f, 0f);
        Assert.True(Physics.Raycast(new Vector3(20f, 5f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal("Door", hit.Collider.Name);

        arm.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 10f), -Vector3.UnitY, out hit));
        Assert.Equal("Arm", hit.Collider.Name);
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY));
    }

    [Fact]
    public void The_centre_of_mass_follows_an_offset_collider_and_the_transform_keeps_its_pivot()
    {
        SceneObject player = null!;
        var host = PhysicsHost.Start(_ =>
        {
            Ground();
            player = new SceneObject("Player");
            player.Transform.Position = new Vector3(0f, 2f, 0f);
            player.AddComponent<CapsuleCollider>().Center = new Vector3(0f, 1f, 0f);
            player.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;
        });
        var body = player.GetComponent<Rigidbody>()!;
        QueryTests.AssertNear(new Vector3(0f, 3f, 0f), body.WorldCenterOfMass);
        host.Advance(2f);
        Assert.Equal(0f, player.Transform.Position.Y, 0.02f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Removing_or_disabling_the_rigidbody_leaves_its_colliders_static(bool destroy)
    {
        SceneObject box = null!;
        var host = PhysicsHost.Start(_ => box = PhysicsHost.Box("Box", new Vector3(0f, 5f, 0f), Vector3.One, body: true));
        host.Step(5);
        if (destroy)
            SceneObject.Destroy(box.GetComponent<Rigidbody>());
        else
            box.GetComponent<Rigidbody>()!.Enabled = false;
        host.Step();
        float height = box.Transform.Position.Y;
        host.Step(20);
        Assert.Equal(height, box.Transform.Position.Y);
        Assert.Null(box.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Box", hit.Collider.Name);
    }

    [Fact]
    public void A_body_at_rest_sleeps_and_can_be_woken_or_put_to_sleep()
    {
        Rigidbody body = null!;
        var host = PhysicsHost.Start(_ =>
        {
            Ground();
            body = PhysicsHost.Box("Box", new Vector3(0f, 0.5f, 0f), Vector3.One, body: true).GetComponent<Rigidbody>()!;
        });
        host.Advance(3f);
        Assert.True(body.IsSleeping);
        Assert.Equal(0, Physics.World!.AwakeBodyCount);

        body.WakeUp();
        Assert.False(body.IsSleeping);
        host.Step();
        Assert.False(body.IsSleeping);

        body.Sleep();
        Assert.True(body.IsSleeping);
        host.Step();
        Assert.True(body.IsSleeping);

        body.AddForce(Vector3.UnitY, ForceMode.VelocityChange);
        Assert.False(body.IsSleeping);
        host.Step();
        Assert.True(body.Transform.Position.Y > 0.5f);
    }

    [Fact]
    public void A_run_without_a_physics_world_logs_once_and_finds_nothing()
    {
        using var log = new LogCapture();
        var host = TestHost.Start(_ => PhysicsHost.Box("Box", Vector3.Zero, Vector3.One, body: true));
        host.Step(3);
        Assert.Null(Physics.World);
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY));
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY));
        Assert.Single(log.Warnings, line => line.StartsWith("Physics.Raycast"));
    }

    [Fact]
    public void A_world_handed_to_a_new_run_starts_empty_with_default_settings()
    {
        var world = new PhysicsWorld();
        SceneObject box = null!;
        HeadlessHost StartRun()
        {
            var run = TestHost.Create(null, _ => box = PhysicsHost.Box("Box", Vector3.Zero, Vector3.One, body: true));
            run.AddSystem(world);
            run.Start();
            return run;
        }
        StartRun();
        var earlier = box;
        Physics.Gravity = Vector3.Zero;
        Physics.IgnoreLayerCollision(1, 2);
        Assert.Equal(1, world.BodyCount);
        var host = StartRun();
        Assert.Same(world, Physics.World);
        Assert.Equal(PhysicsWorld.DefaultGravity, Physics.Gravity);
        Assert.False(Physics.GetIgnoreLayerCollision(1, 2));
        Assert.Equal(1, world.BodyCount);

        // Objects left over from the earlier run are outside physics and harmless.
        earlier.Transform.Position = new Vector3(3f, 3f, 3f);
        earlier.GetComponent<Rigidbody>()!.AddForce(Vector3.UnitX, ForceMode.VelocityChange);
        Assert.Equal(Vector3.Zero, earlier.GetComponent<Rigidbody>()!.Velocity);
        earlier.GetComponent<BoxCollider>()!.Enabled = false;
        host.Step(2);
        Assert.Equal(1, world.BodyCount);
    }
}
