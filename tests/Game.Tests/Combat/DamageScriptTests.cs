/*
 * Tests when a DamageScript goes off, what it damages or pushes, and what becomes of the object
 * afterwards. Most tests build targets in CombatScene.Start, take a shot or blast from the run's
 * pool with Fire or Place, advance the host and read the recorders, the log and the pool state.
 * Some call ExplosionDamage directly to check area damage and push without contacts or timers. A
 * pooled object that is no longer InUse is the usual sign that it went off. Steps are 0.02 s long,
 * which the timing and sweep tests rely on.
 */
using System.Numerics;
using ZarvRobot.Combat;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.ThirdPerson;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Game.Tests.Combat;

public class DamageScriptTests
{
    /// <summary>
    /// At ShotSpeed a shot covers these 4 units in about 0.2 s, so the usual advance of 0.5 s
    /// leaves time for the contact and what follows.
    /// </summary>
    static readonly Vector3 Ahead = new(0f, 0f, 4f);
    const float ShotSpeed = 20f;

    [Fact]
    [ExpectedError("Shot: DamageScript has no IgnoreTag list")]
    public void A_new_damage_object_has_its_defaults()
    {
        using var run = CombatScene.Start();
        // IgnoreTag is left null on purpose, which is why the test declares an expected error. The
        // other defaults can still be read.
        var damage = new SceneObject("Shot").AddComponent<DamageScript>();
        Assert.Equal((false, 20f, false, 20f, 1000f, true, 0f, "Player"),
            (damage.Explosive, damage.DamageRadius, damage.RayChecker, damage.ExplosionRadius, damage.ExplosionForce,
             damage.HitedActive, damage.TimeActive, damage.PlayerTag));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(25)]
    [InlineData(500)]
    public void A_contact_with_the_player_costs_exactly_one_point_whatever_the_damage(int amount)
    {
        HealthController player = null!;
        using var run = CombatScene.Start(() => player = CombatScene.Player(Ahead));
        var shot = run.Fire(CombatScene.Shot(d => d.Damage = amount), Vector3.Zero, ShotSpeed);
        run.Host.Advance(0.5f);
        // The player starts with 100 health, so damages of 1, 25 and 500 must all leave 99.
        Assert.Equal(99f, player.CurrentHealth);
        // The health is reduced directly: the player's recorder must not get an ApplyDamage
        // message as well.
        Assert.Empty(player.GetComponent<DamageRecorder>()!.Packs);
        Assert.Same(player, shot.vHealth);
        Assert.Contains("damage player..............", run.Infos);
        Assert.False(shot.objPool!.InUse);
    }

    [Theory]
    [InlineData("Enemy", false)]
    [InlineData("Enemy", true)]
    [InlineData("Player", false)]
    public void A_contact_with_anything_but_the_players_health_sends_the_damage_message(string tag, bool health)
    {
        // The cases take away one half of the player condition at a time: an enemy with health and
        // a "Player" without it both get the message. Only the tag and a HealthController together
        // lead to the one-point cost.
        DamageRecorder target = null!;
        SceneObject owner = null!;
        using var run = CombatScene.Start(() =>
        {
            owner = new SceneObject("Gunner");
            target = CombatScene.Target("Target", Ahead, tag);
            if (health)
                target.SceneObject.AddComponent<HealthController>();
        });
        run.Fire(CombatScene.Shot(d => d.Damage = 25), Vector3.Zero, ShotSpeed, owner);
        run.Host.Advance(0.5f);
        // Packs are compared by value, so a new pack with the same damage and owner matches the
        // one that was sent.
        Assert.Equal([new DamagePack(25, owner)], target.Packs);
        if (target.GetComponent<HealthController>() is { } untouched)
            Assert.Equal(100f, untouched.CurrentHealth);
        Assert.DoesNotContain(run.Infos, line => line.Contains("damage player"));
    }

