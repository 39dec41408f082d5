/*
 * Checks the enemies' animators by setting the AnimState number, letting the headless run play,
 * and reading the poses of named parts. The enemies stand at the origin facing +Z and nothing
 * moves them along, so part positions can be compared with fixed axes. Walking and rolling are
 * therefore judged by how fast a foot or a wheel rim moves against the standing body. Each test
 * makes a new enemy and shuts its own host down.
 */
using System.Numerics;
using ZarvRobot.Art.Figures;
using ZarvRobot.Art.Vehicles;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Game.Tests.Art.Figures;

public class EnemyAnimationTests
{
    public static TheoryData<string> Enemies => new() { "Soldier", "EnemyRobot", "Alien", "ArmedVehicle" };
    /// <summary>
    /// Leaves out the vehicle, which has no head to crouch with.
    /// </summary>
    public static TheoryData<string> Figures => new() { "Soldier", "EnemyRobot", "Alien" };

    static SceneObject Make(string name) => new EnemyTemplates().All.Single(t => t.Name == name).Instantiate(Vector3.Zero, Quaternion.Identity);

    [Theory]
    [MemberData(nameof(Enemies))]
    public void Setting_AnimState_from_any_state_ends_in_the_state_of_that_number_without_warnings(string name)
    {
        var host = CombatRun.Start();
        using var log = new LogCapture();
        var enemy = Make(name);
        var animator = enemy.GetComponent<Animator>()!;
        host.Step();
        Assert.Equal(AnimStates.Names[AnimStates.Idle], animator.CurrentStateName);

        // Each number from 0 to 4 is entered three times and none follows itself; 2, for example,
        // is reached from 1, 4 and 3.
        foreach (int state in new[] { 1, 2, 3, 4, 0, 3, 1, 4, 2, 0, 4, 3, 2, 1, 0 })
        {
            animator.SetInteger(AnimStates.Parameter, state);
            // Twenty frames, within which the fade into the new state must be over, as the check
            // on IsInTransition demands.
            host.Advance(0.4f);
            Assert.Equal(AnimStates.Names[state], animator.CurrentStateName);
            Assert.False(animator.IsInTransition, $"{name} is still fading into {AnimStates.Names[state]}");
        }
        Assert.Empty(log.Warnings);
        host.Shutdown();
    }

    [Theory]
    [MemberData(nameof(Figures))]
    public void A_figure_crouches_in_cover_and_aims_its_muzzle_ahead_at_chest_height_when_shooting(string name)
    {
        var host = CombatRun.Start();
        var figure = Make(name);
        var animator = figure.GetComponent<Animator>()!;
        var muzzle = figure.FindChild("Weapon/" + EnemyTemplates.MuzzleName)!.Transform;
        // No parent may scale the muzzle, or offsets taken in its space would be stretched.
        Assert.Equal(Vector3.One, muzzle.LossyScale);
        host.Step();
        // Taken before a state is set, as the height that the crouch is measured against at the
        // end.
        float standing = figure.FindChild("Head")!.Transform.Position.Y;

        animator.SetInteger(AnimStates.Parameter, AnimStates.Shoot);
        host.Advance(0.6f);
        // A dot product above 0.97 keeps the aim within about 14 degrees of straight ahead.
        Assert.True(Vector3.Dot(muzzle.Forward, Vector3.UnitZ) > 0.97f, $"{name} aims along {muzzle.Forward}");
        Assert.InRange(muzzle.Position.Y, 1.2f, 1.65f);
        Assert.True(muzzle.Position.Z > 0.5f, $"{name}'s muzzle is not held out in front");

        animator.SetInteger(AnimStates.Parameter, AnimStates.Cover);
        host.Advance(0.6f);
        Assert.True(figure.FindChild("Head")!.Transform.Position.Y < standing - 0.3f, $"{name} does not crouch in cover");
        host.Shutdown();
    }

