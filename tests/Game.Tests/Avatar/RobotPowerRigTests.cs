/*
 * Runs the robot form with its powers in a headless scene and checks when effects appear, whom
 * they hurt and what the dome blocks. Start builds the robot, its animator, the play controls and
 * the power rig, lets a test add its own objects in the same scene build, then steps once and
 * hands back a Rig. The tests then press a power button or call the powers directly, advance the
 * host frame by frame or by seconds, and read hit points, health and scene objects. Expected times
 * and damage come from the constants of the game classes, so retuning those moves the expectations
 * too.
 */
using System.Numerics;
using ZarvRobot.Art.Effects;
using ZarvRobot.Art.Forms;
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Engine.UI;
using ZarvRobot.Kits.ThirdPerson;
using ZarvRobot.Kits.Weapons;
using ZarvRobot.Scenes.GamePlay;

namespace ZarvRobot.Game.Tests.Avatar;

/// <summary>The robot form as the gameplay scene powers it: its model, animator, power rig and buttons.</summary>
public class RobotPowerRigTests
{
    /// <summary>
    /// Slack in seconds. Effects may show up to this much late, and the clip test watches until
    /// this long before the clip's end, then advances twice as far to land just past it.
    /// </summary>
    const float Tolerance = 0.1f;

    sealed record Rig(HeadlessHost Host, SceneObject Robot, RobotPowers Powers, HealthController Health);

    /// <summary>
    /// The build callback runs last inside the scene build, before the Rig exists, so it can only
    /// create objects. Whatever needs the robot or its powers, such as setting a gun's owner, has
    /// to wait until this returns.
    /// </summary>
    static Rig Start(Action? build = null)
    {
        SceneObject robot = null!;
        RobotPowers powers = null!;
        var host = AvatarScene.Start(() =>
        {
            new SceneObject("EffectPool").AddComponent<EffectPool>();
            WorldLayers.UseCombatCollisions();
            robot = AvatarScene.Form(FormModels.RobotName, Vector3.Zero);
            FormModels.Robot(robot);
            robot.AddComponent<Animator>().Controller = RobotMoves.Controller;
            var play = UIFactory.Canvas("PlayControls").SceneObject;
            UIFactory.Joystick(play, "MoveStick");
            powers = RobotPowerRig.Build(robot, AvatarScene.ControlSet("RobotControl"), play);
            build?.Invoke();
        });
        host.Step();
        return new Rig(host, robot, powers, robot.GetComponent<HealthController>()!);
    }