    [Fact]
    public void A_pooled_shot_fired_for_one_gunner_and_then_another_deals_each_ones_damage_and_a_gunners_hits_share_a_pack()
    {
        DamageRecorder target = null!;
        SceneObject first = null!, second = null!;
        using var run = CombatScene.Start(() =>
        {
            (first, second) = (new SceneObject("First"), new SceneObject("Second"));
            target = CombatScene.Target("Target", Ahead);
        });
        var shot = CombatScene.Shot(d => d.Damage = 25);
        var fired = new HashSet<DamageScript>();
        foreach (var gunner in new[] { first, second, first })
        {
            fired.Add(run.Fire(shot, Vector3.Zero, ShotSpeed, gunner));
            // Long enough for the shot to hit and return to the pool, so the next gunner's Fire
            // gets the same object back.
            run.Host.Advance(0.5f);
        }

        // One script served all three shots. The packs below would show the wrong gunner if
        // anything about the owner survived reuse.
        Assert.Single(fired);
        Assert.Equal([new DamagePack(25, first), new DamagePack(25, second), new DamagePack(25, first)], target.Packs);
        // Same checks identity, not value: the first gunner's pack is used again even though the
        // second gunner fired in between.
        Assert.Same(target.Packs[0], target.Packs[2]);
    }

    [Fact]
    public void An_explosive_contact_with_the_player_deals_no_contact_damage_only_the_area_messages()
    {
        HealthController player = null!;
        DamageRecorder crate = null!;
        using var run = CombatScene.Start(() =>
        {
            player = CombatScene.Player(Ahead);
            // 3 units beside the player and off the shot's path, but well inside the default
            // damage radius of 20, so only the area damage can reach it.
            crate = CombatScene.Target("Crate", new Vector3(3f, 0f, 4f));
        });
        run.Fire(CombatScene.Shot(d => (d.Explosive, d.Damage) = (true, 40)), Vector3.Zero, ShotSpeed);
        run.Host.Advance(0.5f);

        Assert.Equal(100f, player.CurrentHealth);
        Assert.DoesNotContain(run.Infos, line => line.Contains("damage player"));
        Assert.Single(run.Infos, line => line == "Explosion");
        // The player gets the message like the crate does, with a null owner because none was
        // passed to Fire, while its health stays at 100.
        Assert.Equal([new DamagePack(40, null)], player.GetComponent<DamageRecorder>()!.Packs);
        Assert.Equal([new DamagePack(40, null)], crate.Packs);
    }

    [Fact]
    public void The_area_damage_reaches_each_collider_in_its_radius_that_passes_the_check_except_the_owners()
    {
        DamageRecorder crate = null!, barrel = null!, far = null!, ally = null!, gunner = null!;
        DamageScript blast = null!;
        using var run = CombatScene.Start(() =>
        {
            crate = CombatScene.Target("Crate", new Vector3(3f, 0f, 0f));
            barrel = CombatScene.Target("Barrel", new Vector3(-3f, 0f, 0f));
            // A second collider on the same object. Area damage is dealt per collider, so the
            // barrel takes two packs where the crate takes one.
            barrel.SceneObject.AddComponent<SphereCollider>().Center = new Vector3(0f, 1f, 0f);
            // Even its near face, at 11.5, lies outside the radius of 10. The ally at 5 and the
            // gunner at 6 are inside it and are spared only by tag and by ownership.
            far = CombatScene.Target("Far", new Vector3(0f, 0f, 12f));
            ally = CombatScene.Target("Ally", new Vector3(0f, 0f, 5f), "Enemy");
            gunner = CombatScene.Target("Gunner", new Vector3(0f, 0f, -6f));
            blast = new SceneObject("Blast").AddComponent<DamageScript>();
            (blast.IgnoreTag, blast.Damage, blast.DamageRadius, blast.Owner) = (["Enemy"], 40, 10f, gunner.SceneObject);
        });
        // Called directly, so the results are there without stepping the host.
        blast.ExplosionDamage();

        var expected = new DamagePack(40, gunner.SceneObject);
        Assert.Equal([expected], crate.Packs);
        Assert.Equal([expected, expected], barrel.Packs);
        Assert.Empty(far.Packs);
        Assert.Empty(ally.Packs);
        Assert.Empty(gunner.Packs);
    }

