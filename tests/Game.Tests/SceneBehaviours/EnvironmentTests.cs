/*
 * Checks that the scenery component puts one copy of its template into the world at the position
 * and rotation of a given point. The scene is built and started by the helper, and the copy is
 * then found by the template's name.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Game.Tests.Art;

namespace ZarvRobot.Game.Tests.SceneBehaviours;

public class EnvironmentTests
{
    [Fact]
    public void A_copy_of_the_scenery_stands_at_the_placement_point_once_the_component_is_made()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        int copies = 0;
        SceneObject? copy;
        WorldScene.Start(_ =>
        {
            var point = new SceneObject("SceneryPoint");
            point.Transform.SetPositionAndRotation(new Vector3(-330f, 12f, 40f), turn);
            var holder = new SceneObject("Outskirts");
            // The holder stays inactive until both fields are set, so the component does not wake
            // with them empty.
            holder.SetActive(false);
            var environment = holder.AddComponent<ZarvRobot.SceneBehaviours.Environment>();
            environment.env = new Template("Station", root =>
            {
                // The builder runs once per copy made, which lets the test tell one copy from two.
                copies++;
                new SceneObject("Hut", root).Transform.LocalPosition = new Vector3(0f, 0f, 5f);
            });
            environment.envSP = point.Transform;
            holder.SetActive(true);
        });
        copy = SceneObject.Find("Station");
        Assert.Equal(1, copies);
        Assert.NotNull(copy);
        Assert.Equal(new Vector3(-330f, 12f, 40f), copy!.Transform.Position);
        Assert.Equal(turn, copy.Transform.Rotation);
        Assert.Null(copy.Transform.Parent);
    }
}
