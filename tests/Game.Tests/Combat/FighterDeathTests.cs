using System.Numerics;
using ZarvRobot.Art.Effects;
using ZarvRobot.Art.Figures;
using ZarvRobot.Art.Vehicles;
using ZarvRobot.Engine.Core;
using ZarvRobot.Game.Tests.Art.Figures;
using ZarvRobot.Game.Tests.Enemies;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Game.Tests.Combat;

public class FighterDeathTests
{
    public static TheoryData<string> Figures => new() { "Soldier", "EnemyRobot", "Alien" };

    static (NpcArena Arena, SceneObject Fighter) Killed(Func<FighterTemplates, Template> kind)
    {
        SceneObject fighter = null!;
        var templates = FighterFixture.Templates();
        var arena = NpcArena.Start(_ => fighter = kind(templates).Instantiate(Vector3.Zero, Quaternion.Identity), new Vector3(0f, 0f, -30f));
        var receiver = fighter.GetComponent<DamageManager>()!;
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
        Assert.True(figure.Transform.Up.Y < 0.05f, "the body lies on the ground");
    }

    [Fact]
    public void A_killed_armed_vehicle_does_not_tip_over_but_blows_up_into_a_wreck_that_fades_away()
    {
        var (arena, vehicle) = Killed(t => t.ArmedVehicle);
        Assert.False(vehicle.IsAlive);
        var wreck = SceneManager.ActiveScene.RootObjects.Single(o => o.Name == $"{ArmedVehicleTemplate.Name}Wreck");
        Assert.NotNull(wreck.FindChild("Explosion"));
        Assert.Equal(Vector3.UnitY, wreck.Transform.Up);
        arena.Advance(CombatEffects.DebrisSeconds + 0.2f);
        Assert.False(wreck.IsAlive);
    }
}
