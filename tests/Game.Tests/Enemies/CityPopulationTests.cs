using ZarvRobot.Engine.Core;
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
}