    [Fact]
    public void The_push_is_an_ordinary_force_per_collider_in_range_and_spares_not_even_the_owner()
    {
        Rigidbody single = null!, twin = null!, owner = null!;
        DamageScript blast = null!;
        using var run = CombatScene.Start(() =>
        {
            single = Body("Single", new Vector3(3f, 0f, 0f), colliders: 1);
            // Two colliders on one body mean two pushes, so its speed must be twice that of the
            // single body at the same distance.
            twin = Body("Twin", new Vector3(-3f, 0f, 0f), colliders: 2);
            owner = Body("Owner", new Vector3(0f, 0f, -3f), colliders: 1);
            blast = new SceneObject("Blast").AddComponent<DamageScript>();
            (blast.IgnoreTag, blast.Owner) = ([], owner.SceneObject);
            blast.ExplosionRadius = 10f;
            blast.ExplosionForce = 1000f;
        });
        blast.ExplosionDamage();

        var centre = blast.Transform.Position;
        // The direction is taken from a point ExplosionLift below the blast, which tilts the push
        // upwards. The strength below uses the distance to the real centre instead.
        var lifted = single.WorldCenterOfMass - (centre - Vector3.UnitY * DamageScript.ExplosionLift);
        // The force falls off linearly to zero at the explosion radius. For a centre of mass 3
        // units away that is 1000 * (1 - 3 / 10) = 700.
        float strength = 1000f * (1f - Vector3.Distance(single.WorldCenterOfMass, centre) / 10f);
        // An ordinary force acts for one fixed step and is divided by mass, unlike an impulse or a
        // direct velocity change.
        var expected = Vector3.Normalize(lifted) * strength * GameTime.FixedDeltaTime / single.Mass;
        Assert.True(Vector3.Distance(expected, single.Velocity) < 1e-3f, $"expected {expected}, got {single.Velocity}");
        Assert.Equal(2f * single.Velocity.Length(), twin.Velocity.Length(), 0.01f);
        // The owner stands 3 units away like the others and is pushed just as hard, although area
        // damage would spare it.
        Assert.Equal(single.Velocity.Length(), owner.Velocity.Length(), 0.01f);

        static Rigidbody Body(string name, Vector3 position, int colliders)
        {
            var body = new SceneObject(name);
            body.Transform.Position = position;
            for (int i = 0; i < colliders; i++)
                body.AddComponent<SphereCollider>().Radius = 0.5f;
            var rigidbody = body.AddComponent<Rigidbody>();
            // Without gravity the velocity read later comes from the blast alone.
            rigidbody.UseGravity = false;
            return rigidbody;
        }
    }

    /// <summary>
    /// With HitedActive on, a zero delay means no timer at all; with it off, a zero delay goes off
    /// on the first step. Other delays end on the first frame that reaches them: 0.99 gives 1.00
    /// and 0.49 gives 0.50 at 0.02 s a frame.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, null)]
    [InlineData(false, 0f, 0.02f)]
    [InlineData(true, 0.99f, 1f)]
    [InlineData(false, 0.49f, 0.5f)]
    public void Going_off_by_time_follows_the_contact_switch_and_the_delay(bool hitedActive, float timeActive, float? expected)
    {
        using var run = CombatScene.Start();
        run.Host.Step();
        float start = GameTime.Time;
        // Speed zero in a scene without targets, so that no contact can set the shot off and only
        // time is left.
        var fuse = run.Fire(CombatScene.Shot(d => (d.HitedActive, d.TimeActive) = (hitedActive, timeActive)), Vector3.Zero, 0f);
        float? wentOff = null;
        // 100 frames are 2 s, twice the longest expected delay. A shot still in use after that
        // counts as one that does not go off by time.
        for (int frame = 0; frame < 100 && wentOff is null; frame++)
        {
            run.Host.Step();
            if (!fuse.objPool!.InUse)
                wentOff = GameTime.Time - start;
        }
        if (expected is null)
            Assert.Null(wentOff);
        else
            Assert.Equal(expected.Value, wentOff!.Value, 0.011f);
    }

