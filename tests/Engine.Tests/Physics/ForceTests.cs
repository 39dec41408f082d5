/*
 * Checks how forces, torques, explosions and drag change the velocity of a single ball, against
 * values worked out by hand. FreeBall starts a new host around that ball, and GameHostOf then
 * fetches the running host when a test needs to step it, so the ball must be made first. Several
 * tests read the velocity without stepping, which relies on a force taking effect during the call
 * itself.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;

namespace ZarvRobot.Engine.Tests.PhysicsLayer;

/// <summary>Forces on free bodies without gravity or drag, at the fixed step of 0.02 s.</summary>
public class ForceTests
{
    /// <summary>
    /// Must equal the host's fixed step, since the expected positions, force results and drag are
    /// computed from it.
    /// </summary>
    const float Step = 0.02f;

    /// <summary>
    /// Gravity and angular drag are switched off so that the velocity read back comes from the
    /// tested call alone. The radius of 0.5 and the default mass of 2 enter the expected inertia.
    /// </summary>
    static Rigidbody FreeBall(Vector3 position, float mass = 2f)
    {
        Rigidbody body = null!;
        PhysicsHost.Start(_ =>
        {
            body = PhysicsHost.Sphere("Ball", position, 0.5f, body: true).GetComponent<Rigidbody>()!;
            body.Mass = mass;
            body.UseGravity = false;
            body.AngularDrag = 0f;
        });
        return body;
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]           // 10 N * 0.02 s / 2 kg
    [InlineData(ForceMode.Acceleration, 0.2f)]    // 10 m/s² * 0.02 s
    [InlineData(ForceMode.Impulse, 5f)]           // 10 N s / 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Each_force_mode_changes_velocity_by_its_own_rule(ForceMode mode, float expectedSpeed)
    {
        var body = FreeBall(Vector3.Zero);
        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        var host = GameHostOf();
        host.Step();
        QueryTests.AssertNear(new Vector3(expectedSpeed, 0f, 0f), body.Velocity, 1e-4f);
        // The step moves the body with its already changed velocity: an impulse gives 5 m/s and so
        // 0.1 m after a single step.
        Assert.Equal(expectedSpeed * Step, body.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void Relative_force_and_torque_use_the_bodys_own_axes()
    {
        var body = FreeBall(Vector3.Zero);
        // A quarter turn about Y carries the body's Z axis onto world X, so a push along local Z
        // must appear as world X. No step runs in between, so the new rotation has to count at
        // once.
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        body.AddRelativeForce(Vector3.UnitZ, ForceMode.VelocityChange);
        QueryTests.AssertNear(Vector3.UnitX, body.Velocity, 1e-4f);
        body.AddRelativeTorque(Vector3.UnitZ, ForceMode.VelocityChange);
        QueryTests.AssertNear(Vector3.UnitX, body.AngularVelocity, 1e-4f);
    }

    /// <summary>
    /// The inertia is 2/5 * 2 * 0.25 = 0.2, so an impulse of 1 gives 1 / 0.2 = 5 rad/s. The two
    /// modes that ignore inertia give 0.02 and 1. The tolerance is 3 % of the expected spin, so it
    /// scales with each row.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]           // 1 N m * 0.02 s / (2/5 * 2 kg * 0.25 m²)
    [InlineData(ForceMode.Acceleration, 0.02f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 1f)]
    public void Torque_turns_a_ball_by_its_inertia(ForceMode mode, float expectedSpin)
    {
        var body = FreeBall(Vector3.Zero);
        body.AddTorque(Vector3.UnitY, mode);
        Assert.Equal(expectedSpin, body.AngularVelocity.Y, expectedSpin * 0.03f);
    }

    [Fact]
    public void Spin_is_held_to_the_maximum_angular_velocity()
    {
        var body = FreeBall(Vector3.Zero);
        body.AddTorque(new Vector3(0f, 100f, 0f), ForceMode.VelocityChange);
        // The limit is 7 unless changed, and it already holds when AddTorque returns.
        Assert.Equal(7f, body.AngularVelocity.Length(), 1e-3f);
        body.MaxAngularVelocity = 1000f;
        body.AngularVelocity = new Vector3(0f, 100f, 0f);
        // With the limit raised to 1000, a spin of 100 has to survive a whole step, so no lower
        // cap may apply inside the simulation either.
        GameHostOf().Step();
        Assert.Equal(100f, body.AngularVelocity.Length(), 1e-2f);
    }

    /// <summary>
    /// Strength is 10 * (1 - distance / radius). In the lift row the push direction is taken from
    /// (0, -3) to (3, 0), while the distance stays 3: 7 * 0.7071 = 4.9497 on both axes.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 10f, 0f, 7f, 0f)]      // 30 % of the radius away: 70 % of the strength, straight out
    [InlineData(8f, 0f, 10f, 0f, 2f, 0f)]
    [InlineData(3f, 0f, 10f, 3f, 4.9497f, 4.9497f)]   // lift 3: the direction leans up 45°, the fall-off does not change
    [InlineData(12f, 0f, 10f, 0f, 0f, 0f)]     // outside the radius
    [InlineData(50f, 0f, 0f, 0f, 10f, 0f)]     // radius 0: full strength at any distance
    [InlineData(0f, 5f, 10f, 0f, 0f, 5f)]      // straight above the centre
    public void Explosion_pushes_away_from_the_centre_and_falls_off_linearly(float x, float y, float radius, float lift, float expectedX, float expectedY)
    {
        var body = FreeBall(new Vector3(x, y, 0f));
        body.AddExplosionForce(10f, Vector3.Zero, radius, lift, ForceMode.VelocityChange);
        QueryTests.AssertNear(new Vector3(expectedX, expectedY, 0f), body.Velocity, 1e-3f);
    }

    [Fact]
    public void An_explosion_as_a_force_depends_on_mass()
    {
        var body = FreeBall(new Vector3(5f, 0f, 0f), mass: 4f);
        body.AddExplosionForce(100f, Vector3.Zero, 10f);
        // At half the radius the force is 50 N, so one step gives 50 * 0.02 / 4 = 0.25 m/s.
        Assert.Equal(100f * 0.5f * Step / 4f, body.Velocity.X, 1e-4f);
    }

    [Fact]
    public void Forces_leave_a_kinematic_body_alone()
    {
        var body = FreeBall(Vector3.Zero);
        body.IsKinematic = true;
        body.AddForce(Vector3.UnitX, ForceMode.VelocityChange);
        // The ball is 1 m from this centre with radius 5, so a dynamic body would get 8 m/s; the
        // zero below is not a matter of range.
        body.AddExplosionForce(10f, new Vector3(-1f, 0f, 0f), 5f, 0f, ForceMode.VelocityChange);
        body.AddTorque(Vector3.UnitY, ForceMode.VelocityChange);
        GameHostOf().Step(5);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.Transform.Position);
    }

    [Fact]
    public void Drag_slows_a_moving_body_each_step()
    {
        var body = FreeBall(Vector3.Zero);
        body.Drag = 1f;
        body.Velocity = new Vector3(10f, 0f, 0f);
        GameHostOf().Step(50);
        // Each step multiplies the speed by 1 - 1 * 0.02 = 0.98, which leaves about 3.64 after 50
        // steps. Smooth exponential decay would give about 3.68, outside the tolerance.
        Assert.Equal(10f * MathF.Pow(1f - Step, 50), body.Velocity.X, 0.01f);
    }

    /// <summary>
    /// Returns whichever host is current, so it belongs after FreeBall; without a host the result
    /// is null and the Step call on it fails.
    /// </summary>
    static Hosting.HeadlessHost GameHostOf() => (Hosting.HeadlessHost)Hosting.GameHost.Current!;
}
