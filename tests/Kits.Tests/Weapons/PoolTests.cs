/*
 * Checks how copies of templates are handed out, returned and reused, and which targets damage
 * spares. The object pool is tested on its own holder, and the effect pool as a global one that
 * takes effects back after their lifetime. Both pool classes keep the run in kit, which Start
 * sets, so Start has to come before a test moves time on. A template with a pool entry has its
 * copies reused, while one without it is copied afresh.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Kits.Tests.Weapons;

public class ObjectPoolTests
{
    KitHost kit = null!;

    ObjectPool Start()
    {
        ObjectPool pool = null!;
        // The holder is created within the scene build, so it belongs to the running scene.
        kit = KitHost.Start(_ => pool = new ObjectPool(new SceneObject("Holder")));
        return pool;
    }

    [Fact]
    public void A_returned_copy_waits_inactive_under_the_holder_and_is_handed_out_again_before_the_pool_grows()
    {
        var pool = Start();
        var shot = WeaponScene.Shot();
        var first = pool.Get(shot, new Vector3(1f, 0f, 0f), Quaternion.Identity);
        var second = pool.Get(shot, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(first, second);
        Assert.Equal(2, pool.MadeOf(shot));

        // The copy goes back through its own entry, without the caller naming the pool, so the
        // entry has to know where its copy belongs.
        first.GetComponent<PoolEntry>()!.Return();
        Assert.False(first.ActiveSelf);
        Assert.False(first.GetComponent<PoolEntry>()!.InUse);
        Assert.Same(pool.Holder, first.Parent);
        Assert.Equal(1, pool.FreeOf(shot));

        var again = pool.Get(shot, new Vector3(0f, 0f, 9f), WeaponScene.FacingRight);
        Assert.Same(first, again);
        Assert.True(again.ActiveInHierarchy);
        // A copy in use must not stay under the holder, or moving, hiding or destroying the holder
        // would affect it too.
        Assert.Null(again.Parent);
        Assert.True(again.GetComponent<PoolEntry>()!.InUse);
        Assert.Equal(new Vector3(0f, 0f, 9f), again.Transform.Position);
        // The dot product of two equal unit quaternions is 1, so this compares the rotations while
        // letting rounding through.
        Assert.True(Quaternion.Dot(WeaponScene.FacingRight, again.Transform.Rotation) > 0.99999f);

        // The second copy was not returned and the first is in use again, so nothing is free and a
        // third has to be made.
        Assert.NotSame(second, pool.Get(shot, Vector3.Zero, Quaternion.Identity));
        Assert.Equal(3, pool.MadeOf(shot));
    }

    [Fact]
    public void A_reused_copy_starts_at_rest()
    {
        var pool = Start();
        var shot = WeaponScene.Shot();
        var copy = pool.Get(shot, Vector3.Zero, Quaternion.Identity);
        copy.GetComponent<Projectile>()!.Launch(30f);
        kit.Host.Step(5);
        copy.GetComponent<PoolEntry>()!.Return();
        var again = pool.Get(shot, Vector3.Zero, Quaternion.Identity);
        // Speed left over from the launch would show here: at 30 m/s one frame of 0.02 s carries
        // the copy 0.6 m from the origin.
        kit.Host.Step();
        Assert.Equal(Vector3.Zero, again.GetComponent<Rigidbody>()!.Velocity);
        Assert.Equal(Vector3.Zero, again.Transform.Position);
    }

    [Fact]
    public void A_template_without_a_pool_entry_is_copied_on_every_request()
    {
        var pool = Start();
        var shot = WeaponScene.Shot(pooled: false);
        var first = pool.Get(shot, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(first, pool.Get(shot, Vector3.Zero, Quaternion.Identity));
        // Copies of such a template are not counted as made by the pool, even though they were
        // requested through it.
        Assert.Equal(0, pool.MadeOf(shot));
    }

    [Fact]
    public void A_copy_with_nowhere_to_wait_is_destroyed_when_returned()
    {
        var pool = Start();
        var shot = WeaponScene.Shot();
        // This copy comes straight from the template and has no pool behind it, while the next one
        // comes from a pool that then loses its holder. Neither has a place to go back to.
        var orphan = shot.Instantiate(Vector3.Zero, Quaternion.Identity);
        var pooled = pool.Get(shot, Vector3.Zero, Quaternion.Identity);
        SceneObject.Destroy(pool.Holder);
        kit.Host.Step();

        orphan.GetComponent<PoolEntry>()!.Return();
        pooled.GetComponent<PoolEntry>()!.Return();
        // Destruction is checked after a further frame, not straight after Return.
        kit.Host.Step();
        Assert.False(orphan.IsAlive);
        Assert.False(pooled.IsAlive);
    }
}

public class EffectPoolTests
{
    KitHost kit = null!;

    EffectPool Start()
    {
        EffectPool effects = null!;
        kit = KitHost.Start(_ => effects = WeaponScene.GlobalPool());
        return effects;
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(true, 3f)]
    [InlineData(false, 0.5f)]
    [InlineData(false, 3f)]
    public void An_effect_stays_for_its_lifetime_and_is_then_returned_or_destroyed(bool pooled, float lifetime)
    {
        var effects = Start();
        var spark = WeaponScene.Effect("Spark", pooled);
        var shown = effects.Spawn(spark, new Vector3(2f, 0f, 0f), Quaternion.Identity, lifetime);
        Assert.Equal(new Vector3(2f, 0f, 0f), shown.Transform.Position);
        // The two checks lie 0.05 s before and after the end of the lifetime, for example at 0.45
        // and 0.55 s for a lifetime of 0.5 s.
        kit.Advance(lifetime - 0.05f);
        Assert.True(shown.ActiveInHierarchy);
        kit.Advance(0.1f);
        Assert.False(shown.ActiveInHierarchy);
        // Both kinds disappear from the scene, but a pooled effect lives on inactive, ready for
        // the next Spawn, and the other is destroyed.
        Assert.Equal(pooled, shown.IsAlive);
        if (pooled)
            Assert.Same(shown, effects.Spawn(spark, Vector3.Zero, Quaternion.Identity, 1f));
    }

    [Fact]
    public void A_hand_back_meant_for_an_earlier_use_leaves_the_next_use_alone()
    {
        var effects = Start();
        var spark = WeaponScene.Effect("Spark", pooled: true);
        var shown = effects.Spawn(spark, Vector3.Zero, Quaternion.Identity, 1f);
        // The early return frees the copy while its first lifetime of 1 s is still running. At 2 s
        // that lifetime is over and must not have ended the second use, which runs out by itself
        // after 3 s and is gone at 3.1.
        shown.GetComponent<PoolEntry>()!.Return();
        Assert.Same(shown, effects.Spawn(spark, Vector3.Zero, Quaternion.Identity, 3f));
        kit.Advance(2f);
        Assert.True(shown.ActiveInHierarchy);
        kit.Advance(1.1f);
        Assert.False(shown.ActiveInHierarchy);
    }

    [Fact]
    public void The_global_pool_is_known_while_it_exists_in_the_running_scenes()
    {
        var effects = Start();
        Assert.Same(effects, EffectPool.Instance);
        SceneObject.Destroy(effects.SceneObject);
        kit.Host.Step();
        Assert.Null(EffectPool.Instance);

        // A run without a pool replaces this one while the earlier pool object is still alive.
        // Being alive is therefore not enough for Instance, which looks at the running scenes.
        var earlier = Start();
        KitHost.Start(_ => { });
        Assert.True(earlier.IsAlive);
        Assert.Null(EffectPool.Instance);
    }

    [Fact]
    public void A_bad_lifetime_is_reported_and_the_effect_handed_back_at_once()
    {
        var effects = Start();
        // The capture has to be open before Spawn, which is where the bad lifetime is passed in.
        using var log = new LogCapture();
        var shown = effects.Spawn(WeaponScene.Effect("Spark", pooled: true), Vector3.Zero, Quaternion.Identity, float.NaN);
        // The lifetime counts as 0, so a single frame is enough for the effect to be gone.
        kit.Host.Step();
        Assert.False(shown.ActiveInHierarchy);
        Assert.Equal(["Pool: lifetime NaN of effect Spark is not a finite number of zero or more; using 0"], log.Warnings);
    }
}

public class DamageBaseTests
{
    /// <summary>
    /// Tags are compared by exact spelling, so "player" is not spared by a list that holds
    /// "Player". A list without entries spares nobody.
    /// </summary>
    [Theory]
    [InlineData("Player", "Player,Flesh", false)]
    [InlineData("Flesh", "Player,Flesh", false)]
    [InlineData("Enemy", "Player,Flesh", true)]
    [InlineData("Untagged", "", true)]
    [InlineData("player", "Player", true)]
    public void The_damage_check_spares_exactly_the_ignored_tags(string tag, string ignored, bool passes)
    {
        WeaponScene.Hits damage = null!;
        SceneObject target = null!;
        KitHost.Start(_ =>
        {
            damage = new SceneObject("Bullet").AddComponent<WeaponScene.Hits>();
            // Dropping empty parts turns a row without tags into a list with no entries, not into
            // a list with one blank tag.
            damage.IgnoreTag = ignored.Split(',', StringSplitOptions.RemoveEmptyEntries);
            target = new SceneObject("Target") { Tag = tag };
        });
        Assert.Equal(passes, damage.DamageCheck(target));
    }

    [Fact]
    [ExpectedError("Rocket: Hits has no IgnoreTag list")]
    public void A_template_without_an_ignore_list_is_reported_when_first_built_and_deals_no_damage()
    {
        // IgnoreTag is left unset on purpose here: an empty list is allowed, a missing one is not.
        var faulty = new Template("Rocket", root => root.AddComponent<WeaponScene.Hits>());
        SceneObject rocket = null!;
        using var log = new LogCapture();
        KitHost.Start(_ => rocket = faulty.Instantiate(Vector3.Zero, Quaternion.Identity));
        Assert.Equal(["Rocket: Hits has no IgnoreTag list (it may be empty); its damage is switched off"], log.Errors);
        // The component is switched off, but the object is still built and no exception reaches
        // the caller.
        Assert.False(rocket.GetComponent<WeaponScene.Hits>()!.Enabled);
    }
}
