/*
 * Checks when a weapon controller fires, where its shots go, whose damage they deal, and how
 * sounds, flashes, pools and displays go with them. Start builds a gun with the given weapons,
 * runs a further setup step in the same scene build and stores the run in kit. Tests then call
 * LaunchWeapon, whose result tells whether a shot left, and inspect LastShot. Frames are 0.02 s
 * long, and the cooldown between shots moves on with them, so repeated launches without a step
 * test the shot delay.
 */
using System.Numerics;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Kits.Tests.Weapons;

public class WeaponControllerTests
{
    /// <summary>
    /// World position of the gun's muzzle as the scene helper builds it. Expected shot positions
    /// are worked out from it, so it has to match that helper.
    /// </summary>
    static readonly Vector3 Muzzle = new(1f, 1f, 0f);

    KitHost kit = null!;

    WeaponController Start(params Weapon[] weapons) => Start(_ => { }, weapons);

    WeaponController Start(Action<WeaponController> more, params Weapon[] weapons)
    {
        WeaponController gun = null!;
        kit = KitHost.Start(_ =>
        {
            gun = WeaponScene.Gun(weapons);
            // The extra setup runs after the gun is built but before Start returns, so a global
            // pool added here is present at the first launch.
            more(gun);
        });
        return gun;
    }

    /// <summary>
    /// Fifty frames make one second. A delay of 0.19 s is over after 10 frames, which gives shots
    /// at frames 0, 10, 20, 30 and 40; 0.49 s takes 25 frames, which gives two shots.
    /// </summary>
    [Theory]
    [InlineData(0f, 50)]
    [InlineData(0.19f, 5)]
    [InlineData(0.49f, 2)]
    public void A_held_trigger_fires_at_the_weapons_rate(float delay, int expected)
    {
        var gun = Start(new Weapon { Projectile = WeaponScene.Shot(), ShotDelay = delay });
        int fired = 0;
        for (int frame = 0; frame < 50; frame++)
        {
            if (gun.LaunchWeapon())
                fired++;
            kit.Host.Step();
        }
        Assert.Equal(expected, fired);
    }

    [Fact]
    public void Each_weapon_keeps_its_own_rate_and_a_missing_weapon_fires_nothing()
    {
        var shot = WeaponScene.Shot();
        var gun = Start(new Weapon { Projectile = shot, ShotDelay = 1f }, new Weapon { Projectile = shot, ShotDelay = 1f });
        using var log = new LogCapture();
        Assert.True(gun.LaunchWeapon(0));
        // No frame runs between these launches, so weapon 0 is still waiting out its delay while
        // weapon 1 has its own and may fire.
        Assert.False(gun.LaunchWeapon(0));
        Assert.True(gun.LaunchWeapon(1));
        gun.CurrentWeapon = 1;
        // Without an index the current weapon fires. That is now weapon 1, which has just fired
        // and is refused.
        Assert.False(gun.LaunchWeapon());
        Assert.False(gun.LaunchWeapon(2));
        Assert.False(gun.LaunchWeapon(-1));
        // Indices run from 0, so with two weapons index 2 is the first one missing. Exactly one
        // warning must carry this text.
        Assert.Single(log.Warnings, line => line == "Arm: there is no weapon 2 of 2; nothing fires");
    }

