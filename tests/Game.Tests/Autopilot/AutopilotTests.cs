/*
 * Checks that the autopilot can finish levels, take the healing video and fly to a roof. One test
 * hands a whole level to LevelRun.Play and judges the result; the other two own a LevelRun, step
 * it with Frame and change the running scene through its static instances. Their loops are bounded
 * by a frame count and also stop once run.Result is set, so a stuck run ends in a failed assertion
 * instead of hanging.
 */
using System.Numerics;
using ZarvRobot.Autopilot;
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Navigation;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.ThirdPerson;
using ZarvRobot.Level;

namespace ZarvRobot.Game.Tests.Autopilot;

public class AutopilotTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(25, 1)]
    [InlineData(50, 1)]
    public void The_autopilot_wins_a_level_through_the_players_input_alone(int level, int seed)
    {
        var result = LevelRun.Play(level, seed);
        Assert.True(result.Won, $"level {level} seed {seed}: {result.Outcome} ({result.Reason}) after {result.Seconds:0.0} s");
        Assert.InRange(result.Seconds, 0.1f, result.TimeLimit);
        Assert.True(result.Health > 0f, "the robot came through alive");
    }

    [Fact]
    public void Low_on_health_the_autopilot_watches_the_video_to_its_end_and_plays_on_healed()
    {
        using var run = new LevelRun(3, 1);
        // The pattern also holds for a null Instance, so frames run until the controller exists
        // and play has started, or until the run is over.
        while (ConvertionController.Instance is not { isStart: true } && run.Result is null)
            run.Frame();
        var screens = UIManagerObject.instance!;
        var robot = screens.player!;
        robot.TakeDamage(new DamageRecord(robot.StartingHealth * 0.9f));
        bool offered = false, watched = false;
        // The panel is inactive before the offer as well as after it, so offered latches: the loop
        // ends when the panel has come up and gone again, or after 1500 frames.
        for (int i = 0; i < 30 * 50 && run.Result is null && !(offered && !screens.watchAdGetHealth!.ActiveSelf); i++)
        {
            run.Frame();
            offered |= screens.watchAdGetHealth!.ActiveSelf;
            watched |= SceneObject.Find("RewardedVideoClose") is not null;
        }
        Assert.True(offered, "the offer came up");
        Assert.True(watched, "the autopilot took the video");
        Assert.Null(SceneObject.Find("RewardedVideoClose"));
        Assert.Equal(robot.StartingHealth, robot.CurrentHealth);
        Assert.Null(run.Result);
    }

    [Fact]
    public void A_checkpoint_on_a_roof_is_flown_to_in_the_flying_form_and_the_robot_walks_on_from_there()
    {
        // Level 4 opens with a checkpoint at the yard gate.
        using var run = new LevelRun(4, 1);
        var checkpoint = ObjectiveHandler.instance!.AllObjectives[3].All[0].AsociatedObjects[0].AObject!;
        var start = ConvertionController.Instance!.Robot!.Transform.Position;
        checkpoint.Transform.Position = NearestRoof(start);
        var forms = ConvertionController.Instance;
        bool flew = false;
        for (int i = 0; i < 120 * 50 && run.Result is null && ObjectiveHandler.instance.Progress == 0; i++)
        {
            run.Frame();
            // Latched during the flight, because the flying form may be switched off again by the
            // time the objective counts as reached.
            flew |= forms.parrot!.ActiveSelf;
        }
        Assert.True(ObjectiveHandler.instance.Progress > 0, $"the roof at {checkpoint.Transform.Position} was reached");
        Assert.True(flew, "the robot flew there");
        for (int i = 0; i < 30 * 50 && run.Result is null && !forms.Robot!.ActiveSelf; i++)
            run.Frame();
        Assert.True(forms.Robot!.ActiveSelf, "the robot is back for the next objective, on the ground");
    }

    /// <summary>The flat top of a building nearest to <paramref name="start"/>, off the walkable ground.</summary>
    static Vector3 NearestRoof(Vector3 start)
    {
        // Rays 3 units apart drop from 120 above the start. A hit is a roof if it lies above
        // height 6, tilts less than about 18 degrees (normal Y over 0.95) and has no walkable
        // point within 1 unit.
        var roofs = new List<Vector3>();
        for (int x = -60; x <= 60; x += 3)
            for (int z = -60; z <= 60; z += 3)
                if (Physics.Raycast(start + new Vector3(x, 120f, z), -Vector3.UnitY, out var hit, 200f, 1 << WorldLayers.Buildings, QueryTriggerInteraction.Ignore)
                    && hit.Point.Y > 6f && hit.Normal.Y > 0.95f && !NavMesh.SamplePosition(hit.Point, 1f, out _))
                    roofs.Add(hit.Point);
        Assert.NotEmpty(roofs);
        // Heights are zeroed so that a tall building close by is not passed over for a low one
        // further off.
        return roofs.MinBy(roof => Vector3.Distance(roof with { Y = 0f }, start with { Y = 0f }));
    }
}
