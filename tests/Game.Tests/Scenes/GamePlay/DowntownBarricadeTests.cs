/*
 * Walks the robot up the avenue in levels 1 and 6 to show that the barricade leaves an opening
 * wide enough for it. Enemies and spawners are switched off first, so only the scenery can stop
 * the walk. Movement goes through the scripted input axis, and the robot's final Z decides the
 * result.
 */
using System.Numerics;
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Input;
using ZarvRobot.Enemies;
using ZarvRobot.Level;
using ZarvRobot.Scenes;
using ZarvRobot.State;

namespace ZarvRobot.Game.Tests.Scenes.GamePlay;

public class DowntownBarricadeTests
{
    /// <summary>Once its soldiers are down, the robot walks up the avenue straight through the barricade's opening.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void The_robot_walks_up_the_avenue_through_the_barricade_once_its_soldiers_are_down(int level)
    {
        var host = GameRun.Start(firstScene: 1);
        host.Step();
        PrefsManager.SetCurrentLevel(level);
        SceneManager.LoadScene(GameScenes.GamePlay);
        // Gives the scene up to ten frames to create its UI manager; if none appears, the next
        // statement fails on the null.
        for (int i = 0; i < 10 && UIManagerObject.instance is null; i++)
            host.Step();
        UIManagerObject.instance!.DisableObjectivePanel();
        host.Step();
        // Levels are numbered from 1 but stored from 0, so level 6 is entry 5.
        LevelManger.instance!.Levels[level - 1].FindChild("Enemies")!.SetActive(false);
        foreach (var spawner in SceneObject.FindObjectsOfType<CreateAI>())
            spawner.createHumans = spawner.createVehicles = false;
        var robot = ConvertionController.Instance!.Robot!;
        robot.Transform.Position = new Vector3(2f, 0f, -121f);
        host.Step();

        var input = host.GetSystem<InputSystem>()!.Scripted;
        input.HoldAxis("Vertical", 1f, 8f);
        host.Advance(8f);
        // From Z -121 the robot must gain more than 17 in 8 s, a little over 2.1 per second, so a
        // robot held at the barricade falls short.
        Assert.True(robot.Transform.Position.Z > -104f, $"stopped at {robot.Transform.Position}");
        host.Shutdown();
    }
}
