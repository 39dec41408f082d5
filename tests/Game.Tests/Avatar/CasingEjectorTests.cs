/*
 * Fires a gun that has a CasingEjector and follows the casings from the throw back to the pool.
 * Start builds the ground, the pool and the gun, then steps once before any shot. Two tests drive
 * the gun and watch the pool's counts, while the last calls InitializeShell directly to check the
 * range of the spin.
 */
using System.Numerics;
using ZarvRobot.Art.Effects;
using ZarvRobot.Avatar;
using ZarvRobot.Combat;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Game.Tests.Art;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Game.Tests.Avatar;

public class CasingEjectorTests
{
    const float ShotDelay = 0.07f, GunHeight = 1.5f;

    /// <summary>A gun 1.5 above the ground facing +Z, firing every <see cref="ShotDelay"/> s while asked, that throws casings.</summary>
    static (HeadlessHost Host, WeaponController Gun, ObjectPool Pool, Template Casing) Start()
    {
        var host = CombatRun.Start();
        var ground = new SceneObject("Ground") { Layer = WorldLayers.Ground };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        var pool = new SceneObject("EffectPool").AddComponent<EffectPool>();
        var muzzle = new SceneObject("Muzzle");
        muzzle.Transform.Position = new Vector3(0f, GunHeight, 0f);
        var gun = muzzle.AddComponent<WeaponController>();
        // The slug is an empty template with no launch speed, so the shots leave nothing behind
        // that could disturb the casings.
        gun.Weapons.Add(new Weapon { Name = "Minigun", Projectile = new Template("Slug", _ => { }), ShotDelay = ShotDelay, LaunchSpeed = 0f });
        var casing = new CombatEffects().Casing;
        muzzle.AddComponent<CasingEjector>().casing = casing;
        host.Step();
        return (host, gun, pool.Pool, casing);
    }

    static ShellEjection[] Flying() => SceneObject.FindObjectsOfType<ShellEjection>();

    [Fact]
    public void Each_shot_throws_a_casing_off_to_the_right_that_spins_lands_and_goes_back_to_the_pool_after_its_time()
    {
        var (host, gun, pool, casing) = Start();
        Assert.True(gun.LaunchWeapon());
        var shell = Assert.Single(Flying());
        // With no Rigidbody on it, the casing's flight, spin and landing cannot come from the
        // physics body simulation.
        Assert.Null(shell.GetComponent<Rigidbody>());
        var thrown = shell.Transform.Rotation;
        host.Advance(0.15f);
        Assert.True(shell.Transform.Position.X > 0.2f, $"thrown to {shell.Transform.Position}");
        Assert.NotEqual(thrown, shell.Transform.Rotation);

        float lowest = float.MaxValue;
        // The time already advanced is counted in, and the loop stops 0.1 s short of the casing's
        // lifetime so that it is still active for the checks below.
        for (float t = 0.15f; t < CombatEffects.CasingSeconds - 0.1f; t += CombatRun.FrameTime)
        {
            host.Step();
            lowest = MathF.Min(lowest, shell.Transform.Position.Y);
        }
        Assert.True(shell.SceneObject.ActiveSelf);
        // The ground box is centred at -0.5 and 1 high, so its top is at 0: the casing reaches it
        // and does not sink through.
        Assert.Equal(0f, lowest, 0.001f);
        host.Advance(0.2f);
        Assert.False(shell.SceneObject.ActiveSelf);
        Assert.Equal(1, pool.FreeOf(casing));
    }

    [Fact]
    public void A_held_trigger_reuses_a_few_casings_however_long_it_fires()
    {
        var (host, gun, pool, casing) = Start();
        int shots = 0;
        for (float t = 0f; t < 5f; t += CombatRun.FrameTime)
        {
            if (gun.LaunchWeapon())
                shots++;
            host.Step();
        }
        Assert.True(shots > 50, $"{shots} shots");
        // A casing is busy for CasingSeconds and a new one comes at most every ShotDelay, so their
        // quotient bounds how many are needed at once; 3 more allow for rounding and frame timing.
        Assert.InRange(pool.MadeOf(casing), 1, (int)(CombatEffects.CasingSeconds / ShotDelay) + 3);
        host.Advance(CombatEffects.CasingSeconds + 0.1f);
        Assert.DoesNotContain(Flying(), shell => shell.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_casing_spins_up_to_its_limit_and_flips_either_way()
    {
        var host = CombatRun.Start();
        var shell = new SceneObject("Casing").AddComponent<ShellEjection>();
        (shell.shellRotateUp, shell.shellRotateSide) = (10f, 20f);
        var flips = new HashSet<float>();
        for (int i = 0; i < 40; i++)
        {
            shell.InitializeShell();
            // With a side value of 20 the Y spin lies between 2 and 2.4; with an up value of 10
            // the X spin lies between 2.5 and 9, in either direction.
            Assert.InRange(shell.angularVelocity.Y, 0.1f * 20f, 0.12f * 20f);
            Assert.InRange(MathF.Abs(shell.angularVelocity.X), 0.25f * 10f, 0.9f * 10f);
            flips.Add(MathF.Sign(shell.angularVelocity.X));
        }
        // Forty draws make it practically certain that both signs turn up, and a zero spin would
        // add a third entry.
        Assert.Equal([-1f, 1f], flips.Order());
        // A tenth of this is already 10000, far more than the spin may be, so the length must come
        // out at MaxSpin.
        shell.shellRotateSide = 1e5f;
        shell.InitializeShell();
        Assert.Equal(ShellEjection.MaxSpin, shell.angularVelocity.Length(), 0.5f);
        host.Shutdown();
    }
}