    [Theory]
    [InlineData("Soldier", AnimStates.Walk, FigureMotions.WalkSpeed)]
    [InlineData("Soldier", AnimStates.Run, FigureMotions.RunSpeed)]
    [InlineData("Alien", AnimStates.Walk, FigureMotions.WalkSpeed)]
    [InlineData("EnemyRobot", AnimStates.Run, FigureMotions.RunSpeed)]
    public void A_planted_foot_slides_back_at_about_the_pace_the_figure_moves_and_never_sinks(string name, int state, float speed)
    {
        var host = CombatRun.Start();
        var figure = Make(name);
        var animator = figure.GetComponent<Animator>()!;
        var ankle = figure.FindChild("LegL/ShinL/FootL")!.Transform;
        animator.SetInteger(AnimStates.Parameter, state);
        // Lets the blend into the gait finish, so that the frames measured below belong to the
        // gait alone.
        host.Advance(0.5f);

        float travelled = 0f, planted = 0f, lowest = float.MaxValue;
        var last = ankle.Position;
        for (int frame = 0; frame < 100; frame++)
        {
            host.Step();
            var now = ankle.Position;
            lowest = MathF.Min(lowest, now.Y);
            // Both ends of the step must be within 1 cm of the standing ankle height. Frames in
            // which the foot lands or lifts off are left out, as they would blur the pace.
            if (now.Y < FigureRig.AnkleHeight + 0.01f && last.Y < FigureRig.AnkleHeight + 0.01f)
            {
                // The figure stays in place, so a planted foot moves towards -Z and this sum turns
                // negative. Sliding back 0.03 m in a frame of 0.02 s is a pace of 1.5 m/s.
                travelled += now.Z - last.Z;
                planted += CombatRun.FrameTime;
            }
            last = now;
        }
        // More than ten of the hundred frames must count as planted, which also keeps the division
        // below away from zero.
        Assert.True(planted > 0.2f, $"{name}'s left foot stood on the ground for {planted} s in 2 s");
        // The sign is turned to make the backward slide a positive speed, which may be up to 25%
        // below or 15% above the pace of the figure.
        Assert.InRange(-travelled / planted, speed * 0.75f, speed * 1.15f);
        Assert.True(lowest > FigureRig.AnkleHeight - 0.01f, $"{name}'s ankle sank to {lowest}");
        host.Shutdown();
    }

    [Fact]
    public void The_armed_vehicle_is_an_Enemy_box_body_whose_wheels_roll_forward_at_the_walking_pace_and_whose_guns_kick_back_in_turn()
    {
        var host = CombatRun.Start();
        var vehicle = Make(ArmedVehicleTemplate.Name);
        Assert.Equal((EnemyTemplates.EnemyTag, WorldLayers.Enemies), (vehicle.Tag, vehicle.Layer));
        Assert.NotEmpty(vehicle.GetComponents<BoxCollider>());
        Assert.Equal(ArmedVehicleTemplate.HitPoints, vehicle.GetComponent<DamageManager>()!.HP);
        var muzzle = vehicle.FindChild("Weapon/" + EnemyTemplates.MuzzleName)!.Transform;
        var turret = vehicle.FindChild("Weapon")!.Transform;
        // The muzzle must lie over 1.5 m ahead of the turret's pivot and point within about 8
        // degrees of straight ahead.
        Assert.True(muzzle.Position.Z - turret.Position.Z > 1.5f && Vector3.Dot(muzzle.Forward, Vector3.UnitZ) > 0.99f,
            "the muzzle is not at the tips of the forward guns");
        var animator = vehicle.GetComponent<Animator>()!;
        var wheel = vehicle.FindChild("WheelFL")!.Transform;

        animator.SetInteger(AnimStates.Parameter, AnimStates.Walk);
        host.Advance(0.5f);
        var before = wheel.LocalRotation;
        host.Step();
        // Taking the earlier rotation out leaves just the turn made in this one frame.
        var turn = wheel.LocalRotation * Quaternion.Inverse(before);
        float forwardRoll = 2f * MathF.Atan2(turn.X, turn.W) * MathF.Sign(turn.W);
        // Angle per second times radius gives the speed at the rim: 0.06 rad in 0.02 s is 3 rad/s,
        // and on a wheel of 0.5 m that makes 1.5 m/s.
        float rimSpeed = forwardRoll / CombatRun.FrameTime * ArmedVehicleTemplate.WheelRadius;
        Assert.InRange(rimSpeed, FigureMotions.WalkSpeed * 0.8f, FigureMotions.WalkSpeed * 1.2f);

        animator.SetInteger(AnimStates.Parameter, AnimStates.Shoot);
        host.Advance(0.5f);
        var guns = new[] { "Weapon/GunL", "Weapon/GunR" }.Select(g => vehicle.FindChild(g)!.Transform).ToArray();
        var rest = guns.Select(g => g.LocalPosition.Z).ToArray();
        float[] deepest = [0f, 0f];
        // These 15 frames, 0.3 s, must contain a kick of both guns.
        for (int frame = 0; frame < 15; frame++)
        {
            host.Step();
            // A gun may be in recoil when the rest positions are read, so the one further forward
            // serves for both. With 1.0 and 0.9 read, a gun that gets back to 0.85 has kicked 0.15
            // m.
            for (int g = 0; g < 2; g++)
                deepest[g] = MathF.Max(deepest[g], rest.Max() - guns[g].LocalPosition.Z);
        }
        Assert.All(deepest, kick => Assert.True(kick > 0.1f, $"a gun kicked back only {kick} m"));
        host.Shutdown();
    }
}