    /// <summary>
    /// Unlike a contact, a sweep takes no notice of tags: walls with an ignored tag or the shot's
    /// own tag still set it off. What counts is whether the collider belongs to another root than
    /// the shot and its owner.
    /// </summary>
    public static TheoryData<string, bool, string, string, bool> Sweeps => new()
    {
        { "a stranger's wall", true, "stranger", "Untagged", true },
        { "a wall of the shot's own tag", true, "stranger", CombatScene.ShotTag, true },
        { "a wall of the owner's root", true, "owner", "Untagged", false },
        { "no wall: only the shot's own collider on the path", true, "none", "Untagged", false },
        { "no sweep", false, "stranger", "Untagged", false },
    };

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void A_sweep_that_crosses_a_collider_of_another_root_goes_off_where_the_shot_is(string title, bool rayChecker, string wall, string wallTag, bool goesOff)
    {
        SceneObject owner = null!;
        using var run = CombatScene.Start(() =>
        {
            owner = new SceneObject("Owner");
            owner.Transform.Position = new Vector3(0f, 0f, -5f);
            if (wall != "none")
                CombatScene.Target("Wall", new Vector3(0f, 0f, 5f), wallTag, new Vector3(4f, 4f, 0.2f), wall == "owner" ? owner : null);
        });
        var hit = new Template("Hit", _ => { });
        // At speed 500 one step of 0.02 s carries the shot 10 units, right across the thin wall at
        // z = 5, so a single step is enough for the sweep.
        var shot = run.Fire(CombatScene.Shot(d =>
        {
            d.RayChecker = rayChecker;
            d.Effect = hit;
            // The wall's own tag is put on the ignore list, which rules out an ordinary contact
            // and leaves the sweep as the only trigger.
            d.IgnoreTag = [wallTag];
        }), Vector3.Zero, 500f, owner);
        run.Host.Step();

        // Works both ways: a shot that should go off must have left use, and one that should not
        // must still be in use.
        Assert.True(goesOff == !shot.objPool!.InUse, title);
        var effects = CombatScene.Roots("Hit");
        Assert.Equal(goesOff ? 1 : 0, effects.Count);
        // The effect is compared with the shot's position after the step, not with the wall's z =
        // 5.
        if (goesOff)
            Assert.Equal(shot.Transform.Position.Z, effects[0].Transform.Position.Z, 0.01f);
    }

    /// <summary>
    /// The middle row has an empty ignore list, so it shows that an object with the shot's own tag
    /// is spared without being listed.
    /// </summary>
    public static TheoryData<string, string, string[], bool> Tags => new()
    {
        { "an enemy", "Enemy", [], true },
        { "an object of the shot's own tag", CombatScene.ShotTag, [], false },
        { "an ignored tag", "Enemy", ["Enemy"], false },
    };

    [Theory]
    [MemberData(nameof(Tags))]
    public void A_contact_with_a_spared_or_same_tagged_object_is_ignored(string title, string tag, string[] ignored, bool hit)
    {
        DamageRecorder target = null!;
        using var run = CombatScene.Start(() => target = CombatScene.Target("Target", Ahead, tag));
        var shot = run.Fire(CombatScene.Shot(d => d.IgnoreTag = ignored), Vector3.Zero, ShotSpeed);
        run.Host.Advance(0.5f);
        // Checks the message and the pool state together: an ignored contact must neither deal
        // damage nor use up the shot.
        Assert.True(target.Packs.Count == (hit ? 1 : 0), title);
        Assert.True(hit == !shot.objPool!.InUse, title);
    }

    [Fact]
    public void A_placed_blast_goes_off_when_it_first_starts_once_in_its_life_not_on_reuse()
    {
        DamageRecorder gunner = null!, bystander = null!;
        using var run = CombatScene.Start(() =>
        {
            gunner = CombatScene.Target("Gunner", new Vector3(0f, 0f, -1f));
            bystander = CombatScene.Target("Bystander", new Vector3(3f, 0f, 0f));
        });
        // The 0.2 s delay hands the blast back within the 0.5 s advance, which makes the same
        // object free for the second Place.
        var blast = CombatScene.Blast(d => (d.HitedActive, d.TimeActive) = (true, 0.2f));
        var first = run.Place(blast, Vector3.Zero, gunner.SceneObject);
        run.Host.Advance(0.5f);
        Assert.False(first.objPool!.InUse);
        var again = run.Place(blast, Vector3.Zero, gunner.SceneObject);
        Assert.Same(first, again);
        run.Host.Advance(0.5f);

        // The log covers both placements, so one "Explosion" and one pack for the bystander mean
        // that the second use dealt no area damage.
        Assert.Single(run.Infos, line => line == "Explosion");
        Assert.Single(bystander.Packs);
        // Place sets the owner after taking the copy from the pool. The gunner, 1 unit away, is
        // spared only because the explosion waits until the owner is known.
        Assert.Empty(gunner.Packs);
        Assert.False(again.objPool!.InUse);
    }