    /// <summary>What each power button shows, by object name, and when after the press; and when its clip ends.</summary>
    public static TheoryData<int, (string Name, float At)[], float> Moves => new()
    {
        { 0, [("PowerOrb", RobotPowerMoves.ThrowReleaseAt)], RobotPowerMoves.ThrowSeconds },
        { 1, [("AggressionBurst", RobotPowerMoves.SlamAt), (PowerEffects.DomeName, RobotPowerMoves.SlamAt + RobotPowerRig.BurstBeforeDome)], RobotPowerMoves.AggressionSeconds },
        { 2, [("ForceWave", RobotPowerMoves.ThrustAt), ("ForceWave", RobotPowerMoves.ForceEffectAt + RobotPowerMoves.ThrustAt)], RobotPowerMoves.ForceSeconds },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Each_power_button_plays_its_clip_whose_events_show_its_effects_in_time_and_end_the_power(int button, (string Name, float At)[] expected,
        float clipSeconds)
    {
        using var log = new LogCapture();
        var rig = Start();
        rig.Powers.PowerButtons[button].GetComponent<Button>()!.Click();
        Assert.True(rig.Powers.isPower);

        var seen = new List<(string Name, float At)>();
        // Remembers objects rather than names. The force power expects "ForceWave" twice, and the
        // second sighting counts only if Find returns a different object from the first.
        var known = new HashSet<SceneObject>();
        float frame = AvatarScene.FrameTime;
        for (float time = frame; time < clipSeconds - Tolerance; time += frame)
        {
            rig.Host.Step();
            foreach (var name in expected.Select(e => e.Name).Distinct())
                if (SceneObject.Find(name) is { } shown && known.Add(shown))
                    seen.Add((name, time));
        }
        // Compares order and count as well as names, so an effect object that shows up twice, or
        // too early in the sequence, fails here before its time is looked at.
        Assert.Equal(expected.Select(e => e.Name), seen.Select(s => s.Name));
        // The lower bound has no slack: an effect seen before its event time fails, while one seen
        // up to 0.1 s after it passes.
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(seen[i].At, expected[i].At, expected[i].At + Tolerance);
        Assert.True(rig.Powers.isPower, "the power ended before its clip");
        // The loop ended about 0.1 s before the clip does, so 0.2 s more carries the run about 0.1
        // s beyond its end.
        rig.Host.Advance(2 * Tolerance);
        Assert.False(rig.Powers.isPower, "the clip's end did not call PowerDisable");
        Assert.Empty(log.Warnings.Concat(log.Errors));
    }

    /// <summary>
    /// The capsule is 1.8 high and centred 0.9 up, so it stands on the given position. 1000 hit
    /// points let the damage be read as a plain subtraction.
    /// </summary>
    static DamageManager Enemy(string name, Vector3 position)
    {
        var enemy = new SceneObject(name) { Tag = DestroyObjectPower.EnemyTag };
        enemy.Transform.Position = position;
        var body = enemy.AddComponent<CapsuleCollider>();
        (body.Radius, body.Height, body.Center) = (0.4f, 1.8f, new Vector3(0f, 0.9f, 0f));
        var receiver = enemy.AddComponent<DamageManager>();
        receiver.HP = 1000;
        return receiver;
    }

    [Fact]
    public void The_aggression_burst_hurts_the_enemies_all_round_the_robot_and_the_force_wave_those_just_ahead()
    {
        DamageManager side = null!, behind = null!, ahead = null!, far = null!;
        var rig = Start(() =>
        {
            // Three enemies stand 4 units away to the side, behind and ahead, so only direction
            // tells them apart. The one at 14 units is ahead as well and shows that both powers
            // have a limited reach.
            side = Enemy("Side", new Vector3(4f, 0f, 0f));
            behind = Enemy("Behind", new Vector3(0f, 0f, -4f));
            ahead = Enemy("Ahead", new Vector3(0f, 0f, 4f));
            far = Enemy("Far", new Vector3(0f, 0f, 14f));
        });
        // Calls the effect itself instead of pressing the button, so no clip timing is involved
        // and two steps are enough.
        rig.Powers.AggessiveEffect();
        rig.Host.Step(2);
        Assert.Equal([1000 - PowerEffects.BurstDamage, 1000 - PowerEffects.BurstDamage, 1000 - PowerEffects.BurstDamage, 1000],
            new[] { side, behind, ahead, far }.Select(e => e.HP));

        // The hit points carry over from the burst: only the enemy 4 units ahead ends with both
        // damages taken off.
        rig.Powers.Force();
        rig.Host.Advance(RobotPowerMoves.ThrustAt + Tolerance);
        Assert.Equal([1000 - PowerEffects.BurstDamage, 1000 - PowerEffects.BurstDamage, 1000 - PowerEffects.BurstDamage - PowerEffects.ForceDamage, 1000],
            new[] { side, behind, ahead, far }.Select(e => e.HP));
    }

    [Fact]
    public void The_dome_stops_the_enemies_shots_and_lets_the_robots_own_out()
    {
        WeaponController enemyGun = null!, robotGun = null!;
        var rig = Start(() =>
        {
            var shots = new Projectiles(new CombatEffects());
            enemyGun = Gun("EnemyGun", new Vector3(0f, 1f, 10f), shots.EnemyBullet);
            robotGun = Gun("RobotGun", new Vector3(0f, 1f, 0.5f), shots.PlayerBullet);
        });
        robotGun.Owner = rig.Robot;
        float health = rig.Health.CurrentHealth;
        var chest = rig.Robot.Transform.Position + Vector3.UnitY;

        rig.Powers.domeEffect!.SetActive(true);
        // The gun stands 10 units from the robot and launches at 40, so a shot needs about 0.25 s
        // to arrive and the 0.5 s wait covers it.
        enemyGun.AimPoint = chest;
        enemyGun.LaunchWeapon(0);
        rig.Host.Advance(0.5f);
        Assert.Equal(health, rig.Health.CurrentHealth);

        robotGun.AimPoint = chest + Vector3.UnitZ * 20f;
        robotGun.LaunchWeapon(0);
        var shot = robotGun.LastShot!;
        // In 0.2 s the shot covers about 8 units from z = 0.5, which has to take it more than a
        // unit past the dome's radius.
        rig.Host.Advance(0.2f);
        Assert.True(shot.ActiveSelf && shot.Transform.Position.Z > PowerEffects.DomeRadius + 1f, $"the robot's shot stopped at {shot.Transform.Position}");

        // The control case: the same gun and aim with the dome off cost one point, which proves
        // that the earlier shot was on target and that the dome stopped it.
        rig.Powers.domeEffect.SetActive(false);
        enemyGun.LaunchWeapon(0);
        rig.Host.Advance(0.5f);
        Assert.Equal(health - 1f, rig.Health.CurrentHealth);
    }

    static WeaponController Gun(string name, Vector3 at, Template shot)
    {
        var gun = new SceneObject(name);
        gun.Transform.Position = at;
        var launcher = gun.AddComponent<WeaponController>();
        launcher.Weapons.Add(new Weapon { Name = name, Projectile = shot, ShotDelay = 0f, LaunchSpeed = 40f });
        return launcher;
    }
}
