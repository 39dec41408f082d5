/*
 * Checks when an NPC's attack fires its gun: the animator's state parameter must be 3 and the NPC
 * must have an aim point. Both are set after the scene is built, and the shots are recorded over
 * 0.6 s.
 */
using System.Numerics;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Kits.ShooterKit;
using ZarvRobot.Kits.Tests.Weapons;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Kits.Tests.ShooterKit;

public class NPCAttackTests
{
    [Theory]
    [InlineData(3, true, true)]
    [InlineData(2, true, false)]
    [InlineData(3, false, false)]
    public void The_weapon_fires_at_the_aim_point_only_while_the_animator_shows_the_shot(int animState, bool aiming, bool fires)
    {
        WeaponController gun = null!;
        FakeNpc npc = null!;
        Animator animator = null!;
        var aim = new Vector3(10f, 1f, 5f);
        var kit = KitHost.Start(_ =>
        {
            gun = WeaponScene.Gun(new Weapon { Name = "Rifle", Projectile = WeaponScene.Shot(), ShotDelay = 0.25f });
            // The NPC parts go on the gun's parent, so the attack has to work a weapon held by a
            // child object.
            var root = gun.SceneObject.Parent!;
            npc = root.AddComponent<FakeNpc>();
            animator = root.AddComponent<Animator>();
            animator.Controller = new AnimatorController("Npc").AddParameter(NPCAttack.AnimStateParameter, AnimatorParameterType.Int);
            root.AddComponent<NPCAttack>();
        });
        var shots = WeaponScene.Record(gun);
        animator.SetInteger(NPCAttack.AnimStateParameter, animState);
        npc.AimPoint = aiming ? aim : null;

        kit.Advance(0.6f);

        // With a delay of 0.25 s, shots fall at about 0, 0.25 and 0.5 s, which makes three within
        // 0.6 s.
        Assert.Equal(fires ? 3 : 0, shots.Count);
        if (fires)
            Assert.Equal(aim, gun.AimPoint);
    }
}