    [Fact]
    public void A_fired_shot_does_not_explode_at_its_muzzle_and_goes_off_once_when_its_sweep_and_timer_meet()
    {
        DamageRecorder gunner = null!, bystander = null!;
        using var run = CombatScene.Start(() =>
        {
            gunner = CombatScene.Target("Gunner", new Vector3(0f, 0f, -5f));
            bystander = CombatScene.Target("Bystander", new Vector3(3f, 0f, 0f));
            // Fills z from -0.7 to -0.3, between the gunner and the resting shot.
            CombatScene.Target("Wall", new Vector3(0f, 0f, -0.5f), size: new Vector3(1f, 1f, 0.4f));
        });
        // HitedActive off with no delay makes the timer due on the first step, where it coincides
        // with the sweep.
        var template = CombatScene.Shot(d => (d.RayChecker, d.HitedActive, d.Effect) = (true, false, CombatScene.Spark));
        run.Fire(template, Vector3.Zero, 0f, gunner.SceneObject);
        run.Host.Advance(0.5f);

        Assert.DoesNotContain(run.Infos, line => line.EndsWith("Explosion"));
        Assert.Empty(bystander.Packs);
        // The effect is made once per going off, so a sweep and a timer that both took effect
        // would leave two sparks.
        Assert.Single(SceneObject.FindGameObjectsWithTag(CombatScene.SparkTag));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Going_off_hands_a_pooled_object_back_at_once_and_destroys_another_five_seconds_later(bool pooled)
    {
        using var run = CombatScene.Start(() => CombatScene.Target("Wall", Ahead));
        var shot = run.Fire(CombatScene.Shot(pooled: pooled), Vector3.Zero, ShotSpeed).SceneObject;
        run.Host.Advance(0.5f);
        float wentOff = GameTime.Time;
        // An unpooled shot stays active and alive after going off; a pooled one is switched off
        // but not destroyed.
        Assert.Equal(pooled, !shot.ActiveSelf);
        Assert.True(shot.IsAlive);
        // No time has passed since wentOff was read, so this advances 4.5 s, to 5.0 s after
        // firing. The contact came at about 0.2 s, so the shot is then some 4.8 s past it, and 5.8
        // s after the next advance.
        run.Host.Advance(4.5f - (GameTime.Time - wentOff));
        Assert.True(shot.IsAlive);
        run.Host.Advance(1f);
        Assert.Equal(pooled, shot.IsAlive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_hit_effect_is_taken_from_the_global_pool_for_three_seconds_or_copied_and_destroyed(bool globalPool)
    {
        using var run = CombatScene.Start(() => CombatScene.Target("Wall", Ahead), globalPool);
        var spark = new Template("Spark", root => root.AddComponent<PoolEntry>());
        run.Fire(CombatScene.Shot(d => d.Effect = spark), Vector3.Zero, ShotSpeed);
        // Steps frame by frame until the effect appears, so its three seconds are measured from
        // within a frame of its start. It gives up after 0.5 s.
        for (int frame = 0; frame < 25 && CombatScene.Roots("Spark").Count == 0; frame++)
            run.Host.Step();
        var effect = Assert.Single(CombatScene.Roots("Spark"));
        // Without a global pool there is no count to read and the result falls back to 0, which
        // shows the effect was a plain copy.
        Assert.Equal(globalPool ? 1 : 0, EffectPool.Instance?.Pool.MadeOf(spark) ?? 0);
        run.Host.Advance(2.9f);
        Assert.True(effect.ActiveInHierarchy);
        run.Host.Advance(0.2f);
        Assert.False(effect.ActiveInHierarchy);
        // After three seconds both kinds are gone from view, but the pooled effect is kept for
        // reuse while the copy is destroyed.
        Assert.Equal(globalPool, effect.IsAlive);
    }

    [Fact]
    [ExpectedError("Missile: DamageScript has no IgnoreTag list")]
    public void A_damage_template_without_an_ignore_list_is_reported_when_first_built()
    {
        using var run = CombatScene.Start();
        var faulty = new Template("Missile", root => root.AddComponent<DamageScript>());
        // Instantiated without the pool or a launch, so the report has to come from building the
        // object and not from a hit.
        var missile = faulty.Instantiate(Vector3.Zero, Quaternion.Identity);
        Assert.Contains("Missile: DamageScript has no IgnoreTag list (it may be empty); its damage is switched off", run.Errors);
        Assert.False(missile.GetComponent<DamageScript>()!.Enabled);
    }
}
