/*
 * Checks what is left behind when an enemy fighter is killed: a figure's fall, its death clip and
 * its coin, or an armed vehicle's wreck. Killed puts one fighter at the origin of an NpcArena,
 * deals it lethal damage in the player's name and steps once, so each test starts just after the
 * death. From there the tests advance the arena and look at the body, the animator, the coin or
 * the wreck.
 */
using System.Numerics;
using ZarvRobot.Art.Effects;
using ZarvRobot.Art.Figures;
using ZarvRobot.Art.Vehicles;
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Game.Tests.Art.Figures;
using ZarvRobot.Game.Tests.Enemies;
using ZarvRobot.Kits.Weapons;
using ZarvRobot.State;

namespace ZarvRobot.Game.Tests.Combat;

public class FighterDeathTests
{
    public static TheoryData<string> Figures => new() { "Soldier", "EnemyRobot", "Alien" };

    static (NpcArena Arena, SceneObject Fighter) Killed(Func<FighterTemplates, Template> kind)
    {
        // Set inside the arena's setup callback, so it holds the fighter only once NpcArena.Start
        // has run that callback.
        SceneObject fighter = null!;
        var templates = FighterFixture.Templates();
        var arena = NpcArena.Start(_ => fighter = kind(templates).Instantiate(Vector3.Zero, Quaternion.Identity), new Vector3(0f, 0f, -30f));
        var receiver = fighter.GetComponent<DamageManager>()!;
        // The damage equals the receiver's current HP, so one hit is enough whatever the kind's
        // health is.
        receiver.ApplyDamage(new DamagePack(receiver.HP, arena.Player));
        arena.Host.Step();
        return (arena, fighter);
    }

    [Theory]
    [MemberData(nameof(Figures))]
    public void A_killed_figure_falls_flat_and_lies_a_while(string name)
    {
        var (arena, figure) = Killed(t => t.All.Single(f => f.Name == name));
        arena.Advance(2f);
        Assert.True(figure.IsAlive);
        // Up.Y is the cosine of the tilt, 1 when upright and 0 when flat; below 0.05 the body
        // leans by at least about 87 degrees.
        Assert.True(figure.Transform.Up.Y < 0.05f, "the body lies on the ground");
    }

    [Theory]
    [MemberData(nameof(Figures))]
    public void A_killed_figure_plays_its_death_clip_to_the_end_whatever_its_AnimState_and_then_its_animator_stops(string name)
    {
        var (arena, figure) = Killed(t => t.All.Single(f => f.Name == name));
        var animator = figure.GetComponent<Animator>()!;
        // Taken one step after the kill, before the clip has had time to lower the hips, as the
        // height that the final drop is measured from.
        float standing = figure.FindChild("Hips")!.Transform.LocalPosition.Y;
        // Asks for the shooting state after the death; the animator must stay in Death all the
        // same.
        animator.SetInteger(AnimStates.Parameter, AnimStates.Shoot);

        arena.Advance(FigureMotions.DeathSeconds / 2f);
        Assert.True(animator.Enabled);
        Assert.Equal(AnimStates.Death, animator.CurrentStateName);

        // Together with the half above this makes one and a half clip lengths, well past the event
        // at the clip's end.
        arena.Advance(FigureMotions.DeathSeconds);
        Assert.False(animator.Enabled, "the clip's last event switches the animator off");
        Assert.Equal(AnimStates.Death, animator.CurrentStateName);
        Assert.True(figure.FindChild("Hips")!.Transform.LocalPosition.Y < standing - 0.2f, "the knees gave way");
    }

    [Theory]
    [MemberData(nameof(Figures))]
    public void A_killed_figure_leaves_a_paying_coin_where_it_fell_for_the_player_to_walk_over(string name)
    {
        var (arena, _) = Killed(t => t.All.Single(f => f.Name == name));
        // Fails when there is no coin as well as when there are two, and returns the one it finds.
        var coin = Assert.Single(SceneObject.FindObjectsOfType<CoinPicker>());
        Assert.Equal(Vector3.Zero, coin.Transform.Position);
        // Read after the kill, so the difference at the end comes from the pickup and not from the
        // kill itself.
        int before = PrefsManager.GetCoinsValue();
        arena.Advance(1f);
        Assert.True(coin.IsAlive, "nobody but the player takes it");

        // A kinematic body is not moved by gravity or pushes, so the player stays on the coin's
        // spot during the three steps.
        arena.Player.AddComponent<Rigidbody>().IsKinematic = true;
        arena.Player.Transform.Position = Vector3.Zero;
        arena.Step(3);
        Assert.False(coin.IsAlive);
        Assert.Equal(before + CoinPicker.Coins, PrefsManager.GetCoinsValue());
    }

    [Fact]
    public void A_killed_armed_vehicle_does_not_tip_over_but_blows_up_into_a_wreck_that_fades_away()
    {
        var (arena, vehicle) = Killed(t => t.ArmedVehicle);
        Assert.False(vehicle.IsAlive);
        // The wreck is a separate root object named after the vehicle's template, because the
        // vehicle itself is already gone. Single also fails if two wrecks were left.
        var wreck = SceneManager.ActiveScene.RootObjects.Single(o => o.Name == $"{ArmedVehicleTemplate.Name}Wreck");
        Assert.NotNull(wreck.FindChild("Explosion"));
        Assert.Equal(Vector3.UnitY, wreck.Transform.Up);
        arena.Advance(CombatEffects.DebrisSeconds + 0.2f);
        Assert.False(wreck.IsAlive);
    }
}
