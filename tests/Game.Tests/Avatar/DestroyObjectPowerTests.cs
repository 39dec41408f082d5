/*
 * Exercises DestroyObjectPower in one stepped scene: whom the blast damages, what it pushes and
 * when it removes itself. The single test places targets around Centre through Target, lets them
 * settle for one step, then spawns the blast from a template. It reads hit points and velocities
 * two steps later and the blast's own lifetime last, so the order of the host calls is part of the
 * test.
 */
using System.Numerics;
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Game.Tests.Avatar;

public class DestroyObjectPowerTests
{
    const int Damage = 30;
    static readonly Vector3 Centre = new(0f, 1f, 0f);

    /// <summary>
    /// Stacked colliders sit 0.2 apart, so a target with two of them has both near its own position
    /// and both in reach together.
    /// </summary>
    static DamageManager Target(string name, string tag, Vector3 position, int colliders = 1, bool body = false)
    {
        var target = new SceneObject(name) { Tag = tag };
        target.Transform.Position = position;
        if (body)
            target.AddComponent<Rigidbody>().UseGravity = false;
        for (int i = 0; i < colliders; i++)
            target.AddComponent<BoxCollider>().Center = new Vector3(0f, 0.5f + i * 0.2f, 0f);
        var receiver = target.AddComponent<DamageManager>();
        receiver.HP = 100;
        return receiver;
    }

    [Fact]
    public void The_blast_damages_enemies_and_vehicles_in_range_once_per_collider_pushes_bodies_away_and_goes_after_its_time()
    {
        DamageManager enemy = null!, vehicle = null!, bystander = null!, farEnemy = null!;
        Rigidbody crate = null!;
        SceneObject blast = null!;
        var host = AvatarScene.Start(() =>
        {
            enemy = Target("Soldier", "Enemy", new Vector3(3f, 0f, 0f));
            vehicle = Target("Van", "Vehicle", new Vector3(-3f, 0f, 2f), colliders: 2, body: true);
            bystander = Target("Statue", "Untagged", new Vector3(0f, 0f, 3f));
            farEnemy = Target("Far soldier", "Enemy", new Vector3(30f, 0f, 0f));
            var box = new SceneObject("Crate");
            box.Transform.Position = new Vector3(2f, 0.5f, -2f);
            box.AddComponent<BoxCollider>();
            crate = box.AddComponent<Rigidbody>();
            crate.UseGravity = false;
        });
        host.Step();
        blast = new Template("Blast", root =>
        {
            var power = root.AddComponent<DestroyObjectPower>();
            (power.radius, power.power, power.DamageAmount, power.time) = (8f, 4000f, Damage, 2f);
        }).Instantiate(Centre, Quaternion.Identity);
        host.Step(2);

        // Damage counts per collider: the soldier has one and ends at 70, the van has two and ends
        // at 40. The statue is in range but has the wrong tag, and the far soldier stands 30 away
        // from a radius of 8.
        Assert.Equal(100 - Damage, enemy.HP);
        Assert.Equal(100 - 2 * Damage, vehicle.HP);
        Assert.Equal(100, bystander.HP);
        Assert.Equal(100, farEnemy.HP);
        var away = crate.Velocity;
        Assert.True(Vector3.Dot(away, crate.Position - Centre) > 0f, $"the crate moved {away}, not away from the blast");
        Assert.True(away.Y > 0f, "the blast does not lift what it pushes");
        Assert.True(vehicle.GetComponent<Rigidbody>()!.Velocity.LengthSquared() > 0f);

        // The blast lives for 2 seconds, so it must still be there after 1.8 and gone after 2.1,
        // give or take the two steps already run.
        host.Advance(1.8f);
        Assert.True(blast.IsAlive);
        host.Advance(0.3f);
        Assert.False(blast.IsAlive);
    }
}
