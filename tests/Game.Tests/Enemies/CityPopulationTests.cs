/*
 * Plays the game from scene 2 and checks its human population: play must fill the cap in time, and
 * each human template, placed near the player and killed, must score once. Both tests step one
 * frame before they look up OkButton, click it to begin play, and shut the host down at the end.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Kits.Weapons;
using ZarvRobot.Level;
using ZarvRobot.Engine.UI;
using ZarvRobot.Enemies;

namespace ZarvRobot.Game.Tests.Enemies;

public class CityPopulationTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_first_level_fills_its_human_cap_within_30_seconds_of_play(int seed)
    {
        var host = GameRun.Start(firstScene: 2, seed: seed);
        host.Step();
        SceneObject.Find("OkButton")!.GetComponent<IClickable>()!.Click();
        host.Advance(30f);
        var population = AIContoller.manager!;
        Assert.Equal(population.maxHumans, population.currentHumans);
        host.Shutdown();
    }

    [Fact]
    public void A_roaming_fighter_scores_as_its_kind_once_and_fights_in_the_open()
    {
        var host = GameRun.Start(firstScene: 2);
        host.Step();
        SceneObject.Find("OkButton")!.GetComponent<IClickable>()!.Click();
        host.Step();
        var level = LevelManger.instance!;
        foreach (var template in AIContoller.manager!.humanTemplates)
        {
            var fighter = template.Instantiate(level.Player!.Transform.Position + new Vector3(0f, 0f, 20f), Quaternion.Identity);
            Assert.False(fighter.GetComponent<AI>()!.canTakeCover, template.Name);
            int before = level.currentPoints;
            // The pack names no attacker, and the points are read before the next frame, so the
            // score has to rise within this call.
            fighter.GetComponent<DamageManager>()!.ApplyDamage(DamagePack.Of(10_000, null));
            Assert.Equal(LevelManger.PointsPerEnemy, level.currentPoints - before);
            host.Step();
        }
        host.Shutdown();
    }
}
