using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;

namespace ZarvRobot.Engine.Tests.PhysicsLayer;

using Physics = ZarvRobot.Engine.Physics.Physics;

/// <summary>Bad values give one clear log line and a sane result: no exception, no NaN in a transform.</summary>
public class BadInputTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_mass_that_is_not_above_zero_is_refused_and_the_body_still_falls(float mass)
    {
        using var log = new LogCapture();
        Rigidbody body = null!;
        var host = PhysicsHost.Start(_ =>
        {
            body = PhysicsHost.Box("Crate", new Vector3(0f, 5f, 0f), Vector3.One, body: true).GetComponent<Rigidbody>()!;
            body.Mass = mass;
        });
        Assert.Equal(1f, body.Mass);
        Assert.Single(log.Warnings, line => line.StartsWith("Crate: Rigidbody mass must be a finite number above zero"));
        host.Advance(0.5f);
        Assert.True(body.Transform.Position.Y is < 5f and > 3f, $"{body.Transform.Position}");
        body.AddForce(Vector3.UnitX, ForceMode.Impulse);
        Assert.Equal(1f, body.Velocity.X, 1e-4f);
    }

    [Fact]
    public void A_capsule_shorter_than_its_diameter_is_reported_once_and_acts_as_a_sphere()
    {
        using var log = new LogCapture();
        var host = PhysicsHost.Start(_ =>
        {
            var capsule = new SceneObject("Stub").AddComponent<CapsuleCollider>();
            capsule.Radius = 1f;
            capsule.Height = 0.5f;
        });
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var top));
        Assert.True(Physics.Raycast(new Vector3(10f, 0f, 0f), -Vector3.UnitX, out var side));
        Assert.Equal(9f, top.Distance, 0.01f);
        Assert.Equal(9f, side.Distance, 0.01f);
        host.Step(3);
        Assert.Single(log.Warnings, line => line == "Stub: capsule height 0.5 is below its diameter 2; it acts as a sphere");
    }

    [Fact]
    public void Zero_and_non_finite_sizes_are_reported_and_give_a_usable_shape()
    {
        using var log = new LogCapture();
        PhysicsHost.Start(_ =>
        {
            var flat = PhysicsHost.Box("Flat", Vector3.Zero, new Vector3(4f, 0f, 4f)).GetComponent<BoxCollider>()!;
            flat.Size = new Vector3(float.NaN, 1f, 1f);
            PhysicsHost.Sphere("Dot", new Vector3(10f, 0f, 0f), -1f);
            PhysicsHost.Box("Huge", new Vector3(0f, 0f, 100f), new Vector3(1e8f));
        });
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Flat", hit.Collider.Name);
        Assert.Equal(5f, hit.Distance, 0.01f);
        Assert.Contains(log.Warnings, line => line.StartsWith("Flat: BoxCollider size <NaN, 1, 1> is not finite"));
        Assert.Contains(log.Warnings, line => line.StartsWith("Flat: BoxCollider height 0 is not positive"));
        Assert.Contains(log.Warnings, line => line.StartsWith("Dot: SphereCollider radius -1 is not positive"));
        Assert.Contains(log.Warnings, line => line == "Huge: a BoxCollider is too large for the physics world; it is left out");
    }

    [Fact]
    public void Rays_without_length_or_direction_hit_nothing_and_are_reported_once()
    {
        using var log = new LogCapture();
        PhysicsHost.Start(_ => PhysicsHost.Box("Box", Vector3.Zero, new Vector3(2f)));
        var inside = new Vector3(0.5f, 0f, 0f);
        Assert.False(Physics.Linecast(inside, inside));
        Assert.False(Physics.Linecast(inside, inside));
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.Zero));
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), new Vector3(float.NaN, -1f, 0f)));
        Assert.False(Physics.SphereCast(new Vector3(0f, 5f, 0f), 0.5f, Vector3.Zero, out _));
        Assert.Empty(Physics.RaycastAll(new Vector3(float.PositiveInfinity, 5f, 0f), -Vector3.UnitY));
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, -1f));
        Assert.Single(log.Warnings, line => line.StartsWith("Physics.Linecast"));
        Assert.Single(log.Warnings, line => line.StartsWith("Physics.Raycast:"));
        Assert.Single(log.Warnings, line => line.StartsWith("Physics.SphereCast"));
        Assert.Single(log.Warnings, line => line.StartsWith("Physics.RaycastAll"));
        Assert.Single(log.Warnings, line => line.StartsWith("Physics.OverlapSphere"));
    }

    [Fact]
    public void Non_finite_forces_and_velocities_are_ignored_and_transforms_stay_finite()
    {
        using var log = new LogCapture();
        Rigidbody body = null!;
        var host = PhysicsHost.Start(_ => body = PhysicsHost.Box("Crate", Vector3.Zero, Vector3.One, body: true).GetComponent<Rigidbody>()!);
        body.AddForce(new Vector3(float.NaN, 0f, 0f));
        body.AddTorque(new Vector3(0f, float.PositiveInfinity, 0f), ForceMode.Impulse);
        body.AddExplosionForce(float.NaN, Vector3.Zero, 5f);
        body.Velocity = new Vector3(float.NaN, 0f, 0f);
        body.Position = new Vector3(0f, float.NegativeInfinity, 0f);
        host.Step(10);
        Assert.True(float.IsFinite(body.Transform.Position.Y) && body.Transform.Position.Y < 0f);
        Assert.True(float.IsFinite(body.Transform.Rotation.W));
        Assert.Equal(0f, body.Velocity.X);
        Assert.Equal(5, log.Warnings.Count(line => line.StartsWith("Crate: Rigidbody")));
    }

    [Fact]
    public void A_mesh_with_bad_indices_keeps_its_good_triangles()
    {
        using var log = new LogCapture();
        MeshCollider mesh = null!;
        PhysicsHost.Start(_ =>
        {
            mesh = new SceneObject("Ramp").AddComponent<MeshCollider>();
            mesh.SetMesh([new(-5f, 0f, -5f), new(5f, 0f, -5f), new(5f, 0f, 5f), new(float.NaN, 0f, 0f)],
                [0, 2, 1, 0, 3, 2, 0, 9, 1, 0, 1]);
        });
        Assert.Equal(1, mesh.TriangleCount);
        Assert.Contains(log.Warnings, line => line == "Ramp: MeshCollider has 11 indices, not a multiple of 3; the last 2 are ignored");
        Assert.Contains(log.Warnings, line => line == "Ramp: MeshCollider dropped 2 triangles that name a missing or non-finite vertex");
        Assert.True(Physics.Raycast(new Vector3(3f, 5f, -2f), -Vector3.UnitY, out var hit));
        Assert.Equal(5f, hit.Distance, 0.01f);
    }

    [Fact]
    public void A_mesh_on_a_dynamic_body_is_reported_and_left_out()
    {
        using var log = new LogCapture();
        PhysicsHost.Start(_ =>
        {
            var floor = PhysicsHost.Floor("Raft", 0f, 2f);
            floor.AddComponent<Rigidbody>();
        });
        Assert.False(Physics.Raycast(new Vector3(0.5f, 5f, 0.2f), -Vector3.UnitY));
        Assert.Single(log.Warnings, line => line == "Raft: a MeshCollider cannot move with a dynamic Rigidbody; it is left out");
    }
}