    /// <summary>
    /// An aim point on the muzzle itself gives no direction, so the shot must fall back to the
    /// muzzle's own, as it does without an aim point.
    /// </summary>
    public static TheoryData<string, Vector3?, Vector3> Aims => new()
    {
        { "along the muzzle", null, Vector3.UnitX },
        { "at the aim point", Muzzle + new Vector3(0f, 0f, 20f), Vector3.UnitZ },
        { "at a point on the muzzle", Muzzle, Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void A_shot_leaves_the_muzzle_facing_its_aim_at_the_weapons_speed_and_flies_straight(string aim, Vector3? point, Vector3 expected)
    {
        var gun = Start(new Weapon { Projectile = WeaponScene.Shot(), LaunchSpeed = 40f });
        gun.AimPoint = point;
        Assert.True(gun.LaunchWeapon(), aim);
        var shot = gun.LastShot!;
        AssertNear(Muzzle, shot.Transform.Position);
        AssertNear(expected, shot.Transform.Forward);
        AssertNear(expected * 40f, shot.GetComponent<Rigidbody>()!.Velocity);
        // After 25 frames (0.5 s) at 40 m/s the shot must be 20 m along its aim, with 0.05 of
        // slack for the simulation.
        kit.Host.Step(25);
        AssertNear(Muzzle + expected * 20f, shot.Transform.Position, 0.05f);
    }

    [Fact]
    public void A_shot_with_gravity_falls_and_turns_along_its_path()
    {
        var lob = new Template("Grenade", root => Projectile.Equip(root, 0.1f).UseGravity = true);
        var gun = Start(new Weapon { Projectile = lob, LaunchSpeed = 20f });
        gun.LaunchWeapon();
        var shot = gun.LastShot!;
        kit.Host.Step(50);
        var velocity = shot.GetComponent<Rigidbody>()!.Velocity;
        // After 50 frames (1 s) a body under normal gravity has fallen about 4.9 m (half of 9.81),
        // while the launch speed of 20 m/s has carried it 20 m along X.
        Assert.InRange(shot.Transform.Position.Y, Muzzle.Y - 5.5f, Muzzle.Y - 4f);
        Assert.InRange(shot.Transform.Position.X, Muzzle.X + 19.5f, Muzzle.X + 20.5f);
        // The shot has to point along its current velocity, which now slopes downwards, and not
        // along its launch direction.
        AssertNear(Vector3.Normalize(velocity), shot.Transform.Forward, 0.02f);
    }

    [Fact]
    public void A_shot_deals_damage_for_the_controllers_root_unless_an_owner_is_named()
    {
        var shot = WeaponScene.Shot(damage: 7, ignore: ["Enemy"]);
        // The first weapon names no damage or ignore list, so its shots keep those of the template
        // (7 and "Enemy"). The second names both, which replaces the template's values for its
        // shots.
        var gun = Start(new Weapon { Projectile = shot }, new Weapon { Projectile = shot, Damage = 30, IgnoreTag = ["Player", "Flesh"] });
        gun.LaunchWeapon(0);
        var own = gun.LastShot!.GetComponent<DamageBase>()!;
        Assert.Same(gun.SceneObject.Root, own.Owner);
        Assert.Equal(7, own.Damage);
        Assert.Equal(["Enemy"], own.IgnoreTag!);

        var pilot = new SceneObject("Pilot");
        // The owner is read at launch, so changing it between two shots affects the second one.
        gun.Owner = pilot;
        gun.LaunchWeapon(1);
        var given = gun.LastShot!.GetComponent<DamageBase>()!;
        Assert.Same(pilot, given.Owner);
        Assert.Equal(30, given.Damage);
        Assert.Equal(["Player", "Flesh"], given.IgnoreTag!);
    }

    [Fact]
    public void Spread_scatters_shots_within_its_angle()
    {
        // A delay of 0 lets the loop fire 40 shots without running a frame, so their directions
        // are read before they move.
        var gun = Start(new Weapon { Projectile = WeaponScene.Shot(), ShotDelay = 0f, Spread = 4f });
        var angles = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            gun.LaunchWeapon();
            // Rounding can push the dot product slightly above 1, where Acos gives NaN; the clamp
            // prevents that.
            angles.Add(MathF.Acos(Math.Clamp(Vector3.Dot(gun.LastShot!.Transform.Forward, Vector3.UnitX), -1f, 1f)) * MathUtil.Rad2Deg);
        }
        Assert.All(angles, angle => Assert.InRange(angle, 0f, 4.001f));
        // The range check alone would also pass for a gun that does not scatter, so at least one
        // shot must be more than 1 degree off.
        Assert.Contains(angles, angle => angle > 1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shot_plays_its_sound_on_the_controller_and_flashes_at_the_muzzle_moving_with_it_for_a_moment(bool effectPool)
    {
        var bang = new AudioClip("Bang", new short[4410], 44100);
        // The flash template is pooled in both cases, so the cases differ just in whether a global
        // pool is there to take the flash back.
        var flash = WeaponScene.Effect("Flash", pooled: true);
        var gun = Start(g => { if (effectPool) WeaponScene.GlobalPool(); },
            new Weapon { Projectile = WeaponScene.Shot(), ShotSound = bang, MuzzleFlash = flash });
        gun.LaunchWeapon();
        Assert.Same(bang, gun.GetComponent<AudioSource>()!.PlayingClip);
        var muzzle = gun.SceneObject.FindChild("Muzzle")!;
        // The flash hangs under the muzzle object, which is why moving the gun's root takes it
        // along.
        var shown = muzzle.FindChild("Flash")!;
        AssertNear(Muzzle, shown.Transform.Position);
        var shift = new Vector3(0f, 0f, 2f);
        gun.SceneObject.Root.Transform.Position += shift;
        kit.Host.Step(3);
        AssertNear(Muzzle + shift, shown.Transform.Position);
        Assert.True(shown.ActiveInHierarchy);
        // The flash is still there after 3 frames (0.06 s) and gone after 7 (0.14 s). With a
        // global pool it waits inactive for reuse, and without one it is destroyed.
        kit.Host.Step(4);
        Assert.False(shown.ActiveInHierarchy);
        Assert.Equal(effectPool, shown.IsAlive);
    }

    /// <summary>
    /// The last number is how many different objects three shots in a row use: one when a spent
    /// shot is handed out again, three when a new one is made per launch.
    /// </summary>
    public static TheoryData<string, bool, bool, int> Pools => new()
    {
        { "pooled, own pool", true, false, 1 },
        { "pooled, global pool", true, true, 1 },
        { "not pooled", false, false, 3 },
        { "not pooled, global pool", false, true, 3 },
    };

    [Theory]
    [MemberData(nameof(Pools))]
    public void Spent_shots_are_reused_when_their_template_is_pooled(string title, bool pooled, bool globalPool, int distinct)
    {
        // A lifetime of 0.1 s is 5 frames and the loop runs 10 after a launch, so a shot is spent
        // before the next one is fired. With less time between them a pool would have to grow.
        var template = WeaponScene.Shot(pooled: pooled, lifetime: 0.1f);
        var gun = Start(_ => { if (globalPool) WeaponScene.GlobalPool(); }, new Weapon { Projectile = template, ShotDelay = 0f });
        var shots = WeaponScene.Record(gun);
        for (int i = 0; i < 3; i++)
        {
            gun.LaunchWeapon();
            kit.Host.Step(10);
        }
        Assert.Equal(distinct, shots.Distinct().Count());
        Assert.All(shots, shot => Assert.False(shot.ActiveInHierarchy, title));
        Assert.All(shots, shot => Assert.Equal(pooled, shot.IsAlive));
        // With a global pool present, the pooled template's single copy must have been made there
        // and not in a pool of the controller's own.
        if (globalPool)
            Assert.Equal(pooled ? 1 : 0, EffectPool.Instance!.Pool.MadeOf(template));
    }

    [Fact]
    public void The_current_weapons_display_shows_while_the_display_is_on_and_the_controller_runs()
    {
        var first = new Weapon { Projectile = WeaponScene.Shot(), Display = new SceneObject("Crosshair") };
        var second = new Weapon { Projectile = WeaponScene.Shot(), Display = new SceneObject("Ammo") };
        var gun = Start(first, second);
        // Lists the names of the displays that are switched on, so one comparison shows both that
        // the right one is visible and that the other is hidden.
        string Shown() => string.Join(",", new[] { first, second }.Where(w => w.Display!.ActiveSelf).Select(w => w.Display!.Name));

        Assert.Equal("Crosshair", Shown());
        gun.CurrentWeapon = 1;
        Assert.Equal("Ammo", Shown());
        gun.ShowDisplay = false;
        Assert.Equal("", Shown());
        gun.ShowDisplay = true;
        // The displays are separate objects and not children of the gun, so they do not vanish
        // with its root. The controller has to hide them, and show the current weapon's again when
        // it comes back.
        gun.SceneObject.Root.SetActive(false);
        Assert.Equal("", Shown());
        gun.SceneObject.Root.SetActive(true);
        Assert.Equal("Ammo", Shown());
    }

    /// <summary>
    /// A row pairs one faulty value with the full message it must cause. NaN, a negative number and
    /// infinity stand for the ways a value can miss the rule.
    /// </summary>
    public static TheoryData<Weapon, string> BadWeapons => new()
    {
        { new Weapon { Name = "Empty" }, "Arm: weapon Empty has no projectile template; it does not fire" },
        { new Weapon { Name = "Jammed", Projectile = WeaponScene.Shot(), ShotDelay = float.NaN }, "Arm: weapon Jammed shot delay NaN is not a finite number of zero or more; it does not fire" },
        { new Weapon { Name = "Slow", Projectile = WeaponScene.Shot(), LaunchSpeed = -1f }, "Arm: weapon Slow launch speed -1 is not a finite number of zero or more; it does not fire" },
        { new Weapon { Name = "Wild", Projectile = WeaponScene.Shot(), Spread = float.PositiveInfinity }, "Arm: weapon Wild spread Infinity is not a finite number of zero or more; it does not fire" },
    };

    [Theory]
    [MemberData(nameof(BadWeapons))]
    public void A_weapon_with_bad_values_is_reported_once_and_does_not_fire(Weapon weapon, string error)
    {
        // The error is announced to the test log before anything can report it.
        TestLog.Expect(error);
        var gun = Start(weapon);
        using var log = new LogCapture();
        Assert.False(gun.LaunchWeapon());
        kit.Host.Step();
        Assert.False(gun.LaunchWeapon());
        // Both launches fall within the capture, so a single line shows that the second attempt is
        // refused without being reported again.
        Assert.Equal([error], log.Errors);
    }

    /// <summary>
    /// Compares by the distance between the two points, so the tolerance covers the vector as a
    /// whole and not its components one by one.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
